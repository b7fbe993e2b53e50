using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Content;

/// <summary>Launches the game's own scene (the managers, the HUD and the Corner Diner) in the headless host.</summary>
public sealed class CityHost : IDisposable
{
    public const string Passphrase = "CITYTESTPASSPHRASE123456";

    public readonly HeadlessHost host;

    public CityHost(int frameRate = 60, int randomSeed = 12345)
    {
        Debug.Reset();
        host = new HeadlessHost(new BistroScenes(), new HostOptions
        {
            frameRate = frameRate,
            randomSeed = randomSeed,
            configuration = new ConfigurationBuilder()
                .AddInMemoryCollection(new Dictionary<string, string?> { [PlayerPrefsSerializer.PrivateKeySetting] = Passphrase })
                .Build(),
            resetStatics = GameStatics.Reset,
        });
    }

    public static GameObject City => GameObject.Find(FloorContent.CityRootName) ?? throw new InvalidOperationException("The city is not shown");

    /// <summary>Runs until the city's content has started: it is shown half a second in, then its starts run.</summary>
    public CityHost Opened()
    {
        Assert.True(host.RunUntil(() => GameObject.Find(FloorContent.CityRootName) is not null, 2f));
        host.RunFrames(2);
        return this;
    }

    public static string[] Errors => Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    public void Dispose()
    {
        host.Dispose();
        GameStatics.Reset();
        GameConfig.Current = new ConfigurationBuilder().Build();
    }
}
