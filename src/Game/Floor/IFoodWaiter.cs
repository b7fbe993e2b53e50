namespace IdleBistro.Game.Floor;

/// <summary>What a dish needs of a waiter that walks into it: the waiter's carried dish, its table and its next move.</summary>
public interface IFoodWaiter
{
    Food? collectedFood { get; set; }
    Table? _table { get; }
    void GotoTable();
}
