namespace IdleBistro.Engine.Ads;

/// <summary>
/// Callbacks of the simulated networks, each due at a moment of real time. They are delivered at the start of
/// a frame, on the main loop, never inside the call that caused them.
/// </summary>
internal sealed class AdCallbackQueue
{
    private readonly List<(double due, long order, Action callback)> _pending = new();
    private readonly List<(double due, long order, Action callback)> _due = new();
    private long _order;

    public int count => _pending.Count;

    public void Post(double now, float delay, Action callback) => _pending.Add((now + Math.Max(0f, delay), _order++, callback));

    /// <summary>Runs the callbacks due by <paramref name="now"/>, earliest first; those they post wait for the next frame.</summary>
    public void DeliverDue(double now)
    {
        _due.Clear();
        int kept = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var entry = _pending[i];
            if (entry.due <= now + 1e-9) _due.Add(entry);
            else _pending[kept++] = entry;
        }
        if (_due.Count == 0) return;
        _pending.RemoveRange(kept, _pending.Count - kept);
        _due.Sort((a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        // Only this call fills the due list, and callbacks post into the pending one: it is walked in place.
        for (int i = 0; i < _due.Count; i++)
        {
            Action callback = _due[i].callback;
            try { callback(); }
            catch (Exception e) { Diagnostics.Debug.LogException(e, "an ad callback"); }
        }
    }
}
