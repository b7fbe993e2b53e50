using IdleBistro.Game.Bot;
using Xunit.Abstractions;

namespace IdleBistro.Tests.Content;

public sealed class BotProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var city = new CityHost(frameRate: 30).Opened();
        for (int m = 0; m < 30; m++) output.WriteLine($"{m + 1}: " + BotRunner.PlayHeadless(city.host, 60f));
        foreach (var e in CityHost.Errors.Distinct().Take(10)) output.WriteLine("ERR " + e);
    }
}
