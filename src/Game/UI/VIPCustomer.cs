using IdleBistro.Game.Core;

namespace IdleBistro.Game.UI;

/// <summary>The VIP-customer offer: customers arriving while it lasts are VIPs and pay 1.2 times as much.</summary>
public class VIPCustomer : StackingBoostOffer
{
    protected override int GrantSeconds => UserDataManager.VIP_CUSTOMER_TIMER;

    protected override float Remaining(GameManager game) => game.curVipCutomerTime;

    protected override void Grant() => GameManager.OnActiveVipCustomer();

    public void OnAdsGetVipCustomer() => WatchVideoForBoost();
}
