using IdleBistro.Engine.Audio;
using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Content;

/// <summary>A sound the game makes from scratch: its clip name, the synthesiser voice that makes it, and its length in seconds.</summary>
public readonly record struct SynthSound(string name, string voice, float length);

/// <summary>
/// Builds the HUD of the scene: the canvas with the money pill, the level badge, the boost countdowns,
/// the drag hint, the settings button, the twelve popup roots, the falling-coin layer and the sound player.
/// </summary>
public static class HudContent
{
    public const string MusicClipName = "BackgroundMusic";
    public const string FallingCoinLayerName = "FallingCoins";
    public const float FallingCoinSize = 64f;

    /// <summary>The effect clips of the sound player, each made by one of the synthesiser's voices.</summary>
    public static readonly IReadOnlyList<SynthSound> EffectSounds =
    [
        new("BuyPoint", "tick", 0.03f),
        new("Unlock", "chime", 0.87f),
        new("FoodCollect", "pop", 0.12f),
        new("FoodServe", "whoosh", 0.4f),
        new("MoneyCollect", "coin", 0.28f),
        new("WaiterSpawned", "ding", 0.66f),
        new("free_block", "sparkle", 0.5f),
        new("luckydraw", "tick", 0.03f),
        new("WinStarPop", "pop", 0.12f),
        new("showBoard", "whoosh", 0.4f),
        new("click", "click", 0.05f),
    ];

    public static readonly SynthSound Music = new(MusicClipName, "music", 9.6f);

    private static readonly string[] PanelTitles =
    [
        "Daily Tasks", "Golden Food", "VIP Customers", "Decorate", "Lucky Spin", "Rate Us",
        "Welcome Back", "Level Up!", "Settings", "Free Cash", "VIP Waiter", "World Map",
    ];

    private static readonly Color Cream = Color.Hex("#fff4df");
    private static readonly Color CardBorder = Color.Hex("#e8c99a");
    private static readonly Color Red = Color.Hex("#e2453c");
    private static readonly Color Teal = Color.Hex("#2bb3a3");
    private static readonly Color Orange = Color.Hex("#ff9a2e");
    private static readonly Color Ink = Color.Hex("#3a2a22");
    private static readonly Color Pill = new(0.1f, 0.08f, 0.12f, 0.55f);
    private static readonly Color Track = Color.Hex("#5a4636");
    private static readonly Color SwitchOff = Color.Hex("#c9bca8");

    public static CanvasUiManager Build()
    {
        var canvasObject = new GameObject("HUD", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().sortingOrder = 10;
        var hud = canvasObject.AddComponent<CanvasUiManager>();
        canvasObject.AddComponent<DoubleBuffPanel>();
        Transform root = canvasObject.transform;

        BuildFallingCoinLayer(root);
        BuildMoneyPill(root, hud);
        BuildLevelBadge(root, hud);
        BuildCountdowns(root, hud);
        BuildDragHint(root, hud);
        BuildSettingsButton(root, hud);
        BuildPopups(root, hud);
        BuildSettingsContent(hud._panel_dictionary[(int)PANEL.PANEL_SETTING].transform.Find("Card/Content")!);
        BuildAudio();
        return hud;
    }

    /// <summary>A spinning coin that falls down the HUD from above its top edge.</summary>
    public static CoinFallingOnUI SpawnFallingCoin(CanvasUiManager hud)
    {
        Transform layer = hud.transform.Find(FallingCoinLayerName) ?? hud.transform;
        RectTransform rect = Box("FallingCoin", layer, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(FallingCoinSize));
        Picture(rect, Sprite.Coin()).raycastTarget = false;
        var coin = rect.gameObject.AddComponent<CoinFallingOnUI>();
        coin.rectTransform = rect;
        return coin;
    }

    private static void BuildFallingCoinLayer(Transform root)
    {
        RectTransform layer = Box(FallingCoinLayerName, root, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Canvas.referenceResolution);
        layer.gameObject.AddComponent<ReferenceAreaCover>();
    }

    private static void BuildMoneyPill(Transform root, CanvasUiManager hud)
    {
        RectTransform pill = Box("Money", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -28f), new Vector2(250f, 72f));
        Picture(pill, Sprite.RoundedRect("pill", 36f), Pill);
        RectTransform coin = Box("Coin", pill, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(80f));
        Picture(coin, Sprite.Coin());
        RectTransform text = Box("Amount", pill, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(160f, 64f));
        hud.collectedMoney = Text(text, "0", 40f, Color.white, TextAlignment.Left);
    }

