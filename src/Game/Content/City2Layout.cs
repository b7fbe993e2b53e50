/*
 * Describes the second restaurant purely as data: the floor builders read the finished layout, and
 * nothing here creates objects. The private arrays come first because the layout both exposes them
 * and derives from them: walls are cut from the rooms and doors, and buy points copy positions
 * from the tables and waiter spots. Entries refer to each other by list position, so reordering an
 * array changes what those references mean.
 */
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// The Harbour Grill: a wide grill hall on the quay with three counters and eight tables, a terrace on its right
/// and a boathouse on its left, each behind its own buy point, twenty tables in all.
/// </summary>
public static class City2Layout
{
    public const int Terrace = 1, Boathouse = 2;

    /// <summary>
    /// A room's list position must equal its number, since the wall builder looks rooms up with it.
    /// The side rooms touch the hall at x = 5 and x = -5 and share its back edge at z = 17, so the
    /// hall's side walls serve as their inner walls.
    /// </summary>
    private static readonly RoomPlan[] Rooms =
    [
        new("Grill Hall", 0, new Vector2(-5f, 0f), new Vector2(5f, 17f), P.PaleWood, P.PaleWoodAlt, 0.7f),
        new("Terrace", Terrace, new Vector2(5f, 4f), new Vector2(13f, 17f), P.DeckWood, P.DeckWoodAlt, 1.2f),
        new("Boathouse", Boathouse, new Vector2(-13f, 4f), new Vector2(-5f, 17f), P.PaleWoodAlt, P.DeckWoodAlt, 0.9f),
    ];

    /// <summary>
    /// Each range becomes a gap in the hall's side wall: the Terrace door leaves wall from z 0 to 9
    /// and from 11 to 17.
    /// </summary>
    private static readonly DoorPlan[] Doors = [new(Terrace, new Vector2(9f, 11f)), new(Boathouse, new Vector2(12f, 14.4f))];

    /// <summary>
    /// The front wall takes these gaps unsorted, so the entrance must stay left of the exit. Wall
    /// remains at x -5.3 to -3.9, -2.3 to 2.3 and 3.9 to 5.3.
    /// </summary>
    private static readonly Vector2 Entrance = new Vector2(-3.9f, -2.3f), Exit = new Vector2(2.3f, 3.9f);

    /// <summary>
    /// Buy points name tables by position here. Tables 0 and 1 have no buy point.
    /// </summary>
    private static readonly TablePlan[] Tables =
    [
        new(new Vector3(-3f, 0f, 7.4f), 0), new(new Vector3(3f, 0f, 7.4f), 0), new(new Vector3(0f, 0f, 7.4f), 0),
        new(new Vector3(-3f, 0f, 12f), 0), new(new Vector3(3f, 0f, 12f), 0), new(new Vector3(0f, 0f, 12f), 0),
        new(new Vector3(-3f, 0f, 3.8f), 0), new(new Vector3(3f, 0f, 3.8f), 0),
        new(new Vector3(8.2f, 0f, 7.2f), Terrace), new(new Vector3(11.2f, 0f, 7.2f), Terrace),
        new(new Vector3(8.2f, 0f, 10.8f), Terrace), new(new Vector3(11.2f, 0f, 10.8f), Terrace),
        new(new Vector3(8.2f, 0f, 14.4f), Terrace), new(new Vector3(11.2f, 0f, 14.4f), Terrace),
        new(new Vector3(-8.2f, 0f, 7.2f), Boathouse), new(new Vector3(-11.2f, 0f, 7.2f), Boathouse),
        new(new Vector3(-8.2f, 0f, 10.8f), Boathouse), new(new Vector3(-11.2f, 0f, 10.8f), Boathouse),
        new(new Vector3(-8.2f, 0f, 14.4f), Boathouse), new(new Vector3(-11.2f, 0f, 14.4f), Boathouse),
    ];

    /// <summary>
    /// The second value is an index into the layout's counters, so both lists must keep matching
    /// orders.
    /// </summary>
    private static readonly WaiterSpotPlan[] WaiterSpots =
    [
        new(new Vector3(1.9f, 0f, 1.8f), 0),
        new(new Vector3(6.3f, 0f, 5.3f), 1),
        new(new Vector3(-6.3f, 0f, 5.3f), 2),
    ];

