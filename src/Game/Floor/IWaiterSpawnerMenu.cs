namespace IdleBistro.Game.Floor;

/// <summary>A waiter-hiring spot: its buy menu opens while the player stands on it or taps it.</summary>
public interface IWaiterSpawnerMenu
{
    GameObject? buyWaiterMenu { get; }
    void CheckButtonActive();
}
