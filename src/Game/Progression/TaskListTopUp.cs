using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>
/// Brings a saved task list up to the templates: a record made while there were fewer templates (or none)
/// gets the missing ones appended, at their positions; the entries it already holds keep their progress.
/// </summary>
public static class TaskListTopUp
{
    /// <summary>Tops up <paramref name="record"/>'s list from the manager's templates.</summary>
    public static void Apply(PlayerData record, GameManager manager)
    {
        SerialTaskItem?[] saved = record.TaskItems ?? [];
        SerialTaskItem[] fresh = manager.CopyScriptableToSerial();
        if (saved.Length < fresh.Length)
            record.TaskItems = [.. saved, .. fresh[saved.Length..]];
    }
}
