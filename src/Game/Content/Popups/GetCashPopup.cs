/*
 * Fills the popup object already held in the HUD's panel dictionary under PANEL_GET_CASH, so that
 * entry must exist before Build runs, and wires its buttons to a newly added GetCashPanel.
 */
using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;

namespace IdleBistro.Game.Content.Popups;

/// <summary>The cash-for-video offer: a pile of coins, the amount, the video and the close button.</summary>
public static class GetCashPopup
{
    public static void Build(CanvasUiManager hud)
    {
        GameObject popup = hud._panel_dictionary[(int)PANEL.PANEL_GET_CASH];
        Transform content = ContentOf(hud, PANEL.PANEL_GET_CASH);
        var panel = popup.AddComponent<GetCashPanel>();
        CloseButton((RectTransform)content.parent!, panel.OnClickCloseButton);

        CoinPile(content, -90f);
        Caption(content, "Watch a video, get cash!", -200f);
        panel._earnText = Amount(content, -290f);
        VideoButton(content, "Get it", -420f, panel.OnClickWatchVideo);
        // The content's parent is the card; Carry computes its height from the card's current
        // size, so resize it before this call.
        NativeAdView.Carry(popup, (RectTransform)content.parent!);
    }
}
