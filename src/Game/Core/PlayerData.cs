namespace IdleBistro.Game.Core;

/// <summary>The record kept in the save file: the task list and the day stamp of its last reset.</summary>
public class PlayerData
{
    public string? Gold;
    public float Bonus;
    public int NowCity;
    public string? _time;
    public SerialTaskItem?[]? TaskItems;
}
