namespace IdleBistro.Game.Floor;

/// <summary>The VIP-waiter spot: its offer button shows while the player stands on it; its ad object starts the offer.</summary>
public interface IVipWaiterSpot
{
    void onShowSpawnVipWaiterButton();
    void OnDisableSpawnButton();
    void OnSpawnVipWaiter();
}
