/*
 * Holds the third restaurant's floor plan, prices and colours as one immutable-style record,
 * computed once when the class is first used. Walls are generated from the rooms and doors, while
 * pads for tables and waiter spots reuse the positions in their arrays, so moving a table moves
 * its pad too. Counters, tables and spots are known to each other only by index.
 */
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// The Night Noodle Bar: a wide, shallow bar room with three counters and eight tables, a lantern room on its
/// right (its door near the street) and a karaoke den on its left, each behind its own buy point, twenty-one tables in all.
/// </summary>
public static class City3Layout
{
    /// <summary>
    /// These serve both as room numbers and as positions in the room list, so the two must agree.
    /// </summary>
    public const int LanternRoom = 1, KaraokeDen = 2;

    /// <summary>
    /// The side rooms start at different depths, z = 2 and z = 3, but must both end at the hall's
    /// back edge, z = 15, where the back walls line up.
    /// </summary>
    private static readonly RoomPlan[] Rooms =
    [
        new("Noodle Bar", 0, new Vector2(-5.5f, 0f), new Vector2(5.5f, 15f), P.Slate, P.SlateAlt, 0.8f),
        new("Lantern Room", LanternRoom, new Vector2(5.5f, 2f), new Vector2(13.5f, 15f), P.SlateAlt, P.SlateDark, 1f),
        new("Karaoke Den", KaraokeDen, new Vector2(-13.5f, 3f), new Vector2(-5.5f, 15f), P.Slate, P.SlateDark, 0.6f),
    ];

    /// <summary>
    /// A door has to lie within the depth of both the hall and its room. The Lantern Room's, from z
    /// 3.6 to 5.8, begins beyond that room's front edge at z = 2.
    /// </summary>
    private static readonly DoorPlan[] Doors = [new(LanternRoom, new Vector2(3.6f, 5.8f)), new(KaraokeDen, new Vector2(9.8f, 12f))];

    /// <summary>
    /// Listed left to right, as the front wall's gaps are cut in the order given; the centres are x
    /// = -3.6 and 3.6.
    /// </summary>
    private static readonly Vector2 Entrance = new Vector2(-4.4f, -2.8f), Exit = new Vector2(2.8f, 4.4f);

    /// <summary>
    /// The last entry, table 20, stands in the hall although it follows the side rooms' tables.
    /// Placing it among the hall's would shift every later index and make the buy points unlock the
    /// wrong tables.
    /// </summary>
    private static readonly TablePlan[] Tables =
    [
        new(new Vector3(-3.4f, 0f, 6.8f), 0), new(new Vector3(3.4f, 0f, 6.8f), 0), new(new Vector3(0f, 0f, 6.8f), 0),
        new(new Vector3(-3.4f, 0f, 10f), 0), new(new Vector3(3.4f, 0f, 10f), 0), new(new Vector3(0f, 0f, 10f), 0),
        new(new Vector3(-3.4f, 0f, 3.4f), 0), new(new Vector3(3.4f, 0f, 3.4f), 0),
        new(new Vector3(8.4f, 0f, 5.4f), LanternRoom), new(new Vector3(11.6f, 0f, 5.4f), LanternRoom),
        new(new Vector3(8.4f, 0f, 9f), LanternRoom), new(new Vector3(11.6f, 0f, 9f), LanternRoom),
        new(new Vector3(8.4f, 0f, 12.6f), LanternRoom), new(new Vector3(11.6f, 0f, 12.6f), LanternRoom),
        new(new Vector3(-8.4f, 0f, 5.6f), KaraokeDen), new(new Vector3(-11.6f, 0f, 5.6f), KaraokeDen),
        new(new Vector3(-8.4f, 0f, 9.2f), KaraokeDen), new(new Vector3(-11.6f, 0f, 9.2f), KaraokeDen),
        new(new Vector3(-8.4f, 0f, 12.8f), KaraokeDen), new(new Vector3(-11.6f, 0f, 12.8f), KaraokeDen),
        new(new Vector3(0f, 0f, 3.4f), 0),
    ];

    /// <summary>
    /// Spots 1 and 2 stand inside the side rooms, so their buy points must name those rooms
    /// explicitly; a spot carries no room number.
    /// </summary>
    private static readonly WaiterSpotPlan[] WaiterSpots =
    [
        new(new Vector3(1.7f, 0f, 1.3f), 0),
        new(new Vector3(10f, 0f, 2.9f), 1),
        new(new Vector3(-10f, 0f, 3.9f), 2),
    ];

