/*
 * Lays tweens and callbacks out as items on one timeline and plays them as the play head moves.
 * The building methods place items and grow the total length, and they work only until playback
 * starts. After that, Render turns loop time into an eased position, compares it with the last one
 * shown and plays the items forward or backward. Nested tweens are moved through Goto, which
 * starts them on first use, and rewinding resets both them and the last position.
 */
namespace IdleBistro.Engine.Tweening;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Nested tweens are driven by the
/// sequence and capture their start values when the timeline first reaches them. Default ease: linear.
/// Incremental loops play as restarts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly struct Item(float start, Tween? tween, Action? callback)
    {
        public readonly float start = start;
        public readonly Tween? tween = tween;
        public readonly Action? callback = callback;
        public float end => tween is null ? start : start + (float)tween.fullDuration;
    }

    private readonly List<Item> _items = new();
    private float _duration;
    private float _lastInsertTime;

    /// <summary>Timeline position last shown; −1 before the start so that callbacks at 0 fire.</summary>
    private float _lastPosition = -1f;

    internal Sequence() : base(Ease.Linear) { }

    internal override float loopDuration => _duration;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(_duration, tween);

    /// <summary>Adds a tween starting together with the last thing added.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsertTime, tween);

    /// <summary>Adds a tween at <paramref name="atPosition"/> seconds; its delay shifts it further.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        CheckOpen();
        if (ReferenceEquals(tween, this) || tween.owner is not null || !tween.active || tween.started)
            throw new InvalidOperationException("Only a fresh tween that belongs to no sequence can be added to a sequence");
        tween.owner = this;
        // An endless tween would give the item an infinite end, and with it the whole timeline.
        if (tween.loops < 0) tween.loops = 1;
        // The delay moves into the start because Goto, unlike Step, ignores it. Inserting at 1
        // with delay 0.5 starts at 1.5, yet a following Join is placed at 1.
        float start = Math.Max(0f, atPosition) + tween.delay;
        tween.delay = 0f;
        Add(new Item(start, tween, null));
        _lastInsertTime = Math.Max(0f, atPosition);
        return this;
    }

    /// <summary>Adds an empty gap at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        CheckOpen();
        // Join after a gap starts where the gap begins: with length 2 and interval 1, Join lands
        // at 2 and Append at 3.
        _lastInsertTime = _duration;
        _duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Adds an empty gap at the start, pushing everything back.</summary>
    public Sequence PrependInterval(float interval)
    {
        CheckOpen();
        interval = Math.Max(0f, interval);
        for (int i = 0; i < _items.Count; i++)
        {
            Item item = _items[i];
            _items[i] = new Item(item.start + interval, item.tween, item.callback);
        }
        _duration += interval;
        _lastInsertTime = 0f;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        CheckOpen();
        ArgumentNullException.ThrowIfNull(callback);
        Add(new Item(Math.Max(0f, atPosition), null, callback));
        _lastInsertTime = Math.Max(0f, atPosition);
        return this;
    }

    private void Add(Item item)
    {
        _items.Add(item);
        // An item placed inside the timeline leaves the length as it was.
        _duration = Math.Max(_duration, item.end);
    }

    private void CheckOpen()
    {
        if (started) throw new InvalidOperationException("A sequence cannot change once it has started playing");
    }

    protected override void Startup() { }

    internal override void Render(int loop, float time, bool fireCallbacks)
    {
        float position = Evaluate(Progress(loop, time)) * _duration;
        float previous = _lastPosition;
        // Stored before playing, so a callback that restarts the sequence keeps the reset value.
        _lastPosition = position;
        // Direction comes from the positions, since a yoyo leg or an overshooting ease can move
        // backward.
        if (position >= previous) PlayForward(previous, position, fireCallbacks);
        else PlayBackward(previous, position, fireCallbacks);
    }

    private void PlayForward(float from, float to, bool fireCallbacks)
    {
        for (int i = 0; i < _items.Count && active; i++)
        {
            Item item = _items[i];
            if (item.callback is not null)
            {
                // Excluding from and including to makes a callback on a frame boundary fire once.
                if (fireCallbacks && item.start > from && item.start <= to) Invoke(item.callback);
                continue;
            }
            Tween tween = item.tween!;
            // A tween that ended between two frames still gets its last step: for an item from 1
            // to 2, moving 1.9 to 2.1 shows it at exactly 1.
            if (!tween.active || to < item.start || (tween.complete && from >= item.end)) continue;
            tween.Goto(Math.Min(to - item.start, tween.fullDuration), fireCallbacks);
        }
    }

    private void PlayBackward(float from, float to, bool fireCallbacks)
    {
        // Reverse order lets the earlier of two overlapping tweens write last.
        for (int i = _items.Count - 1; i >= 0 && active; i--)
        {
            Item item = _items[i];
            if (item.callback is not null)
            {
                // The bounds mirror forward play, so a callback at the turning point does not fire
                // again.
                if (fireCallbacks && item.start >= to && item.start < from) Invoke(item.callback);
                continue;
            }
            Tween tween = item.tween!;
            if (!tween.active || !tween.started || from < item.start || to >= item.end) continue;
            tween.Goto(Math.Max(to - item.start, 0f), fireCallbacks);
        }
    }

    internal override void OnLoopStarted()
    {
        // A yoyo's next leg continues from the current state, so nothing is rewound.
        if (loopType != LoopType.Yoyo) RewindItems();
    }

    internal override void Rewind()
    {
        ResetPlayHead();
        RewindItems();
    }

    private void RewindItems()
    {
        // Last to first, so a value shared by several tweens ends at the earliest one's start.
        for (int i = _items.Count - 1; i >= 0; i--)
        {
            Tween? tween = _items[i].tween;
            if (tween is { active: true, started: true }) tween.Rewind();
        }
        _lastPosition = -1f;
    }

    internal override bool IsTargetGone()
    {
        if (base.IsTargetGone()) return true;
        foreach (var item in _items)
            if (item.tween is { active: true } t && t.IsTargetGone()) return true;
        return false;
    }

    internal override bool Matches(object targetOrId)
    {
        if (base.Matches(targetOrId)) return true;
        foreach (var item in _items)
            if (item.tween is { } t && t.Matches(targetOrId)) return true;
        return false;
    }

    internal override void Deactivate()
    {
        base.Deactivate();
        // Nested tweens stop silently; their onKill is not raised.
        foreach (var item in _items)
            item.tween?.Deactivate();
    }
}
