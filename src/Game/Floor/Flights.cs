namespace IdleBistro.Game.Floor;

/// <summary>An item on its way to whoever collected it, with what it brings when it lands.</summary>
public sealed class Flight<TValue>
{
    public GameObject item = null!;
    public TValue value = default!;
}

/// <summary>
/// Flight records reused from one landing to the next: a tween's completion gets the record as its argument
/// instead of a closure, so a stream of collected notes and coins makes no garbage.
/// </summary>
public sealed class Flights<TValue>
{
    private readonly Stack<Flight<TValue>> _spare = new();

    /// <param name="kept">Records made at once, for as many flights at the same time as the carrier may have.</param>
    public Flights(int kept = 0)
    {
        for (int i = 0; i < kept; i++) _spare.Push(new Flight<TValue>());
    }

    public Flight<TValue> Take(GameObject item, TValue value)
    {
        Flight<TValue> flight = _spare.TryPop(out var spare) ? spare : new Flight<TValue>();
        flight.item = item;
        flight.value = value;
        return flight;
    }

    /// <summary>Hands the record back once its landing has read it.</summary>
    public void Land(Flight<TValue> flight)
    {
        flight.item = null!;
        flight.value = default!;
        _spare.Push(flight);
    }
}
