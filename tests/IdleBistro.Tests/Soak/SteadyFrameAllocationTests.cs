using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Soak;

/// <summary>
/// The bought-out Harbour Grill, the largest city, once it has settled: customers at every table, waiters at
/// work. A steady frame makes no garbage, so a long session never pauses to collect. Only the played floor can be
/// steady: left without a player, cash piles accumulate by the game's rules (nobody collects them, and each pile
/// left is a new copy), so the no-player floor is covered by the waiting-floor test below instead.
/// </summary>
public sealed class SteadyFrameAllocationTests(ITestOutputHelper output)
{
    private const int City = 2;
    private const int Frames = 600;
    private const float SettleSeconds = 90f;

    /// <summary>
    /// The autopilot plays with the ads off: with no video stand-ins to wait through it keeps serving and
    /// collecting, so the notes are picked up and the piles stay few, as with a player at the table. The ad units
    /// still fail and are loaded again every few seconds, as the game retries them. The window is the ten seconds
    /// after 90 s of play, well before the autopilot restarts the restaurant (at 240 s); every byte the thread
    /// allocates in it counts.
    /// </summary>
    [Fact]
    public void Six_hundred_steady_frames_of_the_full_harbour_grill_allocate_nothing()
    {
        using var game = Open(adsOff: true);
        KeepTheNextCityClosed();
        // The harness's log of every sound played is the test's record, not the game's: it grows by one entry a sound.
        game.audio.keepsPlays = false;
        BotRunner.Attach(game.host.World);
        game.RunFor(SettleSeconds);

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.host.RunFrames(Frames);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        string sites = allocated == 0 ? "" : AllocatingSites(game);
        output.WriteLine($"{allocated} bytes in {Frames} frames ({allocated / (double)Frames:0.#} per frame), city {UserDataManager._curCity}{sites}");
        Assert.Equal(City, UserDataManager._curCity);
        Assert.True(allocated == 0, $"{allocated} bytes allocated in {Frames} steady frames; by site:{sites}");
    }

    /// <summary>
    /// The per-frame work alone: with the waiters sent off and the ads off, nothing happens once every table waits,
    /// yet every behaviour, trigger, tween and engine pass still runs each frame. Only timed work may allocate:
    /// the ad requests the game retries every few seconds (their coroutines, invokes and callbacks).
    /// </summary>
    [Fact]
    public void Once_every_table_waits_for_a_dish_that_nobody_brings_no_per_frame_work_of_the_full_harbour_grill_allocates()
    {
        using var game = Open(adsOff: true);
        KeepTheNextCityClosed();
        game.RunFor(3f);
        foreach (var waiter in EngineObject.FindObjectsOfType<Waiter>()) waiter.gameObject.SetActive(false);
        int tables = EngineObject.FindObjectsOfType<Table>().Length;
        Assert.True(game.host.RunUntil(() => EngineObject.FindObjectsOfType<Table>().Count(t => t.isCustomerSit) == tables, 120f));
        game.RunFor(5f);

        var ledger = new AllocationLedger();
        game.host.World.allocationLedger = ledger;
        game.host.RunFrames(Frames);
        game.host.World.allocationLedger = null;

        output.WriteLine($"{ledger.total} bytes in {Frames} frames at {tables} seated tables{string.Concat(ledger.Sites().Select(site => "\n  " + site))}");
        Assert.Empty(ledger.Sites(EveryFrame));
    }

    /// <summary>Work every frame does, as opposed to timed work: starts, invokes, coroutines, due ad callbacks, the end of the frame.</summary>
    private static bool EveryFrame(Type source, FramePhase phase) =>
        phase is not (FramePhase.Start or FramePhase.Invoke or FramePhase.Coroutine or FramePhase.InvokesAndCoroutines or FramePhase.EndOfFrame)
        && source.Name != "AdStandIns";

    /// <summary>Launches the bought-out grill and runs until its content has started.</summary>
    private static GameHost<BistroScenes> Open(bool adsOff = false)
    {
        var builder = GameHost.Of(new BistroScenes()).FullCity(City);
        if (adsOff) builder.Setting(AdStandInSettings.ModeKey, AdStandInSettings.OffMode);
        var game = builder.Launch();
        Assert.True(game.host.RunUntil(() => GameObject.Find(FloorContent.RootName(City)) is not null, 2f));
        game.host.RunFrames(2);
        return game;
    }

    /// <summary>The grill's level stays just short of opening the noodle bar, so the autopilot plays on here rather than moving.</summary>
    private static void KeepTheNextCityClosed()
    {
        int level = CityLayouts.Of(City + 1).unlockNeedLevel - 1;
        PlayerPrefs.SetInt($"{UserDataManager.kNewPlayerLevel}_{City}", level);
        UserDataManager._PlayerLevel = level;
    }

    /// <summary>Another run of the same length with the world's allocation ledger set, its sites one a line.</summary>
    private static string AllocatingSites(GameHost game)
    {
        var ledger = new AllocationLedger();
        game.host.World.allocationLedger = ledger;
        game.host.RunFrames(Frames);
        game.host.World.allocationLedger = null;
        return string.Concat(ledger.Sites().Select(site => "\n  " + site));
    }
}
