using System.Globalization;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.UI;

/// <summary>
/// The level-up reward: shows the level and its cash, lets the claim button appear after a pause, and levels
/// up on a plain claim (the shown cash) or after a video (three times the new level's cash).
/// </summary>
public class LevelUpPanel : Behaviour
{
    public const float CloseButtonDelay = 2.5f;
    public const int VideoMultiplier = 3;

    /// <summary>Every fifth level asks the player to rate the game, until the player has.</summary>
    public const int RatePromptEvery = 5;

    /// <summary>From this level on a plain claim is followed by an interstitial.</summary>
    public const int InterstitialMinLevel = 4;

    private static readonly Vector3 CloseButtonPunch = new(0.1f, 1f, 0.1f);
    private const float CloseButtonPunchSeconds = 0.5f;
    private const int CloseButtonPunchVibrato = 7;

    public Label? _moneyCashRewardNumTxt;
    public Label? _levelNumTxt;
    public GameObject? closeButton;

    protected override void OnEnable()
    {
        if (_levelNumTxt != null)
            _levelNumTxt.text = UserDataManager._PlayerLevel.ToString(CultureInfo.InvariantCulture);
        if (_moneyCashRewardNumTxt != null)
            _moneyCashRewardNumTxt.text = UserDataManager.OnGetLevelUpRewardMoney().ToString(CultureInfo.InvariantCulture);
        // One reveal per opening: a reveal still pending from a short earlier opening is replaced.
        CancelInvoke(nameof(ShowCloseButton));
        Invoke(ShowCloseButton, CloseButtonDelay);
    }

    public void OnClickCloseButton()
    {
        GameManager.AddMoney(UserDataManager.OnGetLevelUpRewardMoney());
        UserDataManager.OnRecordLevelup();
        ClosePanel();

        int level = UserDataManager._PlayerLevel;
        if (level % RatePromptEvery == 0 && PlayerPrefsSerializer.GetInt(CanvasUiManager.kRateGame, 0, true) != 1)
            CanvasUiManager.instace?.OnPopupPanel((int)PANEL.PANEL_RATE_GAME);
        else if (level >= InterstitialMinLevel)
            ZADManager_ver1.instance?.ShowInterstitial("");
    }

    /// <summary>The video levels up first, so it pays three times the cash of the new level.</summary>
    public void OnClickWatchAdButton() =>
        ZADManager_ver1.instance?.ShowRewardBasedVideoAd(() =>
        {
            UserDataManager.OnRecordLevelup();
            GameManager.AddMoney(VideoMultiplier * UserDataManager.OnGetLevelUpRewardMoney());
            ClosePanel();
        });

    /// <summary>Closes the popup and reports the restaurant's new level.</summary>
    private static void ClosePanel()
    {
        CanvasUiManager.instace?.OnClosePopupPanel((int)PANEL.PANEL_LEVELUP);
        FirebaseManager.instance?.OnSynResturantLV();
    }

    private void ShowCloseButton()
    {
        if (closeButton == null)
            return;
        closeButton.SetActive(true);
        closeButton.transform.DOKill();
        closeButton.transform.DOPunchScale(CloseButtonPunch, CloseButtonPunchSeconds, CloseButtonPunchVibrato, 1f);
    }
}
