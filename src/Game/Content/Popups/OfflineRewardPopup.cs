using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;

namespace IdleBistro.Game.Content.Popups;

/// <summary>
/// The offline earnings: the list's popup root is its visible content, shown by a panel that sits on an
/// always active object, so that it can look at the time away at every scene start.
/// </summary>
public static class OfflineRewardPopup
{
    public static void Build(Transform root, CanvasUiManager hud)
    {
        GameObject popup = hud._panel_dictionary[(int)PANEL.PANEL_OFFLINE_EARN];
        Transform content = ContentOf(hud, PANEL.PANEL_OFFLINE_EARN);

        var holder = new GameObject("OfflineReward", typeof(RectTransform));
        holder.transform.SetParent(root, false);
        // Wired while inactive: its check runs when it becomes active.
        holder.SetActive(false);
        var panel = holder.AddComponent<OfflineRewardPanel>();
        panel._offlineRewardPanel = popup;

        Caption(content, "You earned while away:", -60f);
        panel._earnText = Amount(content, -200f);
        VideoButton(content, "Claim x3", -330f, panel.OnClickWatchVideo);
        ClaimButton(content, -450f, panel.OnClickCloseButton);
        NativeAdView.Carry(popup, (RectTransform)content.parent!);
        holder.SetActive(true);
    }
}
