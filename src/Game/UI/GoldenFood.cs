using IdleBistro.Game.Core;

namespace IdleBistro.Game.UI;

/// <summary>The golden-food offer: food made while it lasts looks golden and customers pay 1.2 times as much.</summary>
public class GoldenFood : StackingBoostOffer
{
    protected override int GrantSeconds => UserDataManager.VIP_FOOD_TIME;

    protected override float Remaining(GameManager game) => game.curGoldenVipTime;

    protected override void Grant() => GameManager.OnActiveGoldenFood();

    public void OnAdsGetGoldenFood() => WatchVideoForBoost();
}
