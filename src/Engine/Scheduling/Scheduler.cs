/*
 * Runs delayed calls and coroutines on behalf of behaviours. Invoke queues an entry, while the
 * coroutine starters take the first step at once; from then on Run makes the due calls first and
 * then steps the coroutines whose wait is over. Cancelling or stopping marks an item as over, and
 * marked items leave their list at the end of the matching pass, where invoke entries and delayed
 * calls go to spare stacks for reuse. InvokeTarget turns method names into the kind of action
 * Invoke takes, by reflection, and caches them per behaviour.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Scheduling;

/// <summary>Delayed and repeating calls and coroutines of one world, run once a frame after Update.</summary>
internal sealed class Scheduler
{
    /// <summary>
    /// A class, so the entry in _invokes and in _dueBuffer is one object: a cancel made by one call
    /// is seen by the loop still walking the buffer.
    /// </summary>
    private sealed class InvokeEntry
    {
        public required Behaviour owner;
        public required string name;
        public required Action action;
        public double due;
        public float rate;
        public long order;
        /// <summary>
        /// Set by CancelInvoke, and also once a one-time call is used up or its owner is destroyed;
        /// the entry stays in _invokes until the pass ends.
        /// </summary>
        public bool cancelled;
    }

    /// <summary>
    /// Bounds the rounds of one frame, so an action that keeps queueing itself with no delay cannot
    /// hold the frame forever. Entries still due after that wait for the next Run.
    /// </summary>
    private const int MaxCatchUpCalls = 1000;

    private readonly List<InvokeEntry> _invokes = new();
    private readonly List<Coroutine> _coroutines = new();
    private readonly List<InvokeEntry> _dueBuffer = new();
    private readonly List<Coroutine> _coroutineBuffer = new();

    // Finished invoke entries, handed out again by the next Invoke.
    private readonly Stack<InvokeEntry> _spareInvokes = new();

    // Finished delayed calls, each with its own step, handed out again by the next one.
    private readonly Stack<Coroutine> _spareDelayed = new();
    /// <summary>
    /// Breaks ties between equal due times in the order Invoke was called, which List.Sort alone
    /// does not keep.
    /// </summary>
    private long _order;
    /// <summary>
    /// The frame number given to the latest Run, stamped on coroutines started before the next one.
    /// </summary>
    private int _frame;

    /// <summary>
    /// Finished coroutines still count until the next Run compacts the list.
    /// </summary>
    public int coroutineCount => _coroutines.Count;
    public int invokeCount => _invokes.Count;

    public void Invoke(Behaviour owner, string name, Action action, float delay, float rate)
    {
        if (owner.isDestroyed) return;
        // Only a rate above zero repeats; zero or less means a single call.
        if (rate == 0f) rate = -1f;
        double due = Time.Time.timeAsDouble + Math.Max(0f, delay);
        if (_spareInvokes.TryPop(out var entry))
        {
            entry.owner = owner;
            entry.name = name;
            entry.action = action;
            entry.due = due;
            entry.rate = rate;
            entry.order = _order++;
            entry.cancelled = false;
        }
        else
        {
            entry = new InvokeEntry { owner = owner, name = name, action = action, due = due, rate = rate, order = _order++ };
        }
        _invokes.Add(entry);
    }

    public void CancelInvoke(Behaviour owner, string? name)
    {
        foreach (var e in _invokes)
            if (ReferenceEquals(e.owner, owner) && (name is null || e.name == name)) e.cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in _invokes)
            if (!e.cancelled && ReferenceEquals(e.owner, owner) && (name is null || e.name == name)) return true;
        return false;
    }

    public Coroutine StartCoroutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _coroutines.Add(co);
        // Started inside Run of frame 7, the coroutine is stamped 7 and that frame's coroutine
        // pass leaves it alone; started after that Run, it can be stepped again in Run of frame 8.
        co.lastStepFrame = _frame;
        Step(co);
        return co;
    }

    /// <summary>
    /// As StartCoroutine of a routine that waits <paramref name="seconds"/> and then calls <paramref name="call"/> with
    /// <paramref name="arg"/>, stepped in the same places; nobody gets a handle, so once it has run (or was stopped)
    /// its coroutine and step are reused by the next delayed call.
    /// </summary>
    public void StartDelayedCall(Behaviour owner, float seconds, Action<string>? callWith, string? arg, Action? call)
    {
        // Only these coroutines are reused: a handle returned by StartCoroutine may still be held,
        // and its isDone would then speak for another routine.
        if (!_spareDelayed.TryPop(out var co)) co = new Coroutine(owner, new DelayedCall());
        ((DelayedCall)co.root).Set(seconds, callWith, arg, call);
        co.owner = owner;
        // A new coroutine already holds its root from the constructor, a reused one holds nothing;
        // clearing first leaves the root on the stack once in both cases.
        co.stack.Clear();
        co.stack.Push(co.root);
        co.resumeAt = 0;
        co.waitingOn = null;
        co.isDone = false;
        co.delayedCall = true;
        _coroutines.Add(co);
        co.lastStepFrame = _frame;
        Step(co);
    }

    public void StopCoroutine(Coroutine co) => Finish(co);

    /// <summary>
    /// Matches the enumerator the coroutine was started with, so one nested inside it is not found
    /// here.
    /// </summary>
    public void StopCoroutine(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in _coroutines)
            if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine)) Finish(co);
    }

    public void StopAllCoroutines(Behaviour owner)
    {
        foreach (var co in _coroutines)
            if (ReferenceEquals(co.owner, owner)) Finish(co);
    }

    /// <summary>
    /// Leaves _coroutines untouched, so it may be called while that list is being walked or from
    /// within the coroutine's own step.
    /// </summary>
    private static void Finish(Coroutine co)
    {
        co.isDone = true;
        co.stack.Clear();
    }

    /// <summary>Runs due calls in order of their due time, then resumes waiting coroutines.</summary>
    public void Run(double now, double unscaledNow, int frame)
    {
        _frame = frame;
        RunInvokes(now);
        RunCoroutines(now, unscaledNow, frame);
    }

    private void RunInvokes(double now)
    {
        // Each round calls a due entry once, and repeating entries come back in the next round.
        // With rate 0.5, due 1.0 and now 2.1, three rounds call it for 1.0, 1.5 and 2.0 and leave
        // it due at 2.5.
        for (int round = 0; round < MaxCatchUpCalls; round++)
        {
            _dueBuffer.Clear();
            // The 1e-9 admits a due time that rounding put just past now: 0.1 + 0.2 gives
            // 0.30000000000000004, which still counts as due at 0.3.
            foreach (var e in _invokes)
                if (!e.cancelled && e.due <= now + 1e-9) _dueBuffer.Add(e);
            if (_dueBuffer.Count == 0) break;
            _dueBuffer.Sort((a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
            foreach (var e in _dueBuffer)
            {
                if (e.cancelled) continue;
                if (e.owner.isDestroyed) { e.cancelled = true; continue; }
                // Settled before the call, so the action can cancel its own repeat, and IsInvoking
                // no longer reports a one-time call that is running. Adding to due rather than to
                // now keeps the rhythm free of frame delays.
                if (e.rate > 0f) e.due += e.rate;
                else e.cancelled = true;
                var ledger = AllocationLedger.Current;
                long before = AllocationLedger.Now(ledger);
                try { e.action(); }
                catch (Exception ex) { Debug.LogException(ex, $"{e.owner.GetType().Name}.{e.name}"); }
                ledger?.Add(e.owner.GetType(), FramePhase.Invoke, before);
            }
        }
        // Compacts in place, keeping the order: of A, cancelled B and C, C moves to index 1 and
        // the last slot is cut off. Recycling waits until here because the loop above still reads
        // its entries.
        int kept = 0;
        for (int i = 0; i < _invokes.Count; i++)
        {
            InvokeEntry e = _invokes[i];
            if (!e.cancelled) _invokes[kept++] = e;
            else Recycle(e);
        }
        _invokes.RemoveRange(kept, _invokes.Count - kept);
    }

    /// <summary>Keeps a finished entry for reuse, without the owner and call it held.</summary>
    private void Recycle(InvokeEntry e)
    {
        e.owner = null!;
        e.action = null!;
        e.name = "";
        _spareInvokes.Push(e);
    }

    private void RunCoroutines(double now, double unscaledNow, int frame)
    {
        // A step may start or stop coroutines: the pass walks a copy, kept from frame to frame.
        _coroutineBuffer.Clear();
        _coroutineBuffer.AddRange(_coroutines);
        foreach (var co in _coroutineBuffer)
        {
            // An earlier step in this pass may have stopped this one after the copy was taken.
            if (co.isDone || co.lastStepFrame == frame) continue;
            if (co.owner.isDestroyed) { Finish(co); continue; }
            if (!Ready(co, now, unscaledNow)) continue;
            co.lastStepFrame = frame;
            Step(co);
        }
        _coroutineBuffer.Clear();
        int kept = 0;
        for (int i = 0; i < _coroutines.Count; i++)
        {
            Coroutine co = _coroutines[i];
            if (!co.isDone) _coroutines[kept++] = co;
            else if (co.delayedCall) RecycleDelayed(co);
        }
        _coroutines.RemoveRange(kept, _coroutines.Count - kept);
    }

    private void RecycleDelayed(Coroutine co)
    {
        ((DelayedCall)co.root).Set(0f, null, null, null);
        co.owner = null!;
        co.waitingOn = null;
        _spareDelayed.Push(co);
    }

    private static bool Ready(Coroutine co, double now, double unscaledNow)
    {
        switch (co.waitingOn)
        {
            case null: return true;
            case WaitForSeconds: return now + 1e-9 >= co.resumeAt;
            case WaitForSecondsRealtime: return unscaledNow + 1e-9 >= co.resumeAt;
            // A coroutine that ends earlier in the pass releases its waiter in the same frame; one
            // that ends later in the pass releases it in the next.
            case Coroutine other: return other.isDone;
            case CustomYieldInstruction custom: return !custom.keepWaiting;
            default: return true;
        }
    }

    /// <summary>
    /// Advances the innermost routine until something must be waited on or the stack is empty.
    /// Entering a nested routine, and returning from it to its parent, costs no frame.
    /// </summary>
    private static void Step(Coroutine co)
    {
        co.waitingOn = null;
        while (co.stack.Count > 0 && !co.isDone)
        {
            IEnumerator top = co.stack.Peek();
            bool more;
            var ledger = AllocationLedger.Current;
            long before = AllocationLedger.Now(ledger);
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                // An exception in a nested routine ends the whole coroutine, parents included;
                // whoever waits on it sees isDone and goes on.
                Debug.LogException(ex, $"a coroutine of {co.owner.GetType().Name}");
                Finish(co);
                return;
            }
            ledger?.Add(co.owner.GetType(), FramePhase.Coroutine, before);
            // The routine may have stopped itself during MoveNext; its stack is then empty, and
            // the Pop below would throw.
            if (co.isDone) return;
            if (!more)
            {
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.resumeAt = Time.Time.timeAsDouble + w.seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.resumeAt = Time.Time.unscaledTimeAsDouble + r.seconds;
                    break;
            }
            // A yielded null, or a value Ready does not know, counts as ready at once, so the
            // routine resumes in the next pass that reaches it.
            co.waitingOn = top.Current;
            return;
        }
        co.isDone = true;
    }
}

/// <summary>Turns a method name into a call, as Invoke("Spawn", 1f) does.</summary>
internal static class InvokeTarget
{
    // Each behaviour's calls by name, made once: a pad that starts spending whenever it is stepped on asks again and
    // again. The table lets go of a behaviour's calls when the behaviour itself is collected.
    private static readonly ConditionalWeakTable<Behaviour, Dictionary<string, Action>> Made = new();

    public static Action ByName(Behaviour owner, string methodName)
    {
        Dictionary<string, Action> calls = Made.GetValue(owner, static _ => new Dictionary<string, Action>(StringComparer.Ordinal));
        if (!calls.TryGetValue(methodName, out Action? call)) calls.Add(methodName, call = Make(owner, methodName));
        return call;
    }

    /// <summary>
    /// Walks from the behaviour's own type up to its bases, one level at a time, because reflection
    /// does not return a base's private methods from a derived type; the most derived match wins.
    /// The method must take no parameters and return void, or CreateDelegate throws. A missing name
    /// gives an action that logs the error each time it is called.
    /// </summary>
    private static Action Make(Behaviour owner, string methodName)
    {
        MethodInfo? method = null;
        for (Type? t = owner.GetType(); t is not null && method is null; t = t.BaseType)
            method = t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
        if (method is null)
            return () => Debug.LogError($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
        return method.CreateDelegate<Action>(owner);
    }
}
