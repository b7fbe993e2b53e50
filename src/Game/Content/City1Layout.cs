using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>What a buy point unlocks.</summary>
public enum UnlockKind { Table, Area, WaiterSpot }

/// <summary>A room's floor rectangle (x, z from min to max) and its tiles.</summary>
public sealed record RoomPlan(string name, int roomNo, Vector2 min, Vector2 max, Color tile, Color tileAlt, float cell);

/// <summary>A wall slab of a room: centre, size (world units), colour.</summary>
public sealed record WallPlan(int roomNo, Vector3 center, Vector3 size, Color color);

/// <summary>A counter and the two dishes it makes, slot 0 on its left.</summary>
public sealed record CounterPlan(Vector3 position, string dish0, string dish1);

/// <summary>A waiter-hiring spot: where it stands and the counter (index) its waiters take dishes from.</summary>
public sealed record WaiterSpotPlan(Vector3 position, int counter);

/// <summary>A table's floor position; customers sit on its back chair (+Z) facing the camera.</summary>
public sealed record TablePlan(Vector3 position, int roomNo);

/// <summary>
/// A buy point in numbering order: what it unlocks (for tables, the index into the table list; for an area,
/// its room number; for waiter spots, the index into the spot list), its price and the room its pad lies in
/// (a pad inside a room behind a buy point appears with that room).
/// </summary>
public sealed record BuyPlan(UnlockKind kind, int target, int price, Vector3 pad, int room = 0)
{
    public bool insideArea => room != 0;

    /// <summary>The buy point of a table: its pad on the table's spot, in the table's room.</summary>
    public static BuyPlan ForTable(TablePlan[] tables, int table, int price) => new(UnlockKind.Table, table, price, tables[table].position, tables[table].roomNo);
}

/// <summary>The Corner Diner: a dining hall with two counters and six tables, an annex with four more, a sidewalk in front.</summary>
public static class City1Layout
{
    public const int CityNumber = 1;
    public const int AreaRoom = 1;

    public static readonly RoomPlan[] Rooms =
    [
        new("Dining Hall", 0, new Vector2(-4.5f, 0f), new Vector2(4.5f, 16f), P.Cream, P.Terracotta, 1f),
        new("Annex", 1, new Vector2(4.5f, 4.5f), new Vector2(12.5f, 16f), P.AnnexTile, P.Terracotta, 1.6f),
    ];

    /// <summary>The sidewalk in front of the diner where customers arrive and leave.</summary>
    public static readonly (Vector2 min, Vector2 max) Sidewalk = (new Vector2(-4.5f, -3.6f), new Vector2(4.5f, 0f));

    public const float WallHeight = 2.4f, SideWallHeight = 1.2f, LowWallHeight = 0.5f, WallThickness = 0.3f;

    /// <summary>The doorway from the hall into the annex, in the hall's right wall (z range).</summary>
    public static readonly Vector2 AnnexDoor = new(8.9f, 10.9f);

    /// <summary>The two street doors in the front wall (x ranges): customers come in on the left and leave on the right.</summary>
    public static readonly Vector2 EntranceDoor = new(-3.4f, -1.8f), ExitDoor = new(1.8f, 3.4f);

    public static readonly WallPlan[] Walls = BuildWalls();

    public static readonly CounterPlan[] Counters =
    [
        new(new Vector3(-2.2f, 0f, 14.5f), DishModels.Burger, DishModels.Soda),
        new(new Vector3(2.2f, 0f, 14.5f), DishModels.Fries, DishModels.Pizza),
    ];

    /// <summary>The dish slots on a counter, local: on the top, near its front edge.</summary>
    public static readonly Vector3[] DishSlots = [new(-0.75f, FurnitureModels.CounterHeight, -0.22f), new(0.75f, FurnitureModels.CounterHeight, -0.22f)];

    /// <summary>Where a waiter stands to take a dish, local to the counter.</summary>
    public static readonly Vector3[] TakingPoints = [new(-0.75f, 0f, -1.05f), new(0.75f, 0f, -1.05f)];

    /// <summary>Tables 0 and 1 are free at start; the others wait behind buy points.</summary>
    public static readonly TablePlan[] Tables =
    [
        new(new Vector3(-2.3f, 0f, 7.8f), 0),
        new(new Vector3(2.3f, 0f, 7.8f), 0),
        new(new Vector3(-2.3f, 0f, 11.2f), 0),
        new(new Vector3(2.3f, 0f, 11.2f), 0),
        new(new Vector3(-2.3f, 0f, 4.4f), 0),
        new(new Vector3(2.3f, 0f, 4.4f), 0),
        new(new Vector3(6.9f, 0f, 8.0f), 1),
        new(new Vector3(10.1f, 0f, 8.0f), 1),
        new(new Vector3(6.9f, 0f, 12.4f), 1),
        new(new Vector3(10.1f, 0f, 12.4f), 1),
    ];

