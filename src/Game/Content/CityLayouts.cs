/*
 * Gathers the restaurants into one list and looks them up by number. The first city's values live
 * in separate constants and arrays, so they are assembled into a layout here, while the other two
 * arrive ready-made.
 */
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>The three restaurants in city order: the Corner Diner, the Harbour Grill and the Night Noodle Bar.</summary>
public static class CityLayouts
{
    /// <summary>
    /// The unlock level is left unset, so it is 0.
    /// </summary>
    public static readonly CityLayout CornerDiner = new()
    {
        number = City1Layout.CityNumber,
        name = "Corner Diner",
        look = new CityLook(P.Accent, P.AccentDark, P.Cream, P.Accent, P.Wood, Color.Hex("#f3e3c3"), P.Sky, Color.Hex("#fff1dc"), 0.5f),
        rooms = City1Layout.Rooms,
        doors = [new(City1Layout.AreaRoom, City1Layout.AnnexDoor)],
        walls = City1Layout.Walls,
        sidewalk = City1Layout.Sidewalk,
        entrance = City1Layout.EntranceDoor,
        exit = City1Layout.ExitDoor,
        counters = City1Layout.Counters,
        dishes = DishModels.All,
        tables = City1Layout.Tables,
        waiterSpots = City1Layout.WaiterSpots,
        vipWaiterSpot = City1Layout.VipWaiterSpot,
        statues = City1Layout.Statues,
        plants = City1Layout.Plants,
        buyPoints = City1Layout.BuyPoints,
        playerStart = City1Layout.PlayerStart,
        spawnPoint = City1Layout.SpawnPoint,
        exitPoint = City1Layout.ExitPoint,
        exitTrigger = City1Layout.ExitTrigger,
        navSurfaces = City1Layout.NavSurfaces,
        street = (root, layout) =>
        {
            // The scenery builder takes only the root, so a lambda fits both calls to the
            // delegate's two parameters.
            RoomShell.Street(root, layout);
            StreetScenery.Build(root);
        },
    };

    /// <summary>
    /// Must follow CornerDiner, or its first entry would be null. Order is the city number minus
    /// one: Of(3) reads index 2, while 0 or 4 throws.
    /// </summary>
    public static readonly CityLayout[] All = [CornerDiner, City2Layout.Layout, City3Layout.Layout];

    /// <summary>The layout of a city by its number, from 1.</summary>
    public static CityLayout Of(int city) => All[city - 1];
}
