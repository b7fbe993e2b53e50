using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Floor;

/// <summary>Runs a <see cref="FloorScene"/> in the headless host, with the test passphrase and fresh statics.</summary>
public sealed class FloorHost : IDisposable
{

    public readonly FloorScene scene;
    public readonly HeadlessHost host;

    public FloorHost(FloorScene scene, int randomSeed = 12345)
    {
        this.scene = scene;
        Debug.Reset();
        host = new HeadlessHost(scene, new HostOptions
        {
            RandomSeed = randomSeed,
            Configuration = TestGame.Settings(),
            ResetStatics = GameStatics.Reset,
        });
    }

    /// <summary>Runs until the restaurant's content has started (0.5 s after the scene, plus a frame for its starts).</summary>
    public FloorHost Opened()
    {
        Assert.True(host.RunUntil(() => scene.restaurant.activeInHierarchy, 2f));
        host.RunFrames(2);
        return this;
    }

    /// <summary>Puts the player somewhere at once and runs a few frames (three physics steps or more) so that contacts begin and continue.</summary>
    public void Teleport(System.Numerics.Vector3 at, int frames = 4)
    {
        scene.player.transform.position = at;
        host.RunFrames(frames);
    }

    public void RunFor(float seconds) => host.RunFor(seconds);

    /// <summary>The floor spot between a landed pile's notes, where the player reaches both whichever corner the first hopped to.</summary>
    public static System.Numerics.Vector3 BetweenNotes(CashBatch pile) =>
        ((pile.money[0].position + pile.money[1].position) / 2f) with { Y = 0f };

    public static string[] Errors => Debug.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();

    public void Dispose()
    {
        host.Dispose();
        TestGame.CleanUp();
    }
}
