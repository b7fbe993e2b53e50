using System.Globalization;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.UI;

/// <summary>
/// The offline earnings: at every scene start, after five minutes or more away, shows what the restaurant
/// earned meanwhile and pays it on a claim, or three times it after a video. It freezes the character itself,
/// as it is not opened through the HUD's popup list.
/// </summary>
public class OfflineRewardPanel : Behaviour
{
    public const int MinOfflineSeconds = 300;
    public const int MoneyPerPeriod = 10;
    public const int PeriodSeconds = 200;
    public const int MaxEarnMoney = 360;
    public const int VideoMultiplier = 3;

    public Label? _earnText;
    public GameObject? _offlineRewardPanel;
    public int earnMoney = 100;

    protected override void OnEnable()
    {
        int seconds = UserDataManager.GetOfflineTime();
        if (seconds < MinOfflineSeconds)
            return;

        CanvasUiManager.isUIPopUp = true;
        if (_offlineRewardPanel != null)
            _offlineRewardPanel.SetActive(true);
        earnMoney = EarnMoneyFor(seconds);
        if (_earnText != null)
            _earnText.text = earnMoney.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A twentieth of the seconds away, the fraction dropped, at most 360.</summary>
    public static int EarnMoneyFor(int seconds) => Math.Min(seconds * MoneyPerPeriod / PeriodSeconds, MaxEarnMoney);

    public void OnClickCloseButton() => Pay(earnMoney);

    public void OnClickWatchVideo() => ZADManager_ver1.instance?.ShowRewardBasedVideoAd(() => Pay(VideoMultiplier * earnMoney));

    private void Pay(int money)
    {
        GameManager.AddMoney(money);
        CanvasUiManager.isUIPopUp = false;
        if (_offlineRewardPanel != null)
            _offlineRewardPanel.SetActive(false);
    }
}
