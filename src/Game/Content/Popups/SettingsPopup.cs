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
        TextSizeRow(content, hud);

        WideButton(content, "SupportButton", "Support", new Vector2(-135f, -466f), new Vector2(250f, 96f), P.ButtonTeal, P.ButtonTealBorder, settings.OnClickSupportButton);
        // Starts the restaurant again from its stored state.
        WideButton(content, RestartButtonName, "Restart", new Vector2(135f, -466f), new Vector2(250f, 96f), P.BadgeOrange, P.BadgeOrangeBorder, hud.Reload);
    }

    /// <summary>The text-size row: its button shows the size in use and steps to the next one.</summary>
    private static void TextSizeRow(Transform content, CanvasUiManager hud)
    {
        RectTransform line = Row(content, "Text size", 3);
        // On the HUD, which is active from the start, so the stored size applies before any popup opens.
        var setting = hud.gameObject.AddComponent<TextSizeSetting>();
        RectTransform button = Box(TextSizeButtonName, line, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(140f, 68f));
        Picture(button, Sprite.RoundedRect("text size", 34f) with { accent = P.ButtonTealBorder, borderWidth = 4f }, P.ButtonTeal);
        button.gameObject.AddComponent<Button>().onClick.AddListener(setting.OnClickTextSize);
        setting.caption = Text(Stretch("Caption", button, 8f), TextSizeSetting.Stored().ToString(System.Globalization.CultureInfo.InvariantCulture) + " %", 32f, Color.white);
    }

    public const string TextSizeButtonName = "TextSizeButton";

    /// <summary>A settings row: a caption on the left and an on/off switch on the right.</summary>
    private static Toggle Switch(Transform content, string caption, int row, Action onFlip)
    {
        RectTransform line = Row(content, caption, row);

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

    /// <summary>A settings row with its caption on the left; what it sets goes on the right.</summary>
    private static RectTransform Row(Transform content, string caption, int row)
    {
        RectTransform line = Box(caption, content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f - row * 98f), new Vector2(520f, 90f));
        RectTransform text = Box("Caption", line, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(300f, 80f));
        Text(text, caption, 40f, P.Ink, TextAlignment.Left).outlineWidth = 0f;
        return line;
    }

    private static RectTransform Knob(Transform track, Vector2 anchor, float x)
    {
        RectTransform knob = Box("Knob", track, anchor, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(56f));
        Picture(knob, Sprite.Circle("knob"), Color.white).raycastTarget = false;
        return knob;
    }
}
