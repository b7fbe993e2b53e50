using IdleBistro.Desktop.Cli;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Hosting;
using IdleBistro.Game.Content;
using IdleBistro.Game.Progression;

namespace IdleBistro.Desktop;

/// <summary>
/// What a host runs: the game (its store checked before it starts, its static state reset before every
/// launch) or the renderer demo scene.
/// </summary>
internal sealed record GameLaunch(ISceneSource Scene, Action? ResetStatics, Action? VerifyStart)
{
    public static GameLaunch For(DesktopOptions options)
    {
        if (options.Demo) return new GameLaunch(new Demo.DemoScene(), null, null);
        if (options.FullCity is not int city) return new GameLaunch(new BistroScenes(), BistroScenes.ResetStatics, Game.Core.StoreCheck.Verify);
        // The headless host's clock starts at its fixed start time, the window's at the machine's.
        DateTime now = options.Headless ? new HostOptions().StartTime : DateTime.Now;
        Action fill = FullCity.AtFirstLaunch(city, now);
        return new GameLaunch(new BistroScenes(), BistroScenes.ResetStatics, () =>
        {
            Game.Core.StoreCheck.Verify();
            fill();
        });
    }
}
