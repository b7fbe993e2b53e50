using IdleBistro.Desktop.Cli;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;

namespace IdleBistro.Desktop;

/// <summary>What a host runs: the game (with its static state reset before every launch) or the renderer demo scene.</summary>
internal sealed record GameLaunch(ISceneSource Scene, Action? ResetStatics)
{
    public static GameLaunch For(DesktopOptions options) =>
        options.Demo ? new GameLaunch(new Demo.DemoScene(), null) : new GameLaunch(new BistroScenes(), BistroScenes.ResetStatics);
}
