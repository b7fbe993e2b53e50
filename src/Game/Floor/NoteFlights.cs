using IdleBistro.Engine.Tweening;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// Bank notes collected by a carrier (the player or a waiter): a touched note stops being collectable, flies to
/// where the carrier stands and, on landing, goes; the carrier is then paid with the value base of the note's pile.
/// Landings reuse their flight records, so a stream of notes makes no garbage.
/// </summary>
public sealed class NoteFlights
{
    private readonly Flights<float> _flights;
    private readonly Action<Flight<float>> _arrived;
    private readonly Action<float> _pay;

    /// <param name="pay">Called with the pile's value base (1 for a note without a pile) once the note has landed.</param>
    /// <param name="kept">Flight records made at once, for as many notes in the air at the same time as the carrier may have.</param>
    public NoteFlights(Action<float> pay, int kept = 0)
    {
        _flights = new Flights<float>(kept);
        _pay = pay;
        _arrived = Arrived;
    }

    /// <summary>Sends <paramref name="note"/> to <paramref name="to"/> in <paramref name="seconds"/>.</summary>
    public void Collect(GameObject note, Vector3 to, float seconds)
    {
        CashBatch? pile = note.GetComponentInParent<CashBatch>();
        float valueBase = pile != null ? pile.vipAdditionMoney : 1f;
        note.tag = Tags.Untagged;
        AudioManager.PlaySound("MoneyCollect");
        note.transform.DOKill();
        note.transform.PlayMove(to, seconds).OnComplete(_arrived, _flights.Take(note, valueBase));
    }

    private void Arrived(Flight<float> flight)
    {
        GameObject note = flight.item;
        float valueBase = flight.value;
        _flights.Land(flight);
        EngineObject.Destroy(note);
        _pay(valueBase);
    }
}
