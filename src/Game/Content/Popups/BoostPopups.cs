using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>
/// Builds the boosts' part of the HUD: the round buttons that open the golden-food and VIP-customer offers
/// and their popups' contents, the random boost's pulsing offer button with its ring, ×2 badge and countdown,
/// its offer popup, the double-experience screen effect and the falling coin of double income; and the two
/// flash filters the double-speed boost lays over the camera.
/// </summary>
public static class BoostPopups
{
    public const string GoldenFoodButtonName = "GoldenFoodButton";
    public const string VipCustomerButtonName = "VipCustomerButton";
    public const string OfferButtonName = "BoostOfferButton";
    public const string OfferPopupName = "BoostOfferPopup";


    private const float OfferX = 80f;
    private const float OfferY = -540f;

    /// <summary>Two flash-colour filters on the camera, warm and cool, switched off until double speed runs.</summary>
    public static void AddScreenFilters(GameObject camera)
    {
        foreach (Color color in new[] { P.Yellow.WithAlpha(0.22f), P.ButtonTeal.WithAlpha(0.16f) })
        {
            var filter = camera.AddComponent<FlashFilter>();
            filter.color = color;
            filter.enabled = false;
        }
    }

    /// <summary>Adds the boosts to a built HUD; their buttons go beneath the popups.</summary>
    public static void Build(Transform root, CanvasUiManager hud)
    {
        var panel = hud.GetComponent<DoubleBuffPanel>()!;
        RectTransform buttons = Stretch("BoostButtons", root, 0f);
        buttons.SetSiblingIndex(hud._panel_dictionary[0].transform.GetSiblingIndex());

        BuildOfferButton(buttons, hud, PANEL.PANEL_VIP_FOOD, GoldenFoodButtonName, -300f, Sprite.Icon("food", P.BadgeOrange), P.Yellow);
        BuildOfferButton(buttons, hud, PANEL.PANEL_VIP_CUSTOMER, VipCustomerButtonName, -410f, Sprite.Icon("crown", P.Yellow), P.BoostViolet);
        BuildStackingOffer<GoldenFood>(hud, PANEL.PANEL_VIP_FOOD, Sprite.Icon("food", P.BadgeOrange), P.Yellow, "Golden food: customers pay x1.2",
            offer => offer.OnAdsGetGoldenFood);
        BuildStackingOffer<VIPCustomer>(hud, PANEL.PANEL_VIP_CUSTOMER, Sprite.Icon("crown", P.Yellow), P.BoostViolet, "VIP customers pay x1.2",
            offer => offer.OnAdsGetVipCustomer);

        BuildRandomBoostButton(buttons, panel);
        BuildDoubleExpEffect(buttons, panel);
        BuildRandomBoostPopup(root, panel);

        panel.ScreenEffectPanelTransform = root.Find(HudContent.FallingCoinLayerName);
        CoinFallingOnUI coin = HudContent.SpawnFallingCoin(hud);
        coin.gameObject.SetActive(false);
        coin.transform.SetParent(root, false);
        panel.DoubleCashEffectGameObject = coin.gameObject;
    }

    /// <summary>A round button on the left edge that opens a stacking boost's offer popup.</summary>
    private static void BuildOfferButton(Transform parent, CanvasUiManager hud, PANEL popup, string name, float y, Sprite icon, Color face)
    {
        RectTransform button = Box(name, parent, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(66f, y), new Vector2(88f));
        RoundButton(button, icon, face, () => hud.OnPopupPanel((int)popup));
        VideoBadge(button);
    }

    /// <summary>A stacking boost's popup: its picture, what it does, the remaining time against one grant, and the video.</summary>
    private static void BuildStackingOffer<T>(CanvasUiManager hud, PANEL popup, Sprite icon, Color face, string caption, Func<T, Action> watch)
        where T : StackingBoostOffer, new()
    {
        Transform content = ContentOf(hud, popup);
        var offer = hud._panel_dictionary[(int)popup].AddComponent<T>();
        BigIcon(content, "Picture", icon, face, -90f);
        Caption(content, caption, -210f);
        Caption(content, "+2:00 for each video", -262f);

        RectTransform track = Box("TimeLeft", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -330f), new Vector2(440f, 40f));
        Picture(track, Sprite.RoundedRect("bar", 20f), P.Track).raycastTarget = false;
        RectTransform fill = Stretch("Fill", track, 4f);
        Picture(fill, Sprite.RoundedRect("bar fill", 16f), face).raycastTarget = false;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.value = 0f;
        offer.slider = slider;

