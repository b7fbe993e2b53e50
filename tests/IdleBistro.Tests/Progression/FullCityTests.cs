/*
 * Checks a city launched through FullCity as if it had been played to the end: no buy pads left,
 * every table standing, the hired staff present and the next city still locked. The first two
 * tests share AssertBoughtOut, which waits for the city's root object before it reads anything.
 * The others check that stored progress ahead of the preset survives it, that a city switch made
 * later outlives a restart, and that numbers on either side of the city range are refused.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.Staff;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Progression;

/// <summary>A city set up as played to the end, for benches and long runs: bought out, staffed, and kept so.</summary>
public sealed class FullCityTests
{
    public static TheoryData<int> AllCities => new() { 1, 2, 3 };

    [Theory]
    [MemberData(nameof(AllCities))]
    public void A_full_city_opens_bought_out_with_its_waiters_and_stays_so_after_a_restart(int city)
    {
        // Declared before the game, so it is disposed after it.
        using var env = new TestEnvironment();
        using var game = GameHost.Of(new BistroScenes()).In(env).FullCity(city).Launch();
        AssertBoughtOut(game, city);

        game.Restart();
        AssertBoughtOut(game, city);
        // The record was made as a first run would make it: no missing-save complaint, a readable day stamp.
        Assert.DoesNotContain(GameHost.Errors, e => e.Contains("UserDataManager", StringComparison.Ordinal));
    }

    [Fact]
    public void In_the_full_harbour_grill_customers_sit_down_and_the_waiters_serve_them()
    {
        using var game = GameHost.Of(new BistroScenes()).FullCity(2).Launch();
        AssertBoughtOut(game, 2);

        // Nobody steers the character: every dish that lands was carried by a waiter.
        Assert.True(game.host.RunUntil(() => EngineObject.FindObjectsOfType<Table>().Count(t => t.isCustomerSit) >= 6, 60f));
        Assert.True(game.host.RunUntil(() => EngineObject.FindObjectsOfType<Table>().Any(t => t.isFoodDelivered), 60f));
    }

    [Fact]
    public void Progress_already_further_on_is_kept_and_a_later_switch_is_not_undone()
    {
        using var env = new TestEnvironment();
        // These values are stored before the first launch, so the preset meets a level of 25 and a
        // count of 7 already there and must leave both alone.
        env.Prefill(() =>
        {
            PlayerPrefs.SetInt(UserDataManager.kNewPlayerLevel + "_1", 25);
            PlayerPrefsSerializer.SetInt(BuyPoint.onFormatKeyString(2, 1, WaiterSpawner.KCurWaiterCount), 7, true);
        });
        using var game = GameHost.Of(new BistroScenes()).In(env).FullCity(2).Launch();
        Assert.True(game.host.RunUntil(() => GameObject.Find(FloorContent.RootName(2)) is not null, 2f));
        Assert.Equal(25, UserDataManager.OnGetCityLevel(1));
        Assert.Equal(7, PlayerPrefsSerializer.GetInt(BuyPoint.onFormatKeyString(2, 1, WaiterSpawner.KCurWaiterCount), 0, true));

        // The switch comes after the preset was applied. If a restart applied it again, city 2
        // would open instead of city 1.
        UserDataManager.OnSwitchCity(1);
        game.host.RunFrames(2);
        game.Restart();
        Assert.True(game.host.RunUntil(() => GameObject.Find(FloorContent.RootName(1)) is not null, 2f));
        Assert.Equal(1, UserDataManager._curCity);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_city_that_does_not_exist_is_refused(int city) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => FullCity.AtFirstLaunch(city, TestEnvironment.Start));

    private static void AssertBoughtOut(GameHost<BistroScenes> game, int city)
    {
        Assert.True(game.host.RunUntil(() => GameObject.Find(FloorContent.RootName(city)) is not null, 2f));
        game.host.RunFrames(2);
        var layout = CityLayouts.Of(city);
        var root = GameObject.Find(FloorContent.RootName(city))!;
        Assert.Equal(city, UserDataManager._curCity);
        // The argument true takes in inactive pads, so a pad that is merely hidden fails too. The
        // table count below leaves it out and counts only active tables.
        Assert.Empty(root.GetComponentsInChildren<BuyPoint>(true));
        Assert.Equal(layout.tables.Length, root.GetComponentsInChildren<Table>().Length);
        // For city 3 this holds city 1 to the unlock level of city 2, and city 2 to that of city
        // 3. For city 1 the loop does not run.
        for (int c = 1; c < city; c++) Assert.True(UserDataManager.OnGetCityLevel(c) >= CityLayouts.Of(c + 1).unlockNeedLevel);
        // The next city stays closed, so the autopilot stays to play this one.
        if (city < Cities.Count) Assert.True(UserDataManager.OnGetCityLevel(city) < CityLayouts.Of(city + 1).unlockNeedLevel);
        // VIP waiters are left out of the count because only hired ones follow from spots times
        // waiters per spot. The wait allows for staff who appear some time after the launch.
        int hired = layout.waiterSpots.Length * FullCity.WaitersPerSpot;
        Assert.True(game.host.RunUntil(() => root.GetComponentsInChildren<Waiter>().Count(w => !w.isVipWaiter) == hired, 10f));
    }
}
