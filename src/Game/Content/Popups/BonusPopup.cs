using IdleBistro.Game.UI;
using static IdleBistro.Game.Content.Popups.PopupParts;
using static IdleBistro.Game.Content.UiKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Popups;

/// <summary>The small cash popup: its own root, outside the list, with the amount and a claim button.</summary>
public static class BonusPopup
{
    private static readonly Vector2 CardSize = new(540f, 500f);

    public static void Build(Transform root)
    {
        RectTransform holder = Stretch("PopupReward", root, 0f);
        var panel = holder.gameObject.AddComponent<PopupRewardPanel>();

        RectTransform card = PopupFrame(holder, "PopupRewardRoot", "Bonus!", CardSize);
        // The character may walk on while it is open, so its lighter backdrop lets the pointer through.
        Transform popup = card.parent!;
        popup.Find("Backdrop")!.GetComponent<Image>()!.raycastTarget = false;
        popup.GetComponent<PopupScaleIn>()!.backdropAlpha = 0.3f;
        CloseButton(card, panel.OnClickCloseButton);
        Transform content = card.Find("Content")!;
        CoinPile(content, -80f);
        panel.textMeshRewardNum = Amount(content, -196f);
        WideButton(content, "ClaimButton", "Claim", new Vector2(0f, -306f), new Vector2(340f, 96f), P.ButtonGreen, P.ButtonGreenBorder, panel.OnClickClaimButton);
        panel.rootGameObject = popup.gameObject;
        NativeAdView.Carry(popup.gameObject, card);
    }
}