    private static void BuildLevelBadge(Transform root, CanvasUiManager hud)
    {
        RectTransform badge = Box("LevelBadge", root, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(280f, 88f));
        Picture(badge, Sprite.RoundedRect("badge", 30f) with { accent = Color.white, borderWidth = 4f }, Orange);
        hud.gameObject_lv = badge.gameObject;

        var button = badge.gameObject.AddComponent<Button>();
        button.interactable = false;
        // The badge shows its state by pulsing, so it is not greyed while it cannot be pressed.
        button.disabledColor = Color.white;
        button.onClick.AddListener(() => hud.OnPopupPanel((int)PANEL.PANEL_LEVELUP));
        hud.buttonlv = button;

        RectTransform track = Box("Bar", badge, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(240f, 26f));
        Picture(track, Sprite.RoundedRect("bar", 13f), Track).raycastTarget = false;
        RectTransform fill = Stretch("Fill", track, 3f);
        Picture(fill, Sprite.RoundedRect("bar fill", 10f), Teal).raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        hud.slider_lv = slider;

        RectTransform caption = Box("Caption", badge, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(260f, 48f));
        hud.textMeshPro_lv = Text(caption, "Level 1", 34f, Color.white);
    }

    private static void BuildCountdowns(Transform root, CanvasUiManager hud)
    {
        hud.goldenFoodText = Countdown(root, "GoldenFoodTime", -120f, Sprite.Icon("food", Orange));
        hud.vipCustomerText = Countdown(root, "VipCustomerTime", -186f, Sprite.Icon("crown", Color.Hex("#ffd23f")));
    }

    /// <summary>A small pill under the money with a boost icon; hidden while its text is empty.</summary>
    private static Label Countdown(Transform root, string name, float y, Sprite icon)
    {
        // Wide enough that the centred time clears the icon on the left.
        RectTransform pill = Box(name, root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(236f, 56f));
        Picture(pill, Sprite.RoundedRect("countdown", 28f), Pill).raycastTarget = false;
        Label label = Text(pill, "", 30f, Color.white);
        RectTransform picture = Box("Icon", pill, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(28f, 0f), new Vector2(44f));
        Picture(picture, icon).raycastTarget = false;
        pill.gameObject.SetActive(false);
        return label;
    }

