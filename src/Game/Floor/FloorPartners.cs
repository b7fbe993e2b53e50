namespace IdleBistro.Game.Floor;

/// <summary>What a dish needs of a waiter that walks into it: the waiter's carried dish, its table and its next move.</summary>
public interface IFoodWaiter
{
    Food? collectedFood { get; set; }
    Table? _table { get; }
    void GotoTable();
}

/// <summary>A waiter-hiring spot: its buy menu opens while the player stands on it or taps it.</summary>
public interface IWaiterSpawnerMenu
{
    GameObject? buyWaiterMenu { get; }
    void CheckButtonActive();
}

/// <summary>The VIP-waiter spot: its offer button shows while the player stands on it; its ad object starts the offer.</summary>
public interface IVipWaiterSpot
{
    void onShowSpawnVipWaiterButton();
    void OnDisableSpawnButton();
    void OnSpawnVipWaiter();
}

/// <summary>A decoration spot (statue) that opens the decoration shop.</summary>
public interface IDecorationSpot
{
    void OnOpenRootViewManager();
}
