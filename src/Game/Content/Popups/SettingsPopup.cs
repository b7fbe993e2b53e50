using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>The settings popup: an on/off switch for sound, music and vibration, the support button and the restart.</summary>
public static class SettingsPopup
{
    public const string RestartButtonName = "RestartButton";

    public static void Build(CanvasUiManager hud)
    {
        Transform content = ContentOf(hud, PANEL.PANEL_SETTING);
        var settings = content.gameObject.AddComponent<SettingPanel>();
        settings._SoundToggle = Switch(content, "Sound", 0, settings.OnClickSfxButton);
        settings._MusicToggle = Switch(content, "Music", 1, settings.OnClickMusicButton);
        settings._VibrateToggle = Switch(content, "Vibration", 2, settings.OnClickVibrateButton);

        WideButton(content, "SupportButton", "Support", new Vector2(-135f, -452f), new Vector2(250f, 96f), P.ButtonTeal, P.ButtonTealBorder, settings.OnClickSupportButton);
        // Starts the restaurant again from its stored state.
        WideButton(content, RestartButtonName, "Restart", new Vector2(135f, -452f), new Vector2(250f, 96f), P.BadgeOrange, P.BadgeOrangeBorder, hud.Reload);
    }

    /// <summary>A settings row: a caption on the left and an on/off switch on the right.</summary>
    private static Toggle Switch(Transform content, string caption, int row, Action onFlip)
    {
        RectTransform line = Box(caption, content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f - row * 110f), new Vector2(520f, 96f));
        RectTransform text = Box("Caption", line, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(300f, 80f));
        Text(text, caption, 40f, P.Ink, TextAlignment.Left).outlineWidth = 0f;

        RectTransform track = Box("Switch", line, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(140f, 68f));
        Picture(track, Sprite.RoundedRect("switch", 34f), P.SwitchOff);
        RectTransform on = Stretch("On", track, 0f);
        Image onTrack = Picture(on, Sprite.RoundedRect("switch on", 34f), P.ButtonTeal);
        onTrack.raycastTarget = false;

        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = onTrack;
        var knob = track.gameObject.AddComponent<SwitchKnob>();
        knob.toggle = toggle;
        knob.knob = Knob(track, new Vector2(0f, 0.5f), knob.inset);
        toggle.onValueChanged.AddListener(_ => onFlip());
        return toggle;
    }

    private static RectTransform Knob(Transform track, Vector2 anchor, float x)
    {
        RectTransform knob = Box("Knob", track, anchor, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(56f));
        Picture(knob, Sprite.Circle("knob"), Color.white).raycastTarget = false;
        return knob;
    }
}
