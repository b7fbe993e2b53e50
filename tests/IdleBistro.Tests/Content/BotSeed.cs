/*
 * Plays the bot into two data directories, for 5 and 22 minutes of game time, and leaves both
 * behind as saved games at different stages. Nothing is asserted; each run's summary goes to the
 * test output.
 */
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using Xunit.Abstractions;

namespace IdleBistro.Tests.Content;

public sealed class BotSeed(ITestOutputHelper output)
{
    [Fact]
    public void Seed()
    {
        foreach (var (dir, minutes) in new[] { ("/tmp/mid", 5f), ("/tmp/full", 22f) })
        {
            // Starts from an empty directory, so progress saved by an earlier run isn't carried
            // on.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            using var host = new HeadlessHost(new BistroScenes(), new HostOptions { dataDir = dir, frameRate = 30, configuration = GameConfig.Load("/work/main/src/Desktop", dir), resetStatics = GameStatics.Reset });
            output.WriteLine(BotRunner.PlayHeadless(host, minutes * 60f).ToString());
            host.Quit();
        }
    }
}
