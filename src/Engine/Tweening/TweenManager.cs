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
    private static Type Source(Tween t) => (t.onComplete ?? t.onStepComplete ?? t.onUpdate)?.Method.DeclaringType ?? t.GetType();

    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (t.active && t.owner is null) _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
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
