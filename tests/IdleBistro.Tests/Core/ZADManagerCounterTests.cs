/*
 * Checks the time text, the ad count and the first-launch date kept by ZADManager_ver1. FormatTime
 * is tested on its own; the other tests go through StartAdManager, which launches the game if
 * needed and loads the stored values into a new component. Stored values must therefore be
 * prefilled before that call, and the static count overridden after it.
 */
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Tests.Core;

public sealed class ZADManagerCounterTests : IDisposable
{
    private readonly TestEnvironment env = new();
    private GameHost? game;

    public void Dispose()
    {
        // The game was launched on env, so it goes first; it is null where only FormatTime ran.
        game?.Dispose();
        env.Dispose();
    }

    /// <summary>
    /// Anything below 2 seconds gives empty text. Hours do not wrap into days: 360000 / 3600 prints
    /// as 100.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "")]
    [InlineData(-5, "")]
    [InlineData(2, "00:00:02")]
    [InlineData(59, "00:00:59")]
    [InlineData(75, "00:01:15")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(35999, "09:59:59")]
    [InlineData(36000, "10:00:00")]
    [InlineData(360000, "100:00:00")]
    public void FormatTime_prints_hours_minutes_and_seconds(int seconds, string expected) =>
        Assert.Equal(expected, ZADManager_ver1.FormatTime(seconds));

    [Theory]
    [InlineData(9, 1_000_000.0, false)]
    [InlineData(10, 3000.0, false)]
    [InlineData(10, 3000.5, true)]
    [InlineData(25, -60.0, false)]
    public void Enough_ads_and_an_install_older_than_3000_s_meet_the_count(int ads, double installAge, bool expected)
    {
        ZADManager_ver1 manager = StartAdManager();
        ZADManager_ver1._totalAdsCount = ads;
        // Both conditions must hold: at least 10 ads, and an age strictly above 3000 seconds, so
        // exactly 3000 fails.
        game!.host.Clock.Now = manager.installDateTime.AddSeconds(installAge);

        Assert.Equal(expected, ZADManager_ver1.isVideoCountMeet(1));
    }

    [Fact]
    public void The_first_launch_is_stored_once_and_the_ad_count_survives_a_restart()
    {
        ZADManager_ver1 manager = StartAdManager();
        string firstLaunch = PlayerPrefs.GetString("launchDateTime");
        manager.OnSaveAdsCount();
        manager.OnSaveAdsCount();

        // The two-day gap would show up in the stored text if the second launch wrote it again.
        game!.host.Restart(TimeSpan.FromDays(2));
        manager = StartAdManager();

        Assert.Equal("2026-03-05 10:00:00", firstLaunch);
        Assert.Equal(firstLaunch, PlayerPrefs.GetString("launchDateTime"));
        Assert.Equal(TestEnvironment.Start, manager.installDateTime);
        // Each OnSaveAdsCount call added one, and the reload brought back both.
        Assert.Equal(2, ZADManager_ver1._totalAdsCount);
    }

    [Fact]
    public void An_unreadable_first_launch_is_reset_to_now_and_the_count_still_loads()
    {
        env.Prefill(() =>
        {
            PlayerPrefs.SetString("launchDateTime", "mardi 5 mars");
            PlayerPrefs.SetInt("sum_count_", 7);
        });

        ZADManager_ver1 manager = StartAdManager();

        Assert.Equal(7, ZADManager_ver1._totalAdsCount);
        Assert.Equal(game!.host.Clock.Now, manager.installDateTime);
        // The unreadable text itself was replaced, so the next load can parse it.
        Assert.True(GameDateTime.TryParse(PlayerPrefs.GetString("launchDateTime"), out _));
        Assert.Single(TestEnvironment.Errors);
    }

    /// <summary>
    /// Calling this again reuses the running game but adds a fresh component, which is how a test
    /// reloads after a restart.
    /// </summary>
    private ZADManager_ver1 StartAdManager()
    {
        game ??= GameManagerScene.Launch(env);
        var manager = new GameObject("ZADManager").AddComponent<ZADManager_ver1>();
        ZADManager_ver1.instance = manager;
        manager.OnLoadInstallTimeAndAdsCount();
        return manager;
    }
}
