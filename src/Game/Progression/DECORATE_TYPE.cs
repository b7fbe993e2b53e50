namespace IdleBistro.Game.Progression;

/// <summary>The decorable aspects of a room; also the index of the decoration shop's tabs.</summary>
public enum DECORATE_TYPE
{
    ROOM_FLOOR = 0,
    ROOM_WALL = 1,
    ROOM_FLOWERPOT = 2,
    ROOM_TABLE = 3,
}
