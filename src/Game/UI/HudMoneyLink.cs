using IdleBistro.Game.Floor;

namespace IdleBistro.Game.UI;

/// <summary>Points the player's coin flight at the HUD money counter once every object of the scene exists.</summary>
public sealed class HudMoneyLink : Behaviour
{
    private const int KeptCoins = 40;

    public PlayerManager? player;
    public GameObject? coinTemplate;

    protected override void Start()
    {
        if (player == null || CanvasUiManager.instace is not { } hud) return;
        Transform? counter = hud.transform.Find("Money/Coin");
        if (counter == null) return;
        player.moneyUiPos = counter;
        player.moneySprite = coinTemplate;
        // Each collected note sends a coin, half a second in the air: coins for a quick sweep over eight piles of
        // five notes are kept ready, so collecting never clones one in the middle of play.
        if (coinTemplate != null) PrefabPool.Reserve(coinTemplate, KeptCoins);
    }
}
