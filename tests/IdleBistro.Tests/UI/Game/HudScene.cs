using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>The game manager with the HUD, as the game's scene builds them.</summary>
public sealed class HudScene : ISceneSource
{
    public int sceneCount => 1;

    public void BuildScene(int buildIndex)
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        HudContent.Build();
    }

    /// <summary>
    /// The HUD scene with a URL recorder and a vibration log, after its first frame; a restart keeps the
    /// in-memory preference store, as a relaunch keeps the device's.
    /// </summary>
    public static GameHost<HudScene> Launch() => GameHost.Of(new HudScene()).Recorders().Launch(frames: 1);
}

/// <summary>What the HUD tests read from the game: the HUD, its panels and the sound manager.</summary>
public static class HudPlay
{
    extension(GameHost game)
    {
        public CanvasUiManager hud => CanvasUiManager.instace!;
        public AudioManager sound => AudioManager.instance!;

        public GameObject Panel(PANEL panel) => game.hud._panel_dictionary[(int)panel];

        public T PanelComponent<T>(PANEL panel) where T : Component => game.Panel(panel).GetComponent<T>()!;

        public SettingPanel settings => game.Panel(PANEL.PANEL_SETTING).GetComponentInChildren<SettingPanel>(includeInactive: true)!;

        public Button ButtonIn(GameObject root, string name) =>
            root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);
    }
}
