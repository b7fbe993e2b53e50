/*
 * Assembles one canvas of widgets and returns its CanvasUiManager, which acts as the shared hub:
 * the builders store the labels, slider, buttons and popup roots they make in its fields, and
 * button callbacks go back through it. Build creates the manager first, then the fixed widgets,
 * then the list of popup roots, and only after that runs the builders that fill those popups.
 * Countdown and Popup are the repeated shapes behind the boost pills and the popup list.
 * SpawnFallingCoin is for a finished HUD and finds the coin layer by the name Build gave it.
 */
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// Builds the HUD of the scene: the canvas with the money pill, the level badge, the boost countdowns,
/// the drag hint, the settings and free-cash buttons, the twelve popup roots (each popup's
/// contents come from its own builder), the small cash popup, the falling-coin layer and the sound player.
/// </summary>
public static class HudContent
{
    public const string FallingCoinLayerName = "FallingCoins";
    public const float FallingCoinSize = 64f;

    /// <summary>
    /// Indexed by PANEL value: BuildPopups casts the loop index to PANEL and pairs it with the
    /// title at that index, so entry 8, "Settings", heads the panel whose enum value is 8. The
    /// length also sets how many roots are built, so a new enum value needs its title at the
    /// matching position.
    /// </summary>
    private static readonly string[] PanelTitles =
    [
        "Daily Tasks", "Golden Food", "VIP Customers", "Decorate", "Lucky Spin", "Rate Us",
        "Welcome Back", "Level Up!", "Settings", "Free Cash", "VIP Waiter", "World Map",
    ];

    /// <summary>Popups whose closing pays, decides or waits for something: their contents bring their own buttons instead of the plain close.</summary>
    private static readonly PANEL[] RewardPanels =
        [PANEL.PANEL_OFFLINE_EARN, PANEL.PANEL_LEVELUP, PANEL.PANEL_GET_CASH, PANEL.PANEL_LUCKY_SPIN, PANEL.PANEL_VIP_WAITER];

    private static readonly Vector2 PopupCardSize = new(620f, 640f);

    public static CanvasUiManager Build()
    {
        var canvasObject = new GameObject("HUD", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().sortingOrder = 10;
        var hud = canvasObject.AddComponent<CanvasUiManager>();
        canvasObject.AddComponent<DoubleBuffPanel>();
        canvasObject.AddComponent<BannerSafeArea>();
        Transform root = canvasObject.transform;

        // Added as the first child, so the widgets and popups below follow it in sibling order,
        // which in a Unity-style canvas draws them over the coins.
        BuildFallingCoinLayer(root);
        BuildMoneyPill(root, hud);
        BuildLevelBadge(root, hud);
        BuildCountdowns(root, hud);
        BuildDragHint(root, hud);
        BuildSettingsButton(root, hud);
        BuildGetCashButton(root, hud);
        // Fills hud._panel_dictionary and must stay ahead of the popup builders below: those given
        // only hud, such as SettingsPopup and LevelUpPopup, are handed no canvas root and depend
        // on what the manager already holds.
        BuildPopups(root, hud);
        TasksPopup.Build(root, hud);
        SettingsPopup.Build(hud);
        RateUsPopup.Build(hud);
        LevelUpPopup.Build(hud);
        OfflineRewardPopup.Build(root, hud);
        GetCashPopup.Build(hud);
        RoomViewPopup.Build(hud);
        WorldMapPopup.Build(root, hud);
        LuckySpinPopup.Build(root, hud);
        VipWaiterPopup.Build(hud);
        FloatingBonusContent.Build(root, hud);
        BonusPopup.Build(root);
        UpgradePopup.Build(root, hud);
        BoostPopups.Build(root, hud);
        PopupFocusContent.Build(root);
        SoundContent.Build();
        return hud;
    }

    /// <summary>A spinning coin that falls down the HUD from above its top edge.</summary>
    public static CoinFallingOnUI SpawnFallingCoin(CanvasUiManager hud)
    {
        // Falls back to the canvas itself when no child has that name, so a coin still gets a
        // parent.
        Transform layer = hud.transform.Find(FallingCoinLayerName) ?? hud.transform;
        // No start position is chosen here: the coin is centred on the layer's bottom-left corner
        // until something moves it.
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
        // Box takes anchor, pivot, offset and size in that order. Anchor and pivot are both the
        // top-left corner here, so the pill runs from 28 to 100 below the top edge. The radius of
        // 36 is half its height, which makes the ends fully round.
        RectTransform pill = Box("Money", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, -28f), new Vector2(250f, 72f));
        Picture(pill, Sprite.RoundedRect("pill", 36f), P.Pill);
        RectTransform coin = Box("Coin", pill, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(34f, 0f), new Vector2(80f));
        Picture(coin, Sprite.Coin());
        RectTransform text = Box("Amount", pill, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(160f, 64f));
        hud.collectedMoney = Text(text, "0", 40f, Color.white, TextAlignment.Left);
    }

    private static void BuildLevelBadge(Transform root, CanvasUiManager hud)
    {
        RectTransform badge = Box("LevelBadge", root, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -70f), new Vector2(280f, 88f));
        Picture(badge, Sprite.RoundedRect("badge", 30f) with { accent = Color.white, borderWidth = 4f }, P.BadgeOrange);
        hud.gameObject_lv = badge.gameObject;

