/*
 * Fills the VIP-waiter popup in a single pass. Build fetches the popup object from the HUD's panel
 * dictionary and attaches a VIPWaiterPanel to it before anything else, because the close and video
 * buttons both take that panel's methods as their handlers. The artwork, caption and time pill are
 * then laid out under the popup's content transform, so the HUD must already hold this panel when
 * Build runs.
 */
using IdleBistro.Game.Staff;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>The VIP-waiter popup: the VIP waiter's badge, the VIP time left, the hiring video and the close button.</summary>
public static class VipWaiterPopup
{
    public const string VideoButtonName = "VideoButton";

    public static void Build(CanvasUiManager hud)
    {
        GameObject popup = hud._panel_dictionary[(int)PANEL.PANEL_VIP_WAITER];
        Transform content = ContentOf(hud, PANEL.PANEL_VIP_WAITER);
        var panel = popup.AddComponent<VIPWaiterPanel>();
        // The button hangs on the content's parent instead of the content itself, and the cast
        // requires that parent to be a RectTransform.
        CloseButton((RectTransform)content.parent!, panel.OnClickCloseButton);

        RectTransform glow = Box("Glow", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(190f));
        Picture(glow, Sprite.Circle("glow"), P.Yellow.WithAlpha(0.35f)).raycastTarget = false;
        RectTransform badge = Box("Badge", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -90f), new Vector2(150f));
        Picture(badge, Sprite.Circle("vip badge") with { accent = Color.white, borderWidth = 6f }, P.GoldDark).raycastTarget = false;
        Picture(Stretch("Waiter", badge, 18f), Sprite.Icon("vipwaiter", P.Gold)).raycastTarget = false;

        Caption(content, "A VIP waiter serves for an hour", -200f);
        RectTransform pill = Box("TimeLeft", content, new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -290f), new Vector2(330f, 90f));
        Picture(pill, Sprite.RoundedRect("time left", 45f) with { accent = P.CardBorder, borderWidth = 4f }, P.Track).raycastTarget = false;
        // The panel keeps this reference to reach the label; "0:0:0" is only the starting text.
        panel.vTextLeftTime = Text(Stretch("Value", pill, 10f), "0:0:0", 54f, Color.white);
        panel.vTextLeftTime.outlineWidth = 3f;
        VideoButton(content, "Hire", -420f, panel.OnClickWatchVideo);
    }
}
