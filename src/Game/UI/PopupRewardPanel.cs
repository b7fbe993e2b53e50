using System.Globalization;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Game.UI;

/// <summary>
/// The small cash popup: shows an amount it is given and pays it, as a coin flying to the money counter,
/// when it is claimed or closed. It leaves the character free to walk.
/// </summary>
public class PopupRewardPanel : Behaviour
{
    /// <summary>From this level on, paying out is followed by an interstitial about one time in four.</summary>
    public const int InterstitialMinLevel = 11;
    public const int InterstitialRollFrom = 76;

    public static PopupRewardPanel? instance;

    public GameObject? rootGameObject;
    public Label? textMeshRewardNum;
    public int rewardNum;

    protected override void Awake() => instance = this;

    public void OnShowPopupRewardPanel(POP_REWARD_TYPE tYPE, int num)
    {
        rewardNum = num;
        if (rootGameObject != null)
            rootGameObject.SetActive(true);
        if (textMeshRewardNum != null)
            textMeshRewardNum.text = num.ToString(CultureInfo.InvariantCulture);
    }

    public void OnClickCloseButton() => PayAndClose();

    public void OnClickClaimButton() => PayAndClose();

    private void PayAndClose()
    {
        if (rootGameObject != null)
            rootGameObject.SetActive(false);
        FindObjectOfType<PlayerManager>()?.OnShowCollectMoneyAnimation(rewardNum);
        if (UserDataManager._PlayerLevel >= InterstitialMinLevel && Random.Range(0, 100) >= InterstitialRollFrom)
            ZADManager_ver1.instance?.ShowInterstitial("");
    }
}