    /// <summary>
    /// The room comes from the table, not from its place in the list: Table(20, 600) gives room 0,
    /// so its pad does not wait for a side room.
    /// </summary>
    private static BuyPlan Table(int table, int price) => BuyPlan.ForTable(Tables, table, price);

    /// <summary>
    /// Declared last because its initialiser reads the arrays above. Buy points are numbered by
    /// position, and their prices rise from 250 to 1900; each area comes before the spot and tables
    /// inside it. Statues follow room numbers: hall, Lantern Room, Karaoke Den. The player starts
    /// at (1.7, 8.4), halfway between two table rows and two columns. The first walkable surface
    /// reaches z = -4 to take in the sidewalk, the second spans both side rooms.
    /// </summary>
    public static readonly CityLayout Layout = new()
    {
        number = 3,
        name = "Night Noodle Bar",
        unlockNeedLevel = 20,
        look = new CityLook(P.NeonTeal, P.NeonTealDark, P.SlateDark, P.NeonTeal, P.NeonPink, P.Asphalt, P.NightSky, Color.Hex("#c9c6ff"), 0.62f),
        rooms = Rooms,
        doors = Doors,
        walls = CityWalls.Build(Rooms, Doors, Entrance, Exit, P.Plum, P.PlumShade),
        entrance = Entrance,
        exit = Exit,
        sidewalk = (new Vector2(-5.5f, -3.6f), new Vector2(5.5f, 0f)),
        counters =
        [
            new(new Vector3(-3.6f, 0f, 13.5f), NoodleDishes.Ramen, NoodleDishes.BubbleTea),
            new(new Vector3(0f, 0f, 13.5f), NoodleDishes.Dumplings, NoodleDishes.Sushi),
            new(new Vector3(3.6f, 0f, 13.5f), NoodleDishes.Bao, NoodleDishes.Matcha),
        ],
        dishes = NoodleDishes.All,
        tables = Tables,
        waiterSpots = WaiterSpots,
        vipWaiterSpot = new Vector3(-1.7f, 0f, 1.3f),
        statues = [new(-4.85f, 0f, 8.4f), new(12.8f, 0f, 14.3f), new(-12.9f, 0f, 14.4f)],
        plants = [new(5f, 0f, 0.6f), new(13f, 0f, 2.5f), new(5.9f, 0f, 14.5f), new(-13f, 0f, 3.5f), new(-5.9f, 0f, 14.5f)],
        buyPoints =
        [
            Table(2, 250), Table(3, 300),
            new(UnlockKind.WaiterSpot, 0, 350, WaiterSpots[0].position),
            Table(4, 400), Table(5, 450), Table(6, 500), Table(7, 550), Table(20, 600),
            new(UnlockKind.Area, LanternRoom, 700, new Vector3(4.7f, 0f, 4.7f)),
            new(UnlockKind.WaiterSpot, 1, 750, WaiterSpots[1].position, LanternRoom),
            Table(8, 800), Table(9, 850), Table(10, 900), Table(11, 950), Table(12, 1000), Table(13, 1100),
            new(UnlockKind.Area, KaraokeDen, 1200, new Vector3(-4.7f, 0f, 12.2f)),
            new(UnlockKind.WaiterSpot, 2, 1300, WaiterSpots[2].position, KaraokeDen),
            Table(14, 1400), Table(15, 1500), Table(16, 1600), Table(17, 1700), Table(18, 1800), Table(19, 1900),
        ],
        playerStart = new Vector3(1.7f, 0f, 8.4f),
        spawnPoint = new Vector3(-3.6f, 0f, -1.6f),
        exitPoint = new Vector3(3.6f, 0f, -2.6f),
        exitTrigger = (new Vector3(3.6f, 0.8f, -2.4f), new Vector3(3.2f, 1.6f, 2.2f)),
        navSurfaces =
        [
            (new Vector3(0f, 0f, 5.7f), new Vector3(11.6f, 4f, 19.4f)),
            (new Vector3(0f, 0f, 8.65f), new Vector3(27.6f, 4f, 13.3f)),
        ],
        street = NightStreetScenery.Build,
    };
}
