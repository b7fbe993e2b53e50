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
        var bot = new Autopilot(city.host.world);
        var counts = new Dictionary<string, int>();
        for (int f = 0; f < 30 * 60 * 8; f++)
        {
            bot.Drive();
            city.host.Step();
            if (f > 30 * 60 * 5)
            {
                string a = bot.activity.Split(' ')[0];
                counts[a] = counts.GetValueOrDefault(a) + 1;
                if (f % 45 == 0)
                {
                    var p = EngineObject.FindObjectOfType<PlayerManager>()!;
                    output.WriteLine($"t={f / 30f:0.0} {bot.activity} at={p.transform.position} carried={string.Join(",", p.collectedFood.Select(x => x.foodName))} orders={string.Join(",", EngineObject.FindObjectsOfType<Table>().Where(t => t.isCustomerSit && !t.isFoodDelivered).Select(t => t.orderedFoodName))}");
                }
            }
        }
        foreach (var (k, v) in counts) output.WriteLine($"{k}: {v / 30f:0} s");
    }
}
