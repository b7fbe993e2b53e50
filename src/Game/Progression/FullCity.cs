using IdleBistro.Engine.Storage;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Core.Tools;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;

namespace IdleBistro.Game.Progression;

/// <summary>
/// Puts the store into the state of a city played to the end: it is the current city, every buy point of it
/// (tables, rooms, waiter spots) is paid, each hiring spot has its waiters, and the cities before it have the
/// levels that open it. The city's own level is left as it is, so the next city stays closed and the
/// autopilot stays to play this one. It writes the same keys the buy points, hiring spots and profile read when the scene
/// starts, so the game then runs the city as it would after a long play; customers come in on their own.
/// Used by the bench and screenshot runs and by tests, before the first scene is built.
/// </summary>
public static class FullCity
{
    /// <summary>Waiters hired at each spot: from the fifth on every hire is a video, where the autopilot stops.</summary>
    public const int WaitersPerSpot = WaiterSpawner.FreeHiresFrom;

    public static bool IsCity(int city) => city >= 1 && city <= Cities.Count;

    /// <summary>
    /// A launch step that fills the store for <paramref name="city"/> at the first launch only, so a restart
    /// or a city switch later plays on from what is stored. <paramref name="now"/> stamps a first-run record.
    /// </summary>
    public static Action AtFirstLaunch(int city, DateTime now)
    {
        if (!IsCity(city)) throw new ArgumentOutOfRangeException(nameof(city), city, $"cities are numbered 1 to {Cities.Count}");
        bool done = false;
        return () =>
        {
            if (done) return;
            done = true;
            Apply(city, now);
        };
    }

    /// <summary>Writes the bought-out state of <paramref name="city"/>; values already further on are kept.</summary>
    public static void Apply(int city, DateTime now)
    {
        KeepOrMakeRecord(now);
        for (int c = 1; c < city; c++) RaiseLevel(c, CityLayouts.Of(c + 1).unlockNeedLevel);
        CityLayout layout = CityLayouts.Of(city);
        for (int n = 1; n <= layout.buyPoints.Length; n++)
            PlayerPrefsSerializer.SetString(BuyPoint.onFormatKeyString(city, n, BuyPoint.KPointStr), "True", true);
        for (int n = 1; n <= layout.waiterSpots.Length; n++) HireWaiters(city, n);
        PlayerPrefs.SetInt(GuidanceMarker.kFirstTableBought, 1);
        PlayerPrefsSerializer.SetInt(UserDataManager.kPlayerCity, city, true);
        PlayerPrefs.Save();
    }

    private static void RaiseLevel(int city, int level)
    {
        if (UserDataManager.OnGetCityLevel(city) < level)
            PlayerPrefs.SetInt(UserDataManager.kNewPlayerLevel + "_" + city, level);
    }

    /// <summary>Hires up to <see cref="WaitersPerSpot"/> at spot <paramref name="srNo"/>, raising its price as each hire does.</summary>
    private static void HireWaiters(int city, int srNo)
    {
        string countKey = BuyPoint.onFormatKeyString(city, srNo, WaiterSpawner.KCurWaiterCount);
        string costKey = BuyPoint.onFormatKeyString(city, srNo, WaiterSpawner.KWaiterSpawnerBuyCost);
        int hired = PlayerPrefsSerializer.GetInt(countKey, 0, true);
        if (hired >= WaitersPerSpot) return;
        int cost = PlayerPrefsSerializer.GetInt(costKey, srNo * WaiterSpawner.FirstHirePrice, true);
        PlayerPrefsSerializer.SetInt(costKey, cost + (WaitersPerSpot - hired) * WaiterSpawner.HirePriceRise, true);
        PlayerPrefsSerializer.SetInt(countKey, WaitersPerSpot, true);
    }

    /// <summary>
    /// On a store that has never been played, writes the first-run record the game would have made, so the
    /// profile written here does not read as one whose save file went missing.
    /// </summary>
    private static void KeepOrMakeRecord(DateTime now)
    {
        string path = UserDataManager.PlayeyAssetConfigPath;
        if (FileKinds.Of(path) == FileKind.Missing && !UserDataManager.HasStoredProfile())
            SerializHelp.SerializeFile(UserDataManager.CreateNewPlayer(now), path);
    }
}