    public const int FreeTables = 2;

    /// <summary>
    /// One hiring spot per counter, since a waiter serves only its own counter's dishes: the hall's spot staffs
    /// the burger counter, the annex's spot (bought once the annex is open) the fries counter.
    /// </summary>
    public static readonly WaiterSpotPlan[] WaiterSpots =
    [
        new(new Vector3(1.7f, 0f, 1.9f), 0),
        new(new Vector3(8.5f, 0f, 5.5f), 1),
    ];

    public static readonly Vector3 VipWaiterSpot = new(-1.7f, 0f, 1.9f);

    /// <summary>One decoration statue per room.</summary>
    public static readonly Vector3[] Statues = [new(-3.9f, 0f, 2.3f), new(11.8f, 0f, 5.3f)];

    public static readonly Vector3[] Plants = [new(3.95f, 0f, 0.6f), new(-3.95f, 0f, 15.4f), new(3.95f, 0f, 15.4f), new(11.9f, 0f, 15.4f)];

    /// <summary>Buy points in numbering order (their numbers are list position + 1), at rising prices.</summary>
    public static readonly BuyPlan[] BuyPoints =
    [
        new(UnlockKind.Table, 2, 150, Tables[2].position),
        new(UnlockKind.Table, 3, 250, Tables[3].position),
        new(UnlockKind.Table, 4, 350, Tables[4].position),
        new(UnlockKind.WaiterSpot, 0, 400, WaiterSpots[0].position),
        new(UnlockKind.Table, 5, 450, Tables[5].position),
        new(UnlockKind.Area, AreaRoom, 600, new Vector3(3.75f, 0f, 9.9f)),
        new(UnlockKind.Table, 6, 600, Tables[6].position, room: AreaRoom),
        new(UnlockKind.WaiterSpot, 1, 650, WaiterSpots[1].position, room: AreaRoom),
        new(UnlockKind.Table, 7, 700, Tables[7].position, room: AreaRoom),
        new(UnlockKind.Table, 8, 800, Tables[8].position, room: AreaRoom),
        new(UnlockKind.Table, 9, 900, Tables[9].position, room: AreaRoom),
    ];

    public const float PadSize = 1.3f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, 9.6f);
    public static readonly Vector3 SpawnPoint = new(-2.7f, 0f, -1.6f);
    public static readonly Vector3 ExitPoint = new(2.7f, 0f, -2.6f);

    /// <summary>The exit's trigger: around the exit point and its approach, away from the spawn point.</summary>
    public static readonly (Vector3 center, Vector3 size) ExitTrigger = (new Vector3(2.7f, 0.8f, -2.4f), new Vector3(3.2f, 1.6f, 2.2f));

    /// <summary>The two walkable surfaces: the hall with the sidewalk, and the annex.</summary>
    public static readonly (Vector3 center, Vector3 size)[] NavSurfaces =
    [
        (new Vector3(0f, 0f, 6.3f), new Vector3(9.6f, 4f, 20.4f)),
        (new Vector3(8.5f, 0f, 10.25f), new Vector3(8.6f, 4f, 12f)),
    ];

    private static WallPlan[] BuildWalls()
    {
        const float t = WallThickness, h = WallHeight, s = SideWallHeight, low = LowWallHeight;
        var walls = new List<WallPlan>
        {
            new(0, new(0f, h / 2, 16f + t / 2), new(9f + 2 * t, h, t), P.Mint),
            new(0, new(-4.5f - t / 2, s / 2, 8f), new(t, s, 16f), P.Mint),
            // The hall's right wall, open at the annex door.
            new(0, new(4.5f + t / 2, s / 2, AnnexDoor.X / 2), new(t, s, AnnexDoor.X), P.Mint),
            new(0, new(4.5f + t / 2, s / 2, (16f + AnnexDoor.Y) / 2), new(t, s, 16f - AnnexDoor.Y), P.Mint),
            // The annex's back wall starts where the hall's ends, so the two never overlap.
            new(1, new(8.65f + t / 2, h / 2, 16f + t / 2), new(8.3f - t, h, t), P.MintShade),
            new(1, new(12.5f + t / 2, s / 2, 10.25f), new(t, s, 11.5f + t), P.MintShade),
            new(1, new(8.5f, low / 2, 4.5f - t / 2), new(8f, low, t), P.MintShade),
        };
        // The low front wall with the two street doors.
        float[] edges = [-4.5f - t, EntranceDoor.X, EntranceDoor.Y, ExitDoor.X, ExitDoor.Y, 4.5f + t];
        for (int i = 0; i < edges.Length; i += 2)
            walls.Add(new(0, new((edges[i] + edges[i + 1]) / 2, low / 2, -t / 2), new(edges[i + 1] - edges[i], low, t), P.Mint));
        return walls.ToArray();
    }
}
