using System.Globalization;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Game.UI;

/// <summary>The cash-for-video offer: a fresh amount each time it opens, paid only after a video.</summary>
public class GetCashPanel : Behaviour
{
    public const int MinEarnMoney = 200;
    public const int MaxEarnMoneyExclusive = 300;

    /// <summary>From this level on, closing the offer is followed by an interstitial three times in ten.</summary>
    public const int InterstitialMinLevel = 10;
    public const int InterstitialRollFrom = 70;

    public Label? _earnText;
    public int earnMoney = MinEarnMoney;

    protected override void OnEnable()
    {
        earnMoney = Random.Range(MinEarnMoney, MaxEarnMoneyExclusive);
        if (_earnText != null)
            _earnText.text = earnMoney.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Pays the amount after a watched video; every close of the video, watched or not, flies one coin.</summary>
    public void OnClickWatchVideo() =>
        ZADManager_ver1.instance?.ShowRewardBasedVideoAd(
            () =>
            {
                GameManager.AddMoney(earnMoney);
                CanvasUiManager.instace?.OnClosePopupPanel((int)PANEL.PANEL_GET_CASH);
            },
            () => FindObjectOfType<PlayerManager>()?.OnShowCollectMoneyAnimation(1));

    public void OnClickCloseButton()
    {
        CanvasUiManager.instace?.OnClosePopupPanel((int)PANEL.PANEL_GET_CASH);
        if (UserDataManager._PlayerLevel >= InterstitialMinLevel && Random.Range(0, 100) >= InterstitialRollFrom)
            ZADManager_ver1.instance?.ShowInterstitial("");
    }
}