    private static void BuildDragHint(Transform root, CanvasUiManager hud)
    {
        RectTransform hint = Box("DragToMove", root, new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 280f), new Vector2(440f, 96f));
        Picture(hint, Sprite.RoundedRect("hint", 48f), Pill).raycastTarget = false;
        RectTransform hand = Box("Hand", hint, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(58f, 0f), new Vector2(64f));
        Picture(hand, Sprite.Icon("hand", Color.white)).raycastTarget = false;
        RectTransform text = Box("Text", hint, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(320f, 80f));
        Text(text, "Drag to move", 38f, Color.white, TextAlignment.Left);
        hud.dragToMoveWindow = hint.gameObject;
    }

    private static void BuildSettingsButton(Transform root, CanvasUiManager hud)
    {
        RectTransform gear = Box("SettingsButton", root, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-66f, -70f), new Vector2(88f));
        RoundButton(gear, Sprite.Icon("gear", Color.white), Teal, () => hud.OnPopupPanel((int)PANEL.PANEL_SETTING));
    }

    private static void BuildPopups(Transform root, CanvasUiManager hud)
    {
        for (int panel = 0; panel < PanelTitles.Length; panel++)
            hud._panel_dictionary.Add(Popup(root, hud, (PANEL)panel, PanelTitles[panel]));
    }

    /// <summary>A closed popup: a dimmed backdrop that blocks the world, a card with a title ribbon, a close button and an empty content area.</summary>
    private static GameObject Popup(Transform root, CanvasUiManager hud, PANEL panel, string title)
    {
        RectTransform popup = Stretch(panel.ToString(), root, 0f);
        RectTransform backdrop = Stretch("Backdrop", popup, 0f);
        Image dim = Picture(backdrop, null, new Color(0f, 0f, 0f, 0.6f));

        RectTransform card = Box("Card", popup, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(620f, 640f));
        Picture(card, Sprite.RoundedRect("card", 40f) with { accent = CardBorder, borderWidth = 6f }, Cream);
        Stretch("Content", card, 40f).offsetMax = new Vector2(-40f, -90f);

        RectTransform ribbon = Box("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(440f, 92f));
        Picture(ribbon, Sprite.RoundedRect("ribbon", 22f) with { accent = Color.Hex("#a82a24"), borderWidth = 5f }, Red);
        Text(ribbon, title, 44f, Color.white);

        RectTransform close = Box("Close", card, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-18f, -18f), new Vector2(76f));
        RoundButton(close, Sprite.Icon("close", Color.white), Red, () => hud.OnClosePopupPanel((int)panel));

        var scaleIn = popup.gameObject.AddComponent<PopupScaleIn>();
        scaleIn.card = card;
        scaleIn.backdrop = dim;
        popup.gameObject.SetActive(false);
        return popup.gameObject;
    }

    private static void BuildSettingsContent(Transform content)
    {
        var settings = content.gameObject.AddComponent<SettingPanel>();
        settings._SoundToggle = Switch(content, "Sound", 0, settings.OnClickSfxButton);
        settings._MusicToggle = Switch(content, "Music", 1, settings.OnClickMusicButton);
        settings._VibrateToggle = Switch(content, "Vibration", 2, settings.OnClickVibrateButton);

        RectTransform support = Box("SupportButton", content, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(320f, 96f));
        Picture(support, Sprite.RoundedRect("primary", 30f) with { accent = Color.Hex("#1d7f74"), borderWidth = 5f }, Teal);
        support.gameObject.AddComponent<Button>().onClick.AddListener(settings.OnClickSupportButton);
        Text(support, "Support", 42f, Color.white);
    }

    /// <summary>A settings row: a caption on the left and an on/off switch on the right.</summary>
    private static Toggle Switch(Transform content, string caption, int row, Action onFlip)
    {
        RectTransform line = Box(caption, content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f - row * 110f), new Vector2(520f, 96f));
        RectTransform text = Box("Caption", line, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(300f, 80f));
        Text(text, caption, 40f, Ink, TextAlignment.Left).outlineWidth = 0f;

        RectTransform track = Box("Switch", line, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(140f, 68f));
        Picture(track, Sprite.RoundedRect("switch", 34f), SwitchOff);
        Knob(track, new Vector2(0f, 0.5f), 34f);
        RectTransform on = Stretch("On", track, 0f);
        Image onTrack = Picture(on, Sprite.RoundedRect("switch on", 34f), Teal);
        onTrack.raycastTarget = false;
        Knob(on, new Vector2(1f, 0.5f), -34f);

        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = onTrack;
        toggle.onValueChanged.AddListener(_ => onFlip());
        return toggle;
    }

    private static void Knob(Transform track, Vector2 anchor, float x)
    {
        RectTransform knob = Box("Knob", track, anchor, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(56f));
        Picture(knob, Sprite.Circle("knob"), Color.white).raycastTarget = false;
    }

    private static void BuildAudio()
    {
        var player = new GameObject("AudioManager");
        var effects = new GameObject("Effects").AddComponent<AudioSource>();
        effects.transform.SetParent(player.transform, false);
        effects.playOnAwake = false;
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.transform.SetParent(player.transform, false);
        music.clip = AudioClips.Define(Music.name, Music.length);
        music.loop = true;
        music.volume = 0.5f;

        var manager = player.AddComponent<AudioManager>();
        manager.audioClips = EffectSounds.Select(s => AudioClips.Define(s.name, s.length)).ToArray();
        manager.audioSource = effects;
        manager.bgAudioSource = music;
    }

    // ---- Building blocks --------------------------------------------------------------

    private static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new GameObject(name, typeof(RectTransform)).transform;
        rect.SetParent(parent, false);
        rect.anchorMin = rect.anchorMax = anchor;
        rect.pivot = pivot;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle filling its parent, less an inset on every side.</summary>
    private static RectTransform Stretch(string name, Transform parent, float inset)
    {
        RectTransform rect = Box(name, parent, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));
        rect.anchorMax = Vector2.One;
        return rect;
    }

    private static Image Picture(RectTransform rect, Sprite? sprite, Color? color = null)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        return image;
    }

    private static Label Text(RectTransform rect, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var label = rect.gameObject.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.autoSize = true;
        label.wordWrap = false;
        return label;
    }

    private static void RoundButton(RectTransform rect, Sprite icon, Color color, Action onClick)
    {
        Picture(rect, Sprite.Circle("round button") with { accent = Color.white, borderWidth = 5f }, color);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        RectTransform picture = Stretch("Icon", rect, 16f);
        Picture(picture, icon).raycastTarget = false;
    }
}
