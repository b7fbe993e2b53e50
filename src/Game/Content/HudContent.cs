using IdleBistro.Engine.Audio;
using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Content;

/// <summary>A sound the game makes from scratch: its clip name, the synthesiser voice that makes it, and its length in seconds.</summary>
public readonly record struct SynthSound(string name, string voice, float length);

/// <summary>
/// Builds the HUD of the scene: the canvas with the money pill, the level badge, the boost countdowns,
/// the drag hint, the settings and free-cash buttons, the twelve popup roots with the reward popups' contents,
/// the small cash popup, the falling-coin layer and the sound player.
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

    internal static readonly Color Cream = Color.Hex("#fff4df");
    internal static readonly Color CardBorder = Color.Hex("#e8c99a");
    internal static readonly Color Red = Color.Hex("#e2453c");
    internal static readonly Color Teal = Color.Hex("#2bb3a3");
    internal static readonly Color Orange = Color.Hex("#ff9a2e");
    internal static readonly Color Ink = Color.Hex("#3a2a22");
    internal static readonly Color Pill = new(0.1f, 0.08f, 0.12f, 0.55f);
    internal static readonly Color Track = Color.Hex("#5a4636");
    internal static readonly Color SwitchOff = Color.Hex("#c9bca8");
    internal static readonly Color Green = Color.Hex("#3cbf4e");
    internal static readonly Color GreenBorder = Color.Hex("#22852f");
    internal static readonly Color TealBorder = Color.Hex("#1d7f74");
    internal static readonly Color Gold = Color.Hex("#ffd23f");

    /// <summary>Popups whose closing pays or decides something: their contents bring their own buttons instead of the plain close.</summary>
    private static readonly PANEL[] RewardPanels = [PANEL.PANEL_OFFLINE_EARN, PANEL.PANEL_LEVELUP, PANEL.PANEL_GET_CASH];

    private static readonly Vector2 PopupCardSize = new(620f, 640f);
    private static readonly Vector2 SmallCardSize = new(540f, 500f);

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
        BuildGetCashButton(root, hud);
        BuildPopups(root, hud);
        BuildSettingsContent(Content(hud, PANEL.PANEL_SETTING));
        BuildLevelUpContent(hud);
        BuildOfflineRewardContent(root, hud);
        BuildGetCashContent(hud);
        BuildPopupReward(root);
        UpgradeHud.Build(root, hud);
        BoostHud.Build(root, hud);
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

    /// <summary>A round button under the gear: a coin with a video badge, for cash after a video.</summary>
    private static void BuildGetCashButton(Transform root, CanvasUiManager hud)
    {
        RectTransform cash = Box("GetCashButton", root, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-66f, -180f), new Vector2(88f));
        RoundButton(cash, Sprite.Coin(), Green, hud.GetRewardCash);
        VideoBadge(cash);
    }

    /// <summary>A small red video mark on a round button's lower right: the button plays a video.</summary>
    internal static void VideoBadge(RectTransform button)
    {
        RectTransform badge = Box("VideoBadge", button, new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-8f, 10f), new Vector2(44f));
        Picture(badge, Sprite.Circle("video badge") with { accent = Color.white, borderWidth = 3f }, Red).raycastTarget = false;
        Picture(Stretch("Icon", badge, 8f), Sprite.Icon("video", Color.white, Red)).raycastTarget = false;
    }

    private static void BuildPopups(Transform root, CanvasUiManager hud)
    {
        for (int panel = 0; panel < PanelTitles.Length; panel++)
            hud._panel_dictionary.Add(Popup(root, hud, (PANEL)panel, PanelTitles[panel]));
    }

    /// <summary>A closed popup of the list; all but the reward popups get the plain close button.</summary>
    private static GameObject Popup(Transform root, CanvasUiManager hud, PANEL panel, string title)
    {
        RectTransform card = PopupFrame(root, panel.ToString(), title, PopupCardSize);
        if (!RewardPanels.Contains(panel))
            CloseButton(card, () => hud.OnClosePopupPanel((int)panel));
        return card.parent!.gameObject;
    }

    /// <summary>A closed popup root: a dimmed backdrop that blocks the world, a card with a title ribbon and an empty content area. Returns the card.</summary>
    internal static RectTransform PopupFrame(Transform root, string name, string title, Vector2 cardSize)
    {
        RectTransform popup = Stretch(name, root, 0f);
        RectTransform backdrop = Stretch("Backdrop", popup, 0f);
        Image dim = Picture(backdrop, null, new Color(0f, 0f, 0f, 0.6f));

        RectTransform card = Box("Card", popup, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -10f), cardSize);
        Picture(card, Sprite.RoundedRect("card", 40f) with { accent = CardBorder, borderWidth = 6f }, Cream);
        Stretch("Content", card, 40f).offsetMax = new Vector2(-40f, -90f);

        RectTransform ribbon = Box("Title", card, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -6f), new Vector2(440f, 92f));
        Picture(ribbon, Sprite.RoundedRect("ribbon", 22f) with { accent = Color.Hex("#a82a24"), borderWidth = 5f }, Red);
        Text(ribbon, title, 44f, Color.white);

        var scaleIn = popup.gameObject.AddComponent<PopupScaleIn>();
        scaleIn.card = card;
        scaleIn.backdrop = dim;
        popup.gameObject.SetActive(false);
        return card;
    }

    /// <summary>The small round "×" at the card's top right corner.</summary>
    internal static void CloseButton(RectTransform card, Action onClick)
    {
        RectTransform close = Box("Close", card, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-18f, -18f), new Vector2(76f));
        RoundButton(close, Sprite.Icon("close", Color.white), Red, onClick);
    }

    internal static Transform Content(CanvasUiManager hud, PANEL panel) => hud._panel_dictionary[(int)panel].transform.Find("Card/Content")!;

    // ---- Reward popups ------------------------------------------------------------------

    /// <summary>
    /// The level badge with the level reached, the cash, the tripling video and, under it, the plain claim,
    /// which stays hidden until the panel shows it.
    /// </summary>
    private static void BuildLevelUpContent(CanvasUiManager hud)
    {
        GameObject popup = hud._panel_dictionary[(int)PANEL.PANEL_LEVELUP];
        Transform content = Content(hud, PANEL.PANEL_LEVELUP);
        var panel = popup.AddComponent<LevelUpPanel>();

        RectTransform glow = Box("Glow", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -86f), new Vector2(200f));
        Picture(glow, Sprite.Circle("glow"), Gold.WithAlpha(0.35f)).raycastTarget = false;
        RectTransform badge = Box("LevelBadge", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -86f), new Vector2(156f));
        Picture(badge, Sprite.Circle("level badge") with { accent = Color.white, borderWidth = 6f }, Orange).raycastTarget = false;
        RectTransform caption = Box("Caption", badge, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(120f, 34f));
        Text(caption, "LEVEL", 28f, Color.white);
        RectTransform number = Box("Number", badge, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(130f, 86f));
        panel._levelNumTxt = Text(number, "1", 78f, Color.white);

        Caption(content, "Level reward", -180f);
        panel._moneyCashRewardNumTxt = Amount(content, -250f);
        VideoButton(content, "Claim x3", -362f, panel.OnClickWatchAdButton);
        RectTransform claim = WideButton(content, "ClaimButton", "Claim", new Vector2(0f, -470f), new Vector2(300f, 84f), Teal, TealBorder, panel.OnClickCloseButton);
        claim.gameObject.SetActive(false);
        panel.closeButton = claim.gameObject;
    }

    /// <summary>
    /// The offline earnings: the list's popup root is its visible content, shown by a panel that sits on an
    /// always active object, so that it can look at the time away at every scene start.
    /// </summary>
    private static void BuildOfflineRewardContent(Transform root, CanvasUiManager hud)
    {
        GameObject popup = hud._panel_dictionary[(int)PANEL.PANEL_OFFLINE_EARN];
        Transform content = Content(hud, PANEL.PANEL_OFFLINE_EARN);

        var holder = new GameObject("OfflineReward", typeof(RectTransform));
        holder.transform.SetParent(root, false);
        // Wired while inactive: its check runs when it becomes active.
        holder.SetActive(false);
        var panel = holder.AddComponent<OfflineRewardPanel>();
        panel._offlineRewardPanel = popup;

        Caption(content, "You earned while away:", -60f);
        panel._earnText = Amount(content, -200f);
        VideoButton(content, "Claim x3", -330f, panel.OnClickWatchVideo);
        WideButton(content, "ClaimButton", "Claim", new Vector2(0f, -450f), new Vector2(300f, 84f), Teal, TealBorder, panel.OnClickCloseButton);
        holder.SetActive(true);
    }

    /// <summary>The cash-for-video offer: a pile of coins, the amount, the video and the close button.</summary>
    private static void BuildGetCashContent(CanvasUiManager hud)
    {
        GameObject popup = hud._panel_dictionary[(int)PANEL.PANEL_GET_CASH];
        Transform content = Content(hud, PANEL.PANEL_GET_CASH);
        var panel = popup.AddComponent<GetCashPanel>();
        CloseButton((RectTransform)content.parent!, panel.OnClickCloseButton);

        CoinPile(content, -90f);
        Caption(content, "Watch a video, get cash!", -200f);
        panel._earnText = Amount(content, -290f);
        VideoButton(content, "Get it", -420f, panel.OnClickWatchVideo);
    }

    /// <summary>The small cash popup: its own root, outside the list, with the amount and a claim button.</summary>
    private static void BuildPopupReward(Transform root)
    {
        RectTransform holder = Stretch("PopupReward", root, 0f);
        var panel = holder.gameObject.AddComponent<PopupRewardPanel>();

        RectTransform card = PopupFrame(holder, "PopupRewardRoot", "Bonus!", SmallCardSize);
        // The character may walk on while it is open, so its lighter backdrop lets the pointer through.
        Transform popup = card.parent!;
        popup.Find("Backdrop")!.GetComponent<Image>()!.raycastTarget = false;
        popup.GetComponent<PopupScaleIn>()!.backdropAlpha = 0.3f;
        CloseButton(card, panel.OnClickCloseButton);
        Transform content = card.Find("Content")!;
        CoinPile(content, -80f);
        panel.textMeshRewardNum = Amount(content, -196f);
        WideButton(content, "ClaimButton", "Claim", new Vector2(0f, -306f), new Vector2(340f, 96f), Green, GreenBorder, panel.OnClickClaimButton);
        panel.rootGameObject = popup.gameObject;
    }

    /// <summary>A dark pill with a coin and the amount in big white digits; returns the amount's label.</summary>
    private static Label Amount(Transform content, float y)
    {
        RectTransform pill = Box("Amount", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(330f, 100f));
        Picture(pill, Sprite.RoundedRect("amount", 50f) with { accent = CardBorder, borderWidth = 4f }, Track).raycastTarget = false;
        RectTransform coin = Box("Coin", pill, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(44f, 0f), new Vector2(108f));
        Picture(coin, Sprite.Coin()).raycastTarget = false;
        RectTransform text = Box("Value", pill, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(210f, 84f));
        Label label = Text(text, "0", 66f, Color.white);
        label.outlineWidth = 3f;
        return label;
    }

    /// <summary>A short dark line of text across the card.</summary>
    internal static void Caption(Transform content, string text, float y)
    {
        RectTransform line = Box("Caption", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(520f, 56f));
        Text(line, text, 38f, Ink).outlineWidth = 0f;
    }

    /// <summary>Three overlapping coins, the picture of free cash.</summary>
    private static void CoinPile(Transform content, float y)
    {
        RectTransform pile = Box("Coins", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(240f, 130f));
        foreach ((float x, float dy, float size) in new[] { (-62f, -10f, 100f), (62f, -10f, 100f), (0f, 8f, 124f) })
        {
            RectTransform coin = Box("Coin", pile, new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, dy), new Vector2(size));
            Picture(coin, Sprite.Coin()).raycastTarget = false;
        }
    }

    /// <summary>The big green button that plays a video, with the video icon before its caption.</summary>
    internal static void VideoButton(Transform content, string caption, float y, Action onClick)
    {
        RectTransform button = WideButton(content, "VideoButton", caption, new Vector2(0f, y), new Vector2(420f, 108f), Green, GreenBorder, onClick);
        RectTransform text = (RectTransform)button.Find("Caption")!;
        text.anchoredPosition = new Vector2(34f, 0f);
        RectTransform icon = Box("Video", button, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(70f, 0f), new Vector2(72f));
        Picture(icon, Sprite.Icon("video", Color.white, GreenBorder)).raycastTarget = false;
    }

    private static void BuildSettingsContent(Transform content)
    {
        var settings = content.gameObject.AddComponent<SettingPanel>();
        settings._SoundToggle = Switch(content, "Sound", 0, settings.OnClickSfxButton);
        settings._MusicToggle = Switch(content, "Music", 1, settings.OnClickMusicButton);
        settings._VibrateToggle = Switch(content, "Vibration", 2, settings.OnClickVibrateButton);

        WideButton(content, "SupportButton", "Support", new Vector2(0f, -452f), new Vector2(320f, 96f), Teal, TealBorder, settings.OnClickSupportButton);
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

    internal static RectTransform Box(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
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
    internal static RectTransform Stretch(string name, Transform parent, float inset)
    {
        RectTransform rect = Box(name, parent, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(-2f * inset));
        rect.anchorMax = Vector2.One;
        return rect;
    }

    internal static Image Picture(RectTransform rect, Sprite? sprite, Color? color = null)
    {
        var image = rect.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color ?? Color.white;
        return image;
    }

    internal static Label Text(RectTransform rect, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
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

    /// <summary>A wide rounded button with a bordered face and a white caption, placed from the top centre of its parent.</summary>
    internal static RectTransform WideButton(Transform parent, string name, string caption, Vector2 position, Vector2 size, Color face, Color border, Action onClick)
    {
        RectTransform rect = Box(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f), position, size);
        Picture(rect, Sprite.RoundedRect("primary", 30f) with { accent = border, borderWidth = 5f }, face);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        RectTransform text = Box("Caption", rect, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size - new Vector2(24f, 12f));
        Label label = Text(text, caption, size.Y * 0.44f, Color.white);
        label.outlineColor = border;
        label.outlineWidth = 3f;
        return rect;
    }

    internal static void RoundButton(RectTransform rect, Sprite icon, Color color, Action onClick)
    {
        Picture(rect, Sprite.Circle("round button") with { accent = Color.white, borderWidth = 5f }, color);
        rect.gameObject.AddComponent<Button>().onClick.AddListener(onClick);
        RectTransform picture = Stretch("Icon", rect, 16f);
        Picture(picture, icon).raycastTarget = false;
    }
}
