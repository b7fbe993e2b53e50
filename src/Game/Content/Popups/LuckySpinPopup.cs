using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>One prize of the wheel: what it grants, its weight in the draw and how its slot shows it.</summary>
public sealed record WheelPrize(REWARD_TYPE type, int num, float weight, string caption, Sprite picture);

/// <summary>
/// The lucky wheel popup and its HUD button: eight coloured sectors on a gold rim with the pointer at the top,
/// nine prize slots (slot i under the pointer at 45 × i degrees; the ninth shares slot 0's place and prize),
/// the spin button with its cool-down caption, the close button and the prize popup.
/// </summary>
public static class LuckySpinPopup
{
    public const string HudButtonName = "LuckySpinButton";
    public const string SpinButtonName = "SpinButton";

    /// <summary>
    /// The prizes in slot order. Cash comes up about two times in three, the three boosts about one time in
    /// three between them, the VIP waiter about one time in fifty.
    /// </summary>
    public static readonly WheelPrize[] Prizes =
    [
        new(REWARD_TYPE.CASH_MONEY, 100, 20f, "100", Sprite.Coin()),
        new(REWARD_TYPE.VIP_FOOD, 0, 12f, "Gold Food", Sprite.Icon("food", P.BadgeOrange)),
        new(REWARD_TYPE.CASH_MONEY, 300, 14f, "300", Sprite.Coin()),
        new(REWARD_TYPE.VIP_CUSTOMER, 0, 12f, "VIP Guests", Sprite.Icon("crown", P.Yellow)),
        new(REWARD_TYPE.CASH_MONEY, 500, 8f, "500", Sprite.Coin()),
        new(REWARD_TYPE.AUTO_CASHIER, 0, 12f, "Cashier", Sprite.Icon("hand", Color.white)),
        new(REWARD_TYPE.CASH_MONEY, 200, 18f, "200", Sprite.Coin()),
        new(REWARD_TYPE.VIP_WAITER, 0, 2f, "VIP Waiter", Sprite.Icon("vipwaiter", P.Gold)),
        new(REWARD_TYPE.CASH_MONEY, 100, 10f, "100", Sprite.Coin()),
    ];

    private static readonly Vector2 CardSize = new(660f, 850f);
    private const float WheelSize = 470f, RimSize = 520f, SlotRadius = 142f, WheelY = -290f;
    private static readonly Vector2 SlotSize = new(140f, 150f);

    public static void Build(Transform root, CanvasUiManager hud)
    {
        GameObject popup = hud._panel_dictionary[(int)PANEL.PANEL_LUCKY_SPIN];
        Transform content = ContentOf(hud, PANEL.PANEL_LUCKY_SPIN);
        var card = (RectTransform)content.parent!;
        card.sizeDelta = CardSize;
        var panel = popup.AddComponent<LuckySpinPanel>();

        BuildWheel(content, panel);
        RectTransform spin = VideoButton(content, "Spin Now", -630f, panel.OnClickWatchAdButton);
        spin.name = SpinButtonName;
        panel.btnWatch = spin.gameObject;
        panel._spinButtonTxt = spin.Find("Caption")!.GetComponent<Label>();
        CloseButton(card, () => hud.OnClosePopupPanel((int)PANEL.PANEL_LUCKY_SPIN));
        panel.btnClose = card.Find("Close")!.gameObject;
        BuildPrizePopup(card, panel);
        BuildHudButton(root, hud);
    }

    private static void BuildWheel(Transform content, LuckySpinPanel panel)
    {
        RectTransform rim = Box("Rim", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, WheelY), new Vector2(RimSize));
        Picture(rim, Sprite.Circle("wheel rim") with { accent = P.WheelRimBorder, borderWidth = 8f }, P.WheelRim).raycastTarget = false;
        for (int k = 0; k < LuckySpinPanel.Sectors; k++)
        {
            float angle = (k + 0.5f) * LuckySpinPanel.SectorDegrees;
            RectTransform stud = Box("Stud", rim, new Vector2(0.5f), new Vector2(0.5f), Around(angle, RimSize / 2f - 13f), new Vector2(14f));
            Picture(stud, Sprite.Circle("stud"), Color.white).raycastTarget = false;
        }