    /// <summary>
    /// Takes pad and room from the table itself: Table(8, 700) puts its pad at (8.2, 0, 7.2) in
    /// room 1, so it appears with the Terrace.
    /// </summary>
    private static BuyPlan Table(int table, int price) => BuyPlan.ForTable(Tables, table, price);

    /// <summary>
    /// Must stay below the arrays, because static fields initialise in textual order and it would
    /// otherwise read nulls. Spawn and exit points share the x of their door's centre, -3.1 and
    /// 3.1, and the exit trigger spans x 1.5 to 4.7, clear of arriving customers. The second
    /// walkable surface runs from x -13.3 to 13.3, covering both side rooms and the hall between
    /// them.
    /// </summary>
    public static readonly CityLayout Layout = new()
    {
        number = 2,
        name = "Harbour Grill",
        unlockNeedLevel = 18,
        look = new CityLook(P.HarbourOrange, P.HarbourOrangeDark, P.PaleWood, P.HarbourOrange, P.Navy, P.Quay, P.HarbourSky, Color.Hex("#fff6e6"), 0.5f),
        rooms = Rooms,
        doors = Doors,
        walls = CityWalls.Build(Rooms, Doors, Entrance, Exit, P.Navy, P.NavyShade),
        entrance = Entrance,
        exit = Exit,
        sidewalk = (new Vector2(-5f, -3.6f), new Vector2(5f, 0f)),
        counters =
        [
            new(new Vector3(-3.4f, 0f, 15.5f), HarbourDishes.FishAndChips, HarbourDishes.Lemonade),
            new(new Vector3(0f, 0f, 15.5f), HarbourDishes.Skewers, HarbourDishes.Chowder),
            new(new Vector3(3.4f, 0f, 15.5f), HarbourDishes.Crab, HarbourDishes.IcedTea),
        ],
        dishes = HarbourDishes.All,
        tables = Tables,
        waiterSpots = WaiterSpots,
        vipWaiterSpot = new Vector3(-1.9f, 0f, 1.8f),
        statues = [new(-4.3f, 0f, 2f), new(12.3f, 0f, 4.8f), new(-12.3f, 0f, 4.8f)],
        plants = [new(4.4f, 0f, 0.7f), new(12.4f, 0f, 16.4f), new(5.7f, 0f, 16.4f), new(-12.4f, 0f, 16.4f), new(-5.7f, 0f, 16.4f)],
        buyPoints =
        [
            Table(2, 200), Table(3, 250),
            new(UnlockKind.WaiterSpot, 0, 300, WaiterSpots[0].position),
            Table(4, 350), Table(5, 400), Table(6, 450), Table(7, 500),
            new(UnlockKind.Area, Terrace, 600, new Vector3(4.2f, 0f, 9.7f)),
            new(UnlockKind.WaiterSpot, 1, 650, WaiterSpots[1].position, Terrace),
            Table(8, 700), Table(9, 750), Table(10, 800), Table(11, 850), Table(12, 900), Table(13, 950),
            new(UnlockKind.Area, Boathouse, 1000, new Vector3(-4.3f, 0f, 14.2f)),
            new(UnlockKind.WaiterSpot, 2, 1050, WaiterSpots[2].position, Boathouse),
            Table(14, 1100), Table(15, 1150), Table(16, 1200), Table(17, 1250), Table(18, 1300), Table(19, 1350),
        ],
        playerStart = new Vector3(0f, 0f, 9.7f),
        spawnPoint = new Vector3(-3.1f, 0f, -1.6f),
        exitPoint = new Vector3(3.1f, 0f, -2.6f),
        exitTrigger = (new Vector3(3.1f, 0.8f, -2.4f), new Vector3(3.2f, 1.6f, 2.2f)),
        navSurfaces =
        [
            (new Vector3(0f, 0f, 6.75f), new Vector3(10.6f, 4f, 21.5f)),
            (new Vector3(0f, 0f, 10.5f), new Vector3(26.6f, 4f, 13.6f)),
        ],
        street = HarbourScenery.Build,
    };
}
