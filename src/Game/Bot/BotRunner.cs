using System.Diagnostics;
using System.Globalization;
using IdleBistro.Engine.Hosting;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Game.Bot;

/// <summary>Where a bot's game stands: the player's money and level, the floor's unlocks and the pace of the run.</summary>
public sealed record BotSummary(int money, int level, int tablesUnlocked, int tablesTotal, int buyPointsLeft, int customersServed,
    double simulatedSeconds, double wallSeconds, int frames)
{
    public double framesPerSecond => wallSeconds > 0 ? frames / wallSeconds : double.NaN;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "bot: money {0}, level {1}, tables {2}/{3}, buy points left {4}, customers served {5}; {6:0.#} s simulated in {7:0.00} s wall, {8} frames, {9:0} frames/s",
        money, level, tablesUnlocked, tablesTotal, buyPointsLeft, customersServed, simulatedSeconds, wallSeconds, frames, framesPerSecond);
}

/// <summary>Runs the autopilot: headless as fast as the CPU allows, or one frame at a time inside a window's loop.</summary>
public static class BotRunner
{
    /// <summary>Plays <paramref name="seconds"/> of game time in a headless host; the bot sets the input before every frame.</summary>
    public static BotSummary PlayHeadless(HeadlessHost host, float seconds)
    {
        var bot = new Autopilot(host.world);
        int frames = Math.Max(1, (int)MathF.Round(seconds / host.frameDelta));
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            bot.Drive();
            host.Step();
        }
        wall.Stop();
        return Summarize(bot, frames * host.frameDelta, wall.Elapsed.TotalSeconds, frames);
    }

    /// <summary>The state of the game the bot is playing, at this moment.</summary>
    public static BotSummary Summarize(Autopilot bot, double simulatedSeconds, double wallSeconds, int frames)
    {
        var tables = Object.FindObjectsOfType<Table>(includeInactive: true);
        return new BotSummary(GameManager.collectedMoney, UserDataManager._PlayerLevel,
            tables.Count(t => t.gameObject.activeInHierarchy), tables.Length, Object.FindObjectsOfType<BuyPoint>(includeInactive: true).Length,
            bot.customersServed, simulatedSeconds, wallSeconds, frames);
    }
}
