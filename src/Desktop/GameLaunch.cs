using IdleBistro.Desktop.Cli;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;

namespace IdleBistro.Desktop;

/// <summary>
/// What a host runs: the game (its store checked before it starts, its static state reset before every
/// launch) or the renderer demo scene.
/// </summary>
internal sealed record GameLaunch(ISceneSource Scene, Action? ResetStatics, Action? VerifyStart)
{
    public static GameLaunch For(DesktopOptions options) =>
        options.Demo
            ? new GameLaunch(new Demo.DemoScene(), null, null)
            : new GameLaunch(new BistroScenes(), BistroScenes.ResetStatics, Game.Core.StoreCheck.Verify);
}
