/*
 * Makes the upgrade button and its popup from scratch, without taking a frame from the HUD's popup
 * list. Build creates the frame, puts an UpgradeSkillPanel on its root and then fills that panel's
 * label arrays row by row. The row index ties everything together: it selects the entry in Rows,
 * the UPGRADE_TYPE, the label slots and the argument the buttons pass to the panel.
 */
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>
/// Builds the skill upgrades' part of the HUD: the round button under the task list's and the popup
/// with one row per skill (its picture, name, what the next level brings, a money button with the price and
/// a video button). Each row's buttons pass the row's skill.
/// </summary>
public static class UpgradePopup
{
    public const string ButtonName = "UpgradeButton";
    public const string PopupName = "UpgradeSkillPanel";
    public const string MoneyButtonName = "MoneyButton";
    public const string VideoButtonName = "VideoButton";

    private const float RowHeight = 132f;
    private const float RowWidth = 620f;

    /// <summary>
    /// The order must follow UPGRADE_TYPE, since a row's index is cast to it and passed on as the
    /// skill. A swapped entry would show one skill's title over another's upgrade.
    /// </summary>
    private static readonly (string title, Sprite icon, Color face)[] Rows =
    [
        ("Extra Money", Sprite.Icon("note", Color.white), P.ButtonGreen),
        ("Money Magnet", Sprite.Icon("magnet", Color.white), P.Red),
        ("Customer Speed", Sprite.Icon("speed", Color.white), P.BadgeOrange),
        ("Waiter Speed", Sprite.Icon("tray", Color.white), P.ButtonTeal),
    ];

    public static UpgradeSkillPanel Build(Transform root, CanvasUiManager hud)
    {
        RectTransform button = Box(ButtonName, root, new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-66f, -400f), new Vector2(88f));
        // Takes the place of the HUD's first popup among the siblings, so the listed popups are
        // drawn over the button. The frame made next is added after it and covers it too.
        button.SetSiblingIndex(hud._panel_dictionary[0].transform.GetSiblingIndex());

        // The height grows with the rows: four give 160 + 4 * 132 = 688. After the content margins
        // of 90 and 40, 558 remain, and the last row ends at 528.
        RectTransform card = PopupFrame(root, PopupName, "Upgrades", new Vector2(700f, 160f + Rows.Length * RowHeight));
        GameObject popup = card.parent!.gameObject;
        // On the popup's root, so that showing the popup refreshes the rows.
        var panel = popup.AddComponent<UpgradeSkillPanel>();
        panel.rootGameObject = popup;
        CloseButton(card, panel.OnClickCloseButton);
        // The button can be wired only now, because its click handler belongs to the panel, which
        // needs the popup's root first.
        RoundButton(button, Sprite.Icon("upgrade", Color.white), P.Red, panel.OnShowUpgradeSkillPanel);

        Transform content = card.Find("Content")!;
        // Both arrays are sized and filled while the popup is still inactive, so the labels are in
        // place before it is first shown.
        panel.upgradeDescrptionTxt = new Label[Rows.Length];
        panel.upgradeButtonTxt = new Label[Rows.Length];
        for (int i = 0; i < Rows.Length; i++)
            (panel.upgradeDescrptionTxt[i], panel.upgradeButtonTxt[i]) = Row(content, i, panel);
        return panel;
    }

    /// <summary>One skill's row; returns its description and price labels.</summary>
    private static (Label description, Label price) Row(Transform content, int index, UpgradeSkillPanel panel)
    {
        var (title, icon, face) = Rows[index];
        // Names the row's object after its skill. Rows start 132 apart but are 122 high, which
        // leaves a gap of 10.
        RectTransform row = Box(((UPGRADE_TYPE)index).ToString(), content, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -10f - index * RowHeight), new Vector2(RowWidth, RowHeight - 10f));
        Picture(row, Sprite.RoundedRect("upgrade row", 24f) with { accent = P.CardBorder, borderWidth = 3f }, Color.white).raycastTarget = false;

        RectTransform disc = Box("Icon", row, new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(46f, -38f), new Vector2(64f));
        Picture(disc, Sprite.Circle("skill") with { accent = Color.white, borderWidth = 3f }, face).raycastTarget = false;
        Picture(Stretch("Picture", disc, 11f), icon).raycastTarget = false;

        RectTransform name = Box("Title", row, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(88f, -38f), new Vector2(240f, 46f));
        Text(name, title, 32f, P.Ink, TextAlignment.Left).outlineWidth = 0f;

        RectTransform line = Box("Description", row, new Vector2(0f, 0f), new Vector2(0f, 0.5f), new Vector2(18f, 30f), new Vector2(RowWidth - 36f, 44f));
        Label description = Text(line, "", 26f, P.Ink, TextAlignment.Left);
        description.outlineWidth = 0f;

        // The handler captures this call's own index parameter, so each row keeps passing its own
        // skill. The -38 lines the button up with the icon and title.
        RectTransform money = WideButton(row, MoneyButtonName, "0", new Vector2(112f, -38f), new Vector2(170f, 60f), P.ButtonGreen, P.ButtonGreenBorder,
            () => panel.OnClickMoneyButton(index));
        RectTransform coin = Box("Coin", money, new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(26f, 0f), new Vector2(40f));
        Picture(coin, Sprite.Coin()).raycastTarget = false;
        // The price label is the caption that WideButton created, found by its child name. It
        // moves 18 to the right to make room for the coin at the left end.
        var price = money.Find("Caption")!.GetComponent<Label>()!;
        ((RectTransform)price.transform).anchoredPosition = new Vector2(18f, 0f);

        // The caption is left empty because the video icon fills the button instead.
        RectTransform video = WideButton(row, VideoButtonName, "", new Vector2(250f, -38f), new Vector2(84f, 60f), P.Red, P.RibbonBorder,
            () => panel.OnClickWatchAdsButton(index));
        Picture(Stretch("Video", video, 10f), Sprite.Icon("video", Color.white, P.Red)).raycastTarget = false;
        return (description, price);
    }
}