        var button = badge.gameObject.AddComponent<Button>();
        // Starts unpressable; a tap opens the level-up popup only once code holding hud.buttonlv
        // switches it on.
        button.interactable = false;
        // The badge shows its state by pulsing, so it is not greyed while it cannot be pressed.
        button.disabledColor = Color.white;
        button.onClick.AddListener(() => hud.OnPopupPanel((int)PANEL.PANEL_LEVELUP));
        hud.buttonlv = button;

        RectTransform track = Box("Bar", badge, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(240f, 26f));
        Picture(track, Sprite.RoundedRect("bar", 13f), P.Track).raycastTarget = false;
        // An inset of 3 on each side turns the 26-high track into a 20-high fill, which is why its
        // radius is 10 where the track's is 13.
        RectTransform fill = Stretch("Fill", track, 3f);
        Picture(fill, Sprite.RoundedRect("bar fill", 10f), P.ButtonTeal).raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        hud.slider_lv = slider;

        RectTransform caption = Box("Caption", badge, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(260f, 48f));
        hud.textMeshPro_lv = Text(caption, "Level 1", 34f, Color.white);
    }

    private static void BuildCountdowns(Transform root, CanvasUiManager hud)
    {
        // The offsets step by 66 for pills 56 high, leaving a gap of 10 between them; the first
        // starts 20 below the end of the money pill.
        hud.goldenFoodText = Countdown(root, "GoldenFoodTime", -120f, Sprite.Icon("food", P.BadgeOrange));
        hud.vipCustomerText = Countdown(root, "VipCustomerTime", -186f, Sprite.Icon("crown", P.Yellow));
    }

    /// <summary>A small pill under the money with a boost icon; hidden while its text is empty.</summary>
    private static Label Countdown(Transform root, string name, float y, Sprite icon)
    {
        // Wide enough that the centred time clears the icon on the left.
        RectTransform pill = Box(name, root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(24f, y), new Vector2(236f, 56f));
        Picture(pill, Sprite.RoundedRect("countdown", 28f), P.Pill).raycastTarget = false;
        Label label = Text(pill, "", 30f, Color.white);
        // The icon covers x 6 to 50. Text centred at 118 has 68 free on that side, so a time up to
        // 136 wide stays clear of it.
        RectTransform picture = Box("Icon", pill, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(28f, 0f), new Vector2(44f));
        Picture(picture, icon).raycastTarget = false;
        pill.gameObject.SetActive(false);
        return label;
    }

    private static void BuildDragHint(Transform root, CanvasUiManager hud)
    {
        RectTransform hint = Box("DragToMove", root, new Vector2(0.5f, 0f), new Vector2(0.5f), new Vector2(0f, 280f), new Vector2(440f, 96f));
        Picture(hint, Sprite.RoundedRect("hint", 48f), P.Pill).raycastTarget = false;
        RectTransform hand = Box("Hand", hint, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(58f, 0f), new Vector2(64f));
        Picture(hand, Sprite.Icon("hand", Color.white)).raycastTarget = false;
        RectTransform text = Box("Text", hint, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(104f, 0f), new Vector2(320f, 80f));
        Text(text, "Drag to move", 38f, Color.white, TextAlignment.Left);
        hud.dragToMoveWindow = hint.gameObject;
    }

    private static void BuildSettingsButton(Transform root, CanvasUiManager hud)
    {
        RectTransform gear = Box("SettingsButton", root, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-66f, -70f), new Vector2(88f));
        RoundButton(gear, Sprite.Icon("gear", Color.white), P.ButtonTeal, () => hud.OnPopupPanel((int)PANEL.PANEL_SETTING));
    }

    /// <summary>A round button under the gear: a coin with a video badge, for cash after a video.</summary>
    private static void BuildGetCashButton(Transform root, CanvasUiManager hud)
    {
        // Shares the gear's column: the gear ends 114 below the top edge and this button starts at
        // 136, leaving 22 between them.
        RectTransform cash = Box("GetCashButton", root, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-66f, -180f), new Vector2(88f));
        RoundButton(cash, Sprite.Coin(), P.ButtonGreen, hud.GetRewardCash);
        VideoBadge(cash);
    }

    private static void BuildPopups(Transform root, CanvasUiManager hud)
    {
        // Added in index order, so a popup's position in the list equals its PANEL value, the same
        // number that OnPopupPanel and OnClosePopupPanel are given.
        for (int panel = 0; panel < PanelTitles.Length; panel++)
            hud._panel_dictionary.Add(Popup(root, hud, (PANEL)panel, PanelTitles[panel]));
    }

    /// <summary>A closed popup of the list; all but the reward popups get the plain close button.</summary>
    private static GameObject Popup(Transform root, CanvasUiManager hud, PANEL panel, string title)
    {
        RectTransform card = PopupFrame(root, panel.ToString(), title, PopupCardSize);
        if (!RewardPanels.Contains(panel))
            CloseButton(card, () => hud.OnClosePopupPanel((int)panel));
        // PopupFrame hands back the inner card, but the list must hold the object around it, so
        // that switching a popup on or off covers more than its card.
        return card.parent!.gameObject;
    }
}
