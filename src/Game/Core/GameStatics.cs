/*
 * Puts statics that outlive a scene back to launch values; the next GameManager.Start then sets
 * its instance again and loads the balance and boost clocks.
 */
namespace IdleBistro.Game.Core;

/// <summary>Returns every static of the game to its state at a fresh launch.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        GameManager.instance = null;
        // Set directly, not through ChangeMoney, so the stored balance is not overwritten with 0.
        GameManager.collectedMoney = 0;
        // RestoreBoostClocks turns these totals into running clocks: 300 s left here for city 1
        // would start that boost again at 300.
        GameManager._GoldenFoodTimeList = new();
        GameManager._VipCustomerTimeList = new();
        GameManager._VipWaiterCashierTimeList = new();

        UserDataManager._PlayerData = null;
        UserDataManager._PlayerLevel = 1;
        UserDataManager._PlayerCurExp = 0;
        // Cities count from 1, and the number goes into the money key: 1_CITY_MONEY_AMOUNT for
        // this one.
        UserDataManager._curCity = 1;
        UserDataManager.saveFileKept = false;

        UI.CanvasUiManager.instace = null;
        UI.CanvasUiManager.isUIPopUp = false;
        UI.AudioManager.instance = null;
        UI.DoubleBuffPanel.instance = null;
        UI.PopupRewardPanel.instance = null;
        Label.textScale = 1f;

        Floor.GameEvents.current = null;
        Progression.UQRTask_Config_ver1.instance = null;

        Ads.ZADManager_ver1.instance = null;
        Ads.ZADManager_ver1._totalAdsCount = 0;
        Ads.ZADManager_ver1.AD_COUNT_LIMIT = Ads.ZADManager_ver1.DefaultAdCountLimit;
        Ads.FirebaseManager.instance = null;
        Ads.GoogleNativeManager.instance = null;
        Ads.GoogleNativeManager.nativeAd = null;
        Ads.GoogleNativeManager.unifiedNativeAdLoaded = false;
        Ads.GoogleNativeManager.isLoading = false;
        Ads.NativeAds.isShowed = false;
    }
}
