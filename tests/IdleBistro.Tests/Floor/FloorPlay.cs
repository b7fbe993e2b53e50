using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Floor;

/// <summary>How the floor's tests play their restaurant: wait for it to open, put the player somewhere.</summary>
public static class FloorPlay
{
    extension(GameHost<FloorScene> floor)
    {
        /// <summary>Runs until the restaurant's content has started (0.5 s after the scene, plus a frame for its starts).</summary>
        public GameHost<FloorScene> Opened()
        {
            Opened(floor, floor.scene);
            return floor;
        }

        /// <summary>Puts the player somewhere at once and runs a few frames (three physics steps or more) so that contacts begin and continue.</summary>
        public void Teleport(Vector3 at, int frames = 4) => Teleport(floor, floor.scene, at, frames);
    }

    internal static void Opened(GameHost game, FloorScene scene)
    {
        Assert.True(game.host.RunUntil(() => scene.restaurant.activeInHierarchy, 2f));
        game.host.RunFrames(2);
    }

    internal static void Teleport(GameHost game, FloorScene scene, Vector3 at, int frames)
    {
        scene.player.transform.position = at;
        game.host.RunFrames(frames);
    }
}
