using System.Diagnostics;
using System.Globalization;
using IdleBistro.Engine.Hosting;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.Staff;

namespace IdleBistro.Game.Bot;

/// <summary>Where a bot's game stands: the player's money and level, the floor's unlocks, the tasks claimed today, the upgrades and boosts it took and the pace of the run.</summary>
public sealed record BotSummary(int money, int level, int tablesUnlocked, int tablesTotal, int buyPointsLeft, int customersServed,
    int waitersHired, int servedByWaiters, int tasksClaimed, int upgradesBought, int boostsTaken,
    double simulatedSeconds, double wallSeconds, int frames, int city, IReadOnlyList<(int city, double at)> arrivals)
{
    public double framesPerSecond => wallSeconds > 0 ? frames / wallSeconds : double.NaN;

    private string ArrivalText => string.Concat(arrivals.Select(a => string.Format(CultureInfo.InvariantCulture, "; reached city {0} at {1:0} s", a.city, a.at)));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "bot: money {0}, level {1}, tables {2}/{3}, buy points left {4}, customers served {5}, waiters {6} (served {7}), tasks claimed {8}, upgrades {13}, boosts {14}; {9:0.#} s simulated in {10:0.00} s wall, {11} frames, {12:0} frames/s, city {15}{16}",
        money, level, tablesUnlocked, tablesTotal, buyPointsLeft, customersServed, waitersHired, servedByWaiters, tasksClaimed, simulatedSeconds, wallSeconds, frames, framesPerSecond,
        upgradesBought, boostsTaken, city, ArrivalText);
}

/// <summary>
/// Lets the autopilot play a running world: once attached it sets the input at the start of every frame
/// (taking effect the frame after, as a device's input would), in a headless host or in a window.
/// </summary>
public static class BotRunner
{
    /// <summary>Starts the bot in this world (once; a second call returns the same bot).</summary>
    public static Autopilot Attach(World world)
    {
        var pass = world.Service<AutopilotPass>();
        pass.bot ??= new Autopilot(world);
        Application.UrlOpener = new LoggedUrlOpener();
        pass.wall.Start();
        return pass.bot;
    }

    /// <summary>Plays <paramref name="seconds"/> of game time in a headless host and says where the game stands.</summary>
    public static BotSummary PlayHeadless(HeadlessHost host, float seconds)
    {
        Attach(host.World);
        host.RunFor(seconds);
        return Summarize(host.World)!;
    }

    /// <summary>The state of the game the attached bot plays (the floor counts are the current city's), or null when no bot plays this world.</summary>
    public static BotSummary? Summarize(World world)
    {
        if (!world.TryGetService<AutopilotPass>(out var pass) || pass.bot is not { } bot) return null;
        var city = Object.FindObjectOfType<SceneDefault>()?.current;
        var tables = city?.GetComponentsInChildren<Table>(true) ?? [];
        return new BotSummary(GameManager.collectedMoney, UserDataManager._PlayerLevel,
            tables.Count(t => t.gameObject.activeInHierarchy), tables.Length, city?.GetComponentsInChildren<BuyPoint>(true).Length ?? 0,
            bot.customersServed, city?.GetComponentsInChildren<WaiterSpawner>(true).Sum(s => s.waitersCount) ?? 0, bot.servedByWaiters,
            TaskClaims.Claimed(), bot.upgradesBought, bot.boostsTaken, Time.time - pass.startedAt, pass.wall.Elapsed.TotalSeconds, pass.frames,
            UserDataManager._curCity, pass.arrivals);
    }

    /// <summary>The world's frame-start work that runs the bot.</summary>
    private sealed class AutopilotPass : IFrameStartPass
    {
        public Autopilot? bot;
        public readonly Stopwatch wall = new();
        public float startedAt = float.NaN;
        public int frames;

        /// <summary>Each city the bot moved to during the run, with the simulated seconds since it started.</summary>
        public readonly List<(int city, double at)> arrivals = new();
        private int _city;

        public void BeforeFrame()
        {
            if (bot is null) return;
            if (float.IsNaN(startedAt)) startedAt = Time.time;
            // The city the run starts in is known once the game manager has loaded the profile.
            if (_city == 0 && GameManager.instance != null) _city = UserDataManager._curCity;
            if (_city != 0 && UserDataManager._curCity != _city)
            {
                _city = UserDataManager._curCity;
                arrivals.Add((_city, Time.time - startedAt));
            }
            frames++;
            bot.Drive();
        }
    }
}