        VideoButton(content, "Watch", -440f, watch(offer));
    }

    /// <summary>A large round picture at the top of a popup's content.</summary>
    private static Image BigIcon(Transform content, string name, Sprite icon, Color face, float y)
    {
        RectTransform disc = Box(name, content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, y), new Vector2(160f));
        Picture(disc, Sprite.Circle("big icon") with { accent = Color.white, borderWidth = 6f }, face).raycastTarget = false;
        Image picture = Picture(Stretch("Icon", disc, 30f), icon);
        picture.raycastTarget = false;
        return picture;
    }

    /// <summary>
    /// The random boost's round button under the left column: the countdown ring behind it, its icon, the ×2
    /// badge beside it and the countdown pill below, all hidden until an offer comes.
    /// </summary>
    private static void BuildRandomBoostButton(Transform parent, DoubleBuffPanel panel)
    {
        panel.ADDoubleGoldIconImage = Sprite.Coin();
        panel.ADDoubleExpIconImage = Sprite.Icon("star", P.ExpGlow);
        panel.ADDoubleSpeedIconImage = Sprite.Icon("speed", P.ButtonTeal);
        panel.ADWaiterMagnetImage = Sprite.Icon("magnet", P.Red);
        panel.ADDoubleGoldRingImage = Sprite.Circle("gold ring", P.Yellow);
        panel.ADDoubleExpRingImage = Sprite.Circle("exp ring", P.ExpGlow);
        panel.ADDoubleSpeedRingImage = Sprite.Circle("speed ring", P.ButtonTeal);

        RectTransform ring = Box("BoostRing", parent, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(OfferX, OfferY), new Vector2(136f));
        Image fill = Picture(ring, panel.ADDoubleGoldRingImage);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        panel.ADDoubleProcessImage = fill;

        RectTransform face = Box(OfferButtonName, parent, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(OfferX, OfferY), new Vector2(108f));
        Picture(face, Sprite.Circle("offer button") with { accent = P.BadgeOrange, borderWidth = 6f }, P.CardFace);
        var button = face.gameObject.AddComponent<Button>();
        button.onClick.AddListener(panel.OnShowDoubleBuffPanel);
        // While the boost runs the button only shows the countdown, so it is not greyed.
        button.disabledColor = Color.white;
        panel.ADDoubleBonusButton = button;
        panel.ADDoubleBonusIcon = Picture(Stretch("Icon", face, 22f), panel.ADDoubleGoldIconImage);
        panel.ADDoubleBonusIcon.raycastTarget = false;
        face.gameObject.SetActive(false);

        RectTransform badge = Box("TimesTwo", parent, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(OfferX + 54f, OfferY + 44f), new Vector2(60f));
        Picture(badge, Sprite.Circle("x2 badge") with { accent = Color.white, borderWidth = 4f }, P.Red).raycastTarget = false;
        Text(badge, "x2", 30f, Color.white);
        badge.gameObject.SetActive(false);
        panel.ADMultiTwoGameObject = badge.gameObject;

        RectTransform frame = Box("BoostCountdown", parent, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(OfferX, OfferY - 90f), new Vector2(120f, 46f));
        Picture(frame, Sprite.RoundedRect("countdown", 23f), P.Pill).raycastTarget = false;
        // The label sits in its own child: the boost shows and hides the label's parent as the countdown frame.
        panel.DoubleBonusCountingDownText = Text(Stretch("Time", frame, 0f), "1:30", 30f, Color.white);
        frame.gameObject.SetActive(false);
    }

    /// <summary>Double experience: a violet glow round the screen's edges and an "EXP x2" tag under the level badge.</summary>
    private static void BuildDoubleExpEffect(Transform parent, DoubleBuffPanel panel)
    {
        RectTransform effect = Stretch("DoubleExpEffect", parent, 0f);
        effect.gameObject.AddComponent<ReferenceAreaCover>();
        Color glow = P.ExpGlow.WithAlpha(0.45f);
        foreach (var (anchor, size) in new[]
                 {
                     (new Vector2(0.5f, 1f), new Vector2(2000f, 22f)), (new Vector2(0.5f, 0f), new Vector2(2000f, 22f)),
                     (new Vector2(0f, 0.5f), new Vector2(22f, 3000f)), (new Vector2(1f, 0.5f), new Vector2(22f, 3000f)),
                 })
            Picture(Box("Glow", effect, anchor, anchor, Vector2.Zero, size), null, glow).raycastTarget = false;

        RectTransform tag = Box("ExpTag", effect, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(200f, 52f));
        Picture(tag, Sprite.RoundedRect("exp tag", 26f) with { accent = Color.white, borderWidth = 3f }, P.BoostViolet).raycastTarget = false;
        Picture(Box("Star", tag, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(30f, 0f), new Vector2(40f)), Sprite.Icon("star", P.Yellow)).raycastTarget = false;
        Text(Box("Caption", tag, new Vector2(0.5f), new Vector2(0.5f), new Vector2(18f, 0f), new Vector2(140f, 44f)), "EXP x2", 30f, Color.white);
        effect.gameObject.SetActive(false);
        panel.DoubleExpEffectGameObject = effect.gameObject;
    }

    /// <summary>The offer popup: the offered kind's picture and text, the video that starts it, and the close button that declines.</summary>
    private static void BuildRandomBoostPopup(Transform root, DoubleBuffPanel panel)
    {
        RectTransform card = PopupFrame(root, OfferPopupName, "Free Boost!", new Vector2(700f, 560f));
        CloseButton(card, panel.OnHidePanel);
        Transform content = card.Find("Content")!;
        panel.ADDoubleBuffImage = BigIcon(content, "Picture", panel.ADDoubleGoldIconImage!, P.CardFace, -90f);
        RectTransform line = Box("Description", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -215f), new Vector2(620f, 60f));
        Label description = Text(line, "", 30f, P.Ink);
        description.outlineWidth = 0f;
        panel.textDescriptionMeshProUI = description;
        VideoButton(content, "Activate", -340f, panel.OnClickWatchAdButton);
        panel.bufferGameObject = card.parent!.gameObject;
    }
}
