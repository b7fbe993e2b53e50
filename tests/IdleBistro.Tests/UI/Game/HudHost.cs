using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Core;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.UIGame;

/// <summary>The game manager with the HUD, as the game's scene builds them.</summary>
internal sealed class HudScene : ISceneSource
{
    public int sceneCount => 1;

    public void BuildScene(int buildIndex)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        HudContent.Build();
    }
}

/// <summary>Remembers the URLs the game asked to open.</summary>
internal sealed class UrlRecorder : IUrlOpener
{
    public List<string> opened { get; } = new();

    public void Open(string url) => opened.Add(url);
}

/// <summary>
/// Launches the HUD scene in the headless host (which records every sound) with a URL recorder and a
/// vibration log; a restart keeps the in-memory preference store, as a relaunch keeps the device's.
/// </summary>
internal sealed class HudHost : IDisposable
{
    public HudHost()
    {
        Application.Reset();
        Application.UrlOpener = urls;
        host = new HeadlessHost(new HudScene(), new HostOptions
        {
            Configuration = TestGame.Settings(),
            ResetStatics = ResetStatics,
        });
        host.RunFrames(1);
    }

    public HeadlessHost host { get; }
    public RecordingAudioBackend audio => host.Audio;
    public UrlRecorder urls { get; } = new();
    public List<long> vibrations { get; } = new();

    public CanvasUiManager hud => CanvasUiManager.instace!;
    public AudioManager sound => AudioManager.instance!;
    public GameObject Panel(PANEL panel) => hud._panel_dictionary[(int)panel];

    public SettingPanel settings => Panel(PANEL.PANEL_SETTING).GetComponentInChildren<SettingPanel>(includeInactive: true)!;

    /// <summary>Quits and launches again on the same store, then runs the first frame.</summary>
    public void Restart()
    {
        host.Restart();
        host.RunFrames(1);
    }

    /// <summary>Taps the middle of a UI object, as the player would.</summary>
    public void Tap(Component target) => host.Tap(((RectTransform)target.transform).GetScreenRect().center);

    public void Dispose()
    {
        host.Dispose();
        TestGame.CleanUp();
    }

    private void ResetStatics()
    {
        GameStatics.Reset();
        // Application.Reset would drop the recorders; only the vibration handler is re-attached per launch.
        Application.UrlOpener = urls;
        Application.Vibrated -= vibrations.Add;
        Application.Vibrated += vibrations.Add;
    }
}
