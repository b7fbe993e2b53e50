using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Floor;
using Xunit.Abstractions;

namespace IdleBistro.Tests.Content;

public sealed class BotProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var city = new CityHost(frameRate: 30).Opened();
        for (int m = 0; m < 30; m++)
        {
            var s = BotRunner.PlayHeadless(city.host, 60f);
            var p = EngineObject.FindObjectOfType<PlayerManager>()!;
            output.WriteLine($"{m + 1}: {s} objects={city.host.world.AllObjects.Count} carried={p.collectedFood.Count} notes={GameObject.FindGameObjectsWithTag("Money").Length} exp={IdleBistro.Game.Core.UserDataManager._PlayerCurExp}");
        }
        foreach (var e in CityHost.Errors.Distinct().Take(10)) output.WriteLine("ERR " + e);
    }
}
