using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>
/// The world's tweens, advanced once a frame after Update, invokes and coroutines. Tweens started during
/// the pass (by callbacks) first move in the next frame; tweens killed during the pass stop at once.
/// </summary>
public sealed class TweenManager : IAfterUpdatePass, IReuseListener
{
    private readonly List<Tween> _tweens = new();

    // Ended fire-and-forget tweens, handed out again by the next start of the same kind.
    private readonly Stack<TransformTweener> _spareMoves = new();
    private readonly Stack<JumpTweener> _spareJumps = new();
    private readonly Stack<OffsetPathTweener> _spareOffsets = new();

    /// <summary>Seeded privately so that shakes never draw from the game's random numbers.</summary>
    internal readonly System.Random random = new(20240601);

    internal static TweenManager current => World.Require().Service<TweenManager>();

    /// <summary>Standalone tweens still alive (playing, paused or waiting for their delay).</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens)
                if (t.active && t.owner is null) n++;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Spare tweeners for <see cref="PooledTweens"/>: set up by the caller, then passed to <see cref="AddRecyclable"/>.</summary>
    internal TransformTweener SpareMove() => _spareMoves.TryPop(out var t) ? t : new TransformTweener();

    internal JumpTweener SpareJump() => _spareJumps.TryPop(out var t) ? t : new JumpTweener();

    internal OffsetPathTweener SpareOffset() => _spareOffsets.TryPop(out var t) ? t : new OffsetPathTweener();

    /// <summary>Plays a tween that nobody keeps: once it has ended and left the list, its object is reused.</summary>
    internal PooledTween AddRecyclable(Tween tween)
    {
        tween.recyclable = true;
        _tweens.Add(tween);
        return new PooledTween(tween);
    }

    public void AfterUpdate(float deltaTime, float unscaledDeltaTime)
    {
        int count = _tweens.Count;
        var ledger = AllocationLedger.Current;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (!t.active || t.owner is not null) continue;
            if (t.IsTargetGone())
            {
                t.Deactivate();
                continue;
            }
            if (!t.playing || t.complete) continue;
            long before = AllocationLedger.Now(ledger);
            try
            {
                t.Step(t.isIndependentUpdate ? unscaledDeltaTime : deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"a tween on {t.target ?? "no target"}");
                t.Deactivate();
                continue;
            }
            ledger?.Add(Source(t), FramePhase.Tween, before);
            if (t.active && t.complete && t.autoKill) t.KillNow(complete: false);
        }
        RemoveFinished();
    }

    /// <summary>Stops the tweens of destroyed targets now, as the next pass would, before a kept copy of one comes back.</summary>
    public void BeforeReuse()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.active && t.owner is null && t.IsTargetGone()) t.Deactivate();
        }
    }

    /// <summary>Who a tween's allocations are put down to: the code that gave it its callback, else its kind.</summary>
    private static Type Source(Tween t) =>
        t.onComplete?.Method.DeclaringType ?? t.onCompleteWithState.declaringType ?? (t.onStepComplete ?? t.onUpdate)?.Method.DeclaringType ?? t.GetType();

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.active && t.owner is null) _tweens[kept++] = t;
            else if (t.recyclable) Recycle(t);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Keeps an ended fire-and-forget tween for the next start of its kind, holding nothing alive.</summary>
    private void Recycle(Tween t)
    {
        t.Release();
        t.recyclable = false;
        t.version++;
        switch (t)
        {
            case TransformTweener move: _spareMoves.Push(move); break;
            case JumpTweener jump: _spareJumps.Push(jump); break;
            case OffsetPathTweener offset: _spareOffsets.Push(offset); break;
        }
    }

    /// <summary>Kills every standalone tween whose target or id is <paramref name="targetOrId"/>, or that drives a tween of it.</summary>
    internal int Kill(object targetOrId, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (!t.active || t.owner is not null || !t.Matches(targetOrId)) continue;
            t.KillNow(complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (!t.active || t.owner is not null) continue;
            t.KillNow(complete);
            killed++;
        }
        return killed;
    }

    internal bool IsTweening(object targetOrId)
    {
        foreach (var t in _tweens)
            if (t.active && t.owner is null && t.playing && !t.complete && t.Matches(targetOrId)) return true;
        return false;
    }
}