        RectTransform wheel = Box("Wheel", rim, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(WheelSize));
        for (int k = 0; k < LuckySpinPanel.Sectors; k++)
        {
            RectTransform sector = Stretch("Sector", wheel, 0f);
            // The slice runs clockwise from the top for 45°; turned back by half of it, it is centred on slot k.
            sector.localRotation = Quaternion.Euler(0f, 0f, LuckySpinPanel.SectorDegrees / 2f - k * LuckySpinPanel.SectorDegrees);
            Image slice = Picture(sector, Sprite.Circle("sector"), P.WheelSectors[k % P.WheelSectors.Length]);
            slice.type = ImageType.Filled;
            slice.fillMethod = FillMethod.Radial360;
            slice.fillOrigin = 2;
            slice.fillAmount = 1f / LuckySpinPanel.Sectors;
            slice.raycastTarget = false;
        }
        for (int i = 0; i < Prizes.Length; i++)
            panel.listItemsPos.Add(Slot(wheel, i, Prizes[i]));
        panel.listPercents.AddRange(Prizes.Select(p => p.weight));
        panel.spinObj = wheel.gameObject;

        RectTransform hub = Box("Hub", rim, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(96f));
        Picture(hub, Sprite.Circle("hub") with { accent = P.WheelRimBorder, borderWidth = 6f }, P.WheelRim).raycastTarget = false;
        Picture(Stretch("Star", hub, 20f), Sprite.Coin("hub coin")).raycastTarget = false;

        // The pointer: a red diamond over the rim's top, its lower point on the sector under it.
        RectTransform pointer = Box("Pointer", rim, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -16f), new Vector2(62f));
        pointer.localRotation = Quaternion.Euler(0f, 0f, 45f);
        Picture(pointer, Sprite.RoundedRect("pointer", 10f) with { accent = Color.white, borderWidth = 5f }, P.Red).raycastTarget = false;
    }

    /// <summary>A prize slot on the wheel, reading outwards: the caption near the rim, where the sector is widest, the picture inside it.</summary>
    private static RectTransform Slot(RectTransform wheel, int index, WheelPrize prize)
    {
        float angle = index * LuckySpinPanel.SectorDegrees;
        RectTransform slot = Box($"Slot {index}", wheel, new Vector2(0.5f), new Vector2(0.5f), Around(angle, SlotRadius), SlotSize);
        slot.localRotation = Quaternion.Euler(0f, 0f, -angle);
        RectTransform picture = Box("Picture", slot, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(66f));
        Picture(picture, prize.picture).raycastTarget = false;
        RectTransform caption = Box("Caption", slot, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(SlotSize.X, 36f));
        Label label = Text(caption, prize.caption, 26f, Color.white);
        label.outlineColor = P.Ink;
        label.outlineWidth = 3f;
        label.raycastTarget = false;
        var item = slot.gameObject.AddComponent<spinItem>();
        item.tYPE = prize.type;
        item.num = prize.num;
        return slot;
    }

    /// <summary>The point at <paramref name="radius"/> from the centre, <paramref name="clockwiseDegrees"/> round from the top.</summary>
    private static Vector2 Around(float clockwiseDegrees, float radius)
    {
        float a = clockwiseDegrees * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), MathF.Cos(a)) * radius;
    }

    /// <summary>The prize popup over the wheel: the picture and name of the prize and a claim button that closes it.</summary>
    private static void BuildPrizePopup(RectTransform card, LuckySpinPanel panel)
    {
        RectTransform cover = Stretch("PrizePopup", card, 0f);
        Picture(cover, Sprite.RoundedRect("prize cover", 40f), P.Backdrop);
        RectTransform face = Box("Face", cover, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(460f, 440f));
        Picture(face, Sprite.RoundedRect("prize card", 36f) with { accent = P.CardBorder, borderWidth = 6f }, P.CardFace);
        Caption(face, "You won!", -50f);
        RectTransform glow = Box("Glow", face, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -170f), new Vector2(190f));
        Picture(glow, Sprite.Circle("glow"), P.Yellow.WithAlpha(0.35f)).raycastTarget = false;
        RectTransform picture = Box("Prize", face, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -170f), new Vector2(130f));
        panel.image = Picture(picture, Sprite.Coin());
        panel.image.raycastTarget = false;
        RectTransform name = Box("PrizeName", face, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -280f), new Vector2(400f, 60f));
        panel.rewardText = Text(name, "", 48f, Color.white);
        panel.rewardText.outlineColor = P.Ink;
        panel.rewardText.outlineWidth = 3f;
        ClaimButton(face, -370f, panel.OnClickCloseRewardButton);
        panel.rewardPopPanel = cover.gameObject;
        cover.gameObject.SetActive(false);
    }

    /// <summary>The round HUD button with the little wheel, on the right edge under the upgrades button.</summary>
    private static void BuildHudButton(Transform root, CanvasUiManager hud)
    {
        RectTransform button = Box(HudButtonName, root, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-66f, -510f), new Vector2(88f));
        RoundButton(button, Sprite.Icon("wheel", P.Yellow), P.BadgeOrange, () => hud.OnPopupPanel((int)PANEL.PANEL_LUCKY_SPIN));
        PlaceBelowPopups(button, hud);
    }
}
