/*
 * Fills the popup object the HUD's panel dictionary holds under PANEL_LEVELUP, which must exist
 * before Build runs. It adds a LevelUpPanel there, hands it the labels for level and cash, and
 * wires both buttons to its methods.
 */
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>
/// The level-up popup: the level badge with the level reached, the cash, the tripling video and, under it,
/// the plain claim, which stays hidden until the panel shows it.
/// </summary>
public static class LevelUpPopup
{
    public static void Build(CanvasUiManager hud)
    {
        GameObject popup = hud._panel_dictionary[(int)PANEL.PANEL_LEVELUP];
        Transform content = ContentOf(hud, PANEL.PANEL_LEVELUP);
        var panel = popup.AddComponent<LevelUpPanel>();

        // Glow and badge share one centre; the glow is made first so the badge draws over it,
        // leaving a 22-unit halo: (200 - 156) / 2.
        RectTransform glow = Box("Glow", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -86f), new Vector2(200f));
        Picture(glow, Sprite.Circle("glow"), P.Yellow.WithAlpha(0.35f)).raycastTarget = false;
        RectTransform badge = Box("LevelBadge", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -86f), new Vector2(156f));
        Picture(badge, Sprite.Circle("level badge") with { accent = Color.white, borderWidth = 6f }, P.BadgeOrange).raycastTarget = false;
        RectTransform caption = Box("Caption", badge, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(120f, 34f));
        Text(caption, "LEVEL", 28f, Color.white);
        // Measured from the badge's top, the caption box spans 20 to 54 and this one 49 to 135, so
        // they already overlap by 5.
        RectTransform number = Box("Number", badge, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(130f, 86f));
        panel._levelNumTxt = Text(number, "1", 78f, Color.white);

        Caption(content, "Level reward", -180f);
        panel._moneyCashRewardNumTxt = Amount(content, -250f);
        VideoButton(content, "Claim x3", -362f, panel.OnClickWatchAdButton);
        RectTransform claim = ClaimButton(content, -470f, panel.OnClickCloseButton);
        // The click handler is wired before hiding, so the panel only has to activate this object.
        claim.gameObject.SetActive(false);
        panel.closeButton = claim.gameObject;
    }
}
