using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Progression;

/// <summary>One style of the decoration shop's open tab: previewed for free, bought with money or a video, then put into use.</summary>
public class RoomViewItem : Behaviour
{
    public GameObject? checkButtonObj;
    public GameObject? buyButtonObj;
    public GameObject? watchButtonObj;

    /// <summary>The use button; its first child is the in-use mark, its second the use label.</summary>
    public GameObject? UseButtonObj;
    public Label? _moneyPriceTxt;
    public int MoneyCost;
    public int ItemIndex;

    protected override void OnEnable() => OnRefreshItemStatus();

    private static RoomViewManager? Shop => RoomViewManager.instance;

    private static string StyleKey => Shop is { } shop ? MaterialManager.onFormatKeyString((DECORATE_TYPE)shop.tabNO, shop.roomNo) : string.Empty;

    /// <summary>Whether a style counts as bought in a room: its flag, read with the room number as the default, is 1.</summary>
    public static bool IsBought(DECORATE_TYPE kind, int room, int index) =>
        PlayerPrefsSerializer.GetInt(PackItemKey(MaterialManager.onFormatKeyString(kind, room), index), room, true) == 1;

    /// <summary>Whether a style is the room's stored one, read with the room number as the default.</summary>
    public static bool IsInUse(DECORATE_TYPE kind, int room, int index) =>
        PlayerPrefsSerializer.GetInt(MaterialManager.onFormatKeyString(kind, room), room, true) == index;

    public void OnRefreshItemStatus()
    {
        if (Shop is not { } shop) return;
        bool bought = IsBought((DECORATE_TYPE)shop.tabNO, shop.roomNo, ItemIndex);
        bool inUse = IsInUse((DECORATE_TYPE)shop.tabNO, shop.roomNo, ItemIndex);
        if (checkButtonObj != null) checkButtonObj.SetActive(true);
        buyButtonObj?.SetActive(!inUse && !bought);
        watchButtonObj?.SetActive(!inUse && !bought);
        UseButtonObj?.SetActive(inUse || bought);
        if ((inUse || bought) && UseButtonObj != null && UseButtonObj.transform.childCount >= 2)
        {
            UseButtonObj.transform.GetChild(0).gameObject.SetActive(inUse);
            UseButtonObj.transform.GetChild(1).gameObject.SetActive(!inUse);
        }
        if (_moneyPriceTxt != null) _moneyPriceTxt.text = MoneyCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnCheckView()
    {
        AudioManager.PlaySound("showBoard");
        Shop?.OnCheckView(ItemIndex);
    }

    public void OnSelectView()
    {
        AudioManager.PlaySound("showBoard");
        if (Shop is { } shop) shop.OnSetRootView((DECORATE_TYPE)shop.tabNO, ItemIndex, true);
    }

    /// <summary>Buys the item when the money covers its price; buying does not put it into use.</summary>
    public void OnBuyView()
    {
        AudioManager.PlaySound("click");
        if (MoneyCost > GameManager.collectedMoney) return;
        GameManager.SpendMoney(MoneyCost);
        OnSetItemBoughtStatus();
    }

    public void OnWatchBuyView()
    {
        AudioManager.PlaySound("click");
        ZADManager_ver1.instance?.ShowRewardBasedVideoAd(OnSetItemBoughtStatus, null);
    }

    public void OnSetItemBoughtStatus()
    {
        PlayerPrefsSerializer.SetInt(OnPackItemStrKey(StyleKey), 1, true);
        OnRefreshItemStatus();
    }

    /// <summary>The bought flag's key: the room's style key of the open tab, "_Unlock" and the item's index.</summary>
    public string OnPackItemStrKey(string roomTabKey) => PackItemKey(roomTabKey, ItemIndex);

    private static string PackItemKey(string roomTabKey, int index) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_Unlock{1}", roomTabKey, index);
}
