using IdleBistro.Game.Floor;

namespace IdleBistro.Game.UI;

/// <summary>Points the player's coin flight at the HUD money counter once every object of the scene exists.</summary>
public sealed class HudMoneyLink : Behaviour
{
    public PlayerManager? player;
    public GameObject? coinTemplate;

    protected override void Start()
    {
        if (player == null || CanvasUiManager.instace is not { } hud) return;
        Transform? counter = hud.transform.Find("Money/Coin");
        if (counter == null) return;
        player.moneyUiPos = counter;
        player.moneySprite = coinTemplate;
    }
}
