namespace IdleBistro.Game.Content;

/// <summary>A city's own colours: what its counters, chairs, trims, street and sky are painted.</summary>
public sealed record CityLook(
    Color accent, Color accentDark, Color counterTop, Color hallChairs, Color roomChairs,
    Color ground, Color sky, Color light, float ambient);

/// <summary>A doorway from the hall into a room behind a buy point: the room and the door's z range in the hall's side wall.</summary>
public sealed record DoorPlan(int roomNo, Vector2 z);

/// <summary>
/// Everything that makes one restaurant: its rooms (room 0 is the hall, the others open behind area buy points),
/// walls and doors, counters and dishes, tables, staff spots, decorations, buy points at their prices, the
/// street in front and where customers come and go. The builders of the floor take one of these.
/// </summary>
public sealed record CityLayout
{
    public required int number { get; init; }
    public required string name { get; init; }

    /// <summary>The level the city before this one must reach before this city opens (0 for the first city).</summary>
    public int unlockNeedLevel { get; init; }
    public required CityLook look { get; init; }
    public required RoomPlan[] rooms { get; init; }
    public required DoorPlan[] doors { get; init; }
    public required WallPlan[] walls { get; init; }
    public required (Vector2 min, Vector2 max) sidewalk { get; init; }

    /// <summary>The two street doors in the hall's front wall (x ranges): customers come in by the first and leave by the second.</summary>
    public required Vector2 entrance { get; init; }
    public required Vector2 exit { get; init; }
    public required CounterPlan[] counters { get; init; }
    public required string[] dishes { get; init; }
    public required TablePlan[] tables { get; init; }
    public required WaiterSpotPlan[] waiterSpots { get; init; }
    public required Vector3 vipWaiterSpot { get; init; }

    /// <summary>One decoration statue per room, indexed by room number.</summary>
    public required Vector3[] statues { get; init; }

    public required Vector3[] plants { get; init; }
    public required BuyPlan[] buyPoints { get; init; }
    public required Vector3 playerStart { get; init; }
    public required Vector3 spawnPoint { get; init; }
    public required Vector3 exitPoint { get; init; }
    public required (Vector3 center, Vector3 size) exitTrigger { get; init; }

    /// <summary>The two walkable surfaces: the hall with the street in front, and the rooms behind buy points.</summary>
    public required (Vector3 center, Vector3 size)[] navSurfaces { get; init; }

    /// <summary>What stands beyond the walls: the city's street, its water or its night-time shop fronts.</summary>
    public required Action<Transform, CityLayout> street { get; init; }

    public RoomPlan hall => rooms[0];

    /// <summary>The room a point of the floor lies in (the hall when it lies in none of the others).</summary>
    public int RoomAt(Vector3 p) =>
        rooms.Skip(1).FirstOrDefault(r => p.X >= r.min.X && p.X <= r.max.X && p.Z >= r.min.Y && p.Z <= r.max.Y)?.roomNo ?? 0;
}
