using System.Globalization;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Staff;

/// <summary>
/// A waiter-hiring spot: it sells waiters at a price that rises with every hire (some hires are paid by a
/// rewarded video instead), keeps the count and the next price per spot and city, and recreates the hired
/// waiters one by one when the city's content starts. It also brings back the VIP waiter while VIP time is left.
/// </summary>
public class WaiterSpawner : Behaviour, IWaiterSpawnerMenu
{
    public const string KWaiterSpawnerBuyCost = "WaiterSpawnerBuyAmount";
    public const string KCurWaiterCount = "WaitersCount";
    public const float RecreateInterval = 0.5f;
    public const float ShowAdsDelay = 1f;
    public const float VipRestoreMinTime = 1f;

    /// <summary>From this many paid-or-video hires on, every hire is a video hire.</summary>
    public const int FreeHiresFrom = 5;

    public const string BuyCaption = "BUY";
    public const string FreeCaption = "FREE";

    /// <summary>The first hire's price at spot 1 (spot n asks n times it) and the rise after every hire.</summary>
    public const int FirstHirePrice = 50;
    public const int HirePriceRise = 300;

    public GameObject? waiterPrefab;
    public GameObject? vipWaiterPrefab;
    public Transform? spawnPos;
    public FoodSpawner? _FoodSpawner;
    public int srNo;
    public int waiterIncreasePurchaseAmount = HirePriceRise;
    public int buyAmount = FirstHirePrice;
    public int waitersCount;
    public int tempCount;
    public GameObject? buyWaiterMenu;
    public Label? buyWaiterAmount;
    public Label? buyWaiterTxt;
    public GameObject? videoImgObj;
    public GameManager? _GameManager;
    public Button? buyButton;

    GameObject? IWaiterSpawnerMenu.buyWaiterMenu => buyWaiterMenu;

    /// <summary>The next hire is paid by a rewarded video: the third hire and every hire from the sixth on.</summary>
    public bool isVideoHire => IsVideoHire(waitersCount);

    /// <summary>With <paramref name="hired"/> waiters hired so far, whether the next hire is paid by a video.</summary>
    public static bool IsVideoHire(int hired) => hired >= FreeHiresFrom || hired % 3 == 2;

    // Hiring spots and buy points share the key form: city, serial number, stem.
    public string onFormatKeyString(int srNo, string originStr) => BuyPoint.onFormatKeyString(srNo, originStr);

    protected override void Start()
    {
        _GameManager = GameManager.instance;
        buyAmount = PlayerPrefsSerializer.GetInt(onFormatKeyString(srNo, KWaiterSpawnerBuyCost), srNo * buyAmount, true);
        waitersCount = PlayerPrefsSerializer.GetInt(onFormatKeyString(srNo, KCurWaiterCount), waitersCount, true);
        if (tempCount < waitersCount) InvokeRepeating(RecreateNext, RecreateInterval, RecreateInterval);
        float vipTime = PlayerPrefs.GetFloat(UserDataManager.kVipWaiterTime, 0f);
        if (vipTime > VipRestoreMinTime) SpawnVipWaiter(vipTime);
    }

    /// <summary>
    /// One step of the recreation chain. It ends once as many waiters exist as are hired, counting hires made
    /// meanwhile: a hire's own spawn must not end the chain before the stored waiters are all back.
    /// </summary>
    private void RecreateNext()
    {
        Spawn();
        if (tempCount >= waitersCount) CancelInvoke(nameof(RecreateNext));
    }

    /// <summary>The hire button.</summary>
    public void SpawnWaiter()
    {
        if (isVideoHire)
        {
            if (ZADManager_ver1.instance != null) ZADManager_ver1.instance.ShowRewardBasedVideoAd(OnSpawnWaiter, null);
            return;
        }
        if (GameManager.collectedMoney < buyAmount) return;
        GameManager.SpendMoney(buyAmount);
        OnSpawnWaiter();
        if (waitersCount >= 2) Invoke(ShowAds, ShowAdsDelay);
    }

    /// <summary>Hires one waiter: creates it, raises the price, stores count and price, refreshes the menu.</summary>
    public void OnSpawnWaiter()
    {
        // A video's reward arrives a moment after the ad; the scene may have been reloaded meanwhile.
        if (this == null) return;
        AudioManager.PlaySound("WaiterSpawned");
        Spawn();
        buyAmount += waiterIncreasePurchaseAmount;
        waitersCount++;
        PlayerPrefsSerializer.SetInt(onFormatKeyString(srNo, KWaiterSpawnerBuyCost), buyAmount, true);
        PlayerPrefsSerializer.SetInt(onFormatKeyString(srNo, KCurWaiterCount), waitersCount, true);
        CheckButtonActive();
        UQRTask_Config_ver1.Report(TaskItem.COUNT_TASK.Hire_Waiter, 1);
    }

    /// <summary>Creates one ordinary waiter at the spawn point, in the spot's area.</summary>
    public void Spawn()
    {
        tempCount++;
        Create(waiterPrefab);
    }

    /// <summary>Creates the VIP waiter for <paramref name="leftTime"/> seconds; it changes neither the count nor the price.</summary>
    public void SpawnVipWaiter(float leftTime)
    {
        AudioManager.PlaySound("WaiterSpawned");
        if (Create(vipWaiterPrefab) is { } waiter)
        {
            waiter.isVipWaiter = true;
            waiter.leftTime = leftTime;
        }
        UQRTask_Config_ver1.Report(TaskItem.COUNT_TASK.Hire_Waiter, 1);
    }

    /// <summary>Refreshes the menu: price and caption, and whether the button can be pressed.</summary>
    public void CheckButtonActive()
    {
        ShowBuyWaiterAmount();
        if (buyButton == null) return;
        // A paid hire can be pressed only with the price in hand (else it shows greyed); a video hire also with a video ready.
        bool canPay = GameManager.collectedMoney >= buyAmount;
        buyButton.interactable = isVideoHire
            ? canPay || (ZADManager_ver1.instance != null && ZADManager_ver1.instance.isCanShowRewardBasedVideoAd())
            : canPay;
    }

    public void ShowBuyWaiterAmount()
    {
        bool video = isVideoHire;
        if (videoImgObj != null) videoImgObj.SetActive(video);
        if (buyWaiterAmount != null) buyWaiterAmount.text = video ? "" : buyAmount.ToString(CultureInfo.InvariantCulture);
        if (buyWaiterTxt != null) buyWaiterTxt.text = video ? FreeCaption : BuyCaption;
    }

    public void ShowAds()
    {
        if (ZADManager_ver1.instance != null) ZADManager_ver1.instance.ShowInterstitial("");
    }

    private Waiter? Create(GameObject? template)
    {
        if (template == null || spawnPos == null) return null;
        GameObject copy = Instantiate(template, spawnPos.position, spawnPos.rotation, transform.parent);
        Waiter? waiter = copy.GetComponent<Waiter>();
        if (waiter != null) waiter._FoodSpawner = _FoodSpawner;
        return waiter;
    }
}
