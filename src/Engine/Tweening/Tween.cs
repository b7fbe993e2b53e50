using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>
/// Something that plays over time: a <see cref="Tweener"/> (one value) or a <see cref="Sequence"/> (a timeline).
/// Standalone tweens are advanced once a frame by the world's <see cref="TweenManager"/>; tweens inside a
/// sequence are driven by the sequence. Settings are chained with <see cref="TweenSettingsExtensions"/>,
/// control goes through <see cref="TweenExtensions"/>.
/// </summary>
public abstract class Tween
{
    /// <summary>The object the tween animates or was tagged with; kill-by-target matches it.</summary>
    public object? target { get; internal set; }

    /// <summary>A free tag; kill-by-target also matches it.</summary>
    public object? id { get; internal set; }

    internal Sequence? owner;
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType = LoopType.Restart;
    internal Ease ease;
    internal float overshoot = EaseFunctions.DefaultOvershoot;
    internal Func<float, float>? customEase;
    internal bool isRelative;
    internal bool isIndependentUpdate;
    internal bool autoKill = true;
    internal Action? onComplete, onUpdate, onKill, onStepComplete;

    /// <summary>A completion call with an argument, set instead of <see cref="onComplete"/> by callers that keep no closure.</summary>
    internal StateCallback onCompleteWithState;

    /// <summary>Started through <see cref="PooledTweens"/>: nobody can keep it, so it is reused once it has ended.</summary>
    internal bool recyclable;

    /// <summary>Counts the times the object was handed out; a <see cref="PooledTween"/> handle only acts on its own turn.</summary>
    internal int version;

    internal bool active = true;
    internal bool playing = true;
    internal bool started;
    internal bool complete;
    internal float delayElapsed;
    internal int loopIndex;
    internal float loopTime;

    private readonly Ease _defaultEase;

    protected Tween(Ease defaultEase)
    {
        _defaultEase = defaultEase;
        ease = defaultEase;
    }

    /// <summary>Makes a recycled tween play as a new one: every setting and the play head back to a fresh tween's.</summary>
    internal void ResetForReuse()
    {
        version++;
        target = null;
        id = null;
        owner = null;
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = _defaultEase;
        overshoot = EaseFunctions.DefaultOvershoot;
        customEase = null;
        isRelative = false;
        isIndependentUpdate = false;
        autoKill = true;
        ClearCallbacks();
        active = true;
        playing = true;
        started = false;
        complete = false;
        delayElapsed = 0f;
        loopIndex = 0;
        loopTime = 0f;
    }

    /// <summary>Lets go of what a finished tween referred to, so that a kept spare holds nothing alive.</summary>
    internal virtual void Release()
    {
        target = null;
        id = null;
        customEase = null;
        ClearCallbacks();
    }

    private void ClearCallbacks()
    {
        onComplete = onUpdate = onKill = onStepComplete = null;
        onCompleteWithState = default;
    }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    internal abstract float loopDuration { get; }

    /// <summary>Length of all loops; infinite for endless loops.</summary>
    internal double fullDuration => loops < 0 ? double.PositiveInfinity : (double)loopDuration * loops;

    internal double elapsed => loopIndex * (double)loopDuration + loopTime;

    /// <summary>Captures start values the first time the tween plays.</summary>
    protected abstract void Startup();

    /// <summary>Shows the state at <paramref name="time"/> seconds into loop <paramref name="loop"/>.</summary>
    internal abstract void Render(int loop, float time, bool fireCallbacks);

    /// <summary>Puts the state back to the start of the first loop without callbacks.</summary>
    internal abstract void Rewind();

    /// <summary>Called when playback enters a new loop going forward.</summary>
    internal virtual void OnLoopStarted() { }

    /// <summary>True when the tween's target (or a target it drives) has been destroyed.</summary>
    internal virtual bool IsTargetGone() => target is EngineObject o && o.isDestroyed;

    /// <summary>True when the tween animates or is tagged with <paramref name="targetOrId"/>.</summary>
    internal virtual bool Matches(object targetOrId) =>
        ReferenceEquals(target, targetOrId) || (id is not null && id.Equals(targetOrId)) ||
        (targetOrId is GameObject go && target is Component c && ReferenceEquals(c.gameObject, go));

    internal float Evaluate(float t) =>
        customEase is not null ? (t <= 0f ? 0f : t >= 1f ? 1f : customEase(t)) : EaseFunctions.Evaluate(ease, t, overshoot);

    /// <summary>Progress in [0, 1] through loop <paramref name="loop"/>, mirrored on the backward legs of a yoyo.</summary>
    internal float Progress(int loop, float time)
    {
        float d = loopDuration;
        float raw = d > 0f ? time / d : 1f;
        return loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - raw : raw;
    }

    internal void EnsureStarted()
    {
        if (started) return;
        started = true;
        Startup();
    }

    /// <summary>Advances a standalone tween by one frame.</summary>
    internal void Step(float dt)
    {
        if (delayElapsed < delay)
        {
            delayElapsed += dt;
            if (delayElapsed < delay) return;
            dt = delayElapsed - delay;
        }
        Goto(elapsed + dt, fireCallbacks: true);
    }

    /// <summary>Moves to <paramref name="position"/> seconds after the start, crossing loops in order.</summary>
    internal void Goto(double position, bool fireCallbacks)
    {
        EnsureStarted();
        float d = loopDuration;
        int lastLoop = loops < 0 ? int.MaxValue : loops - 1;
        int targetLoop;
        float targetTime;
        if (d <= 0f)
        {
            targetLoop = loops < 0 ? 0 : lastLoop;
            targetTime = 0f;
        }
        else if (position >= fullDuration)
        {
            targetLoop = lastLoop;
            targetTime = d;
        }
        else
        {
            double p = Math.Max(0.0, position);
            targetLoop = Math.Min((int)(p / d), lastLoop);
            targetTime = Math.Clamp((float)(p - targetLoop * (double)d), 0f, d);
        }

        while (loopIndex < targetLoop)
        {
            Render(loopIndex, d, fireCallbacks);
            if (!active) return;
            if (fireCallbacks) Invoke(onStepComplete);
            loopIndex++;
            OnLoopStarted();
        }
        if (loopIndex > targetLoop)
        {
            // Only a sequence playing backward gets here; the start of the later loop is left behind.
            Render(loopIndex, 0f, false);
            loopIndex = targetLoop;
            Render(loopIndex, d, false);
        }

        loopTime = targetTime;
        Render(loopIndex, targetTime, fireCallbacks);
        if (!active) return;
        bool atEnd = loops >= 0 && loopIndex == lastLoop && (d <= 0f || targetTime >= d);
        if (fireCallbacks) Invoke(onUpdate);
        if (atEnd && !complete)
        {
            complete = true;
            if (fireCallbacks)
            {
                Invoke(onStepComplete);
                InvokeComplete();
            }
        }
        else if (!atEnd)
        {
            complete = false;
        }
    }

    /// <summary>Goes to the end and raises OnComplete; an endless tween ends its current loop.</summary>
    internal void CompleteNow()
    {
        if (!active || owner is not null) return;
        EnsureStarted();
        if (loops < 0) Render(loopIndex, loopDuration, false);
        else Goto(fullDuration, fireCallbacks: false);
        if (!active) return;
        complete = true;
        InvokeComplete();
        if (active && complete && autoKill) KillNow(complete: false);
    }

    internal void KillNow(bool complete)
    {
        if (!active) return;
        if (complete) CompleteNow();
        if (!active) return;
        Deactivate();
        Invoke(onKill);
    }

    /// <summary>Stops without any callback: the target is gone, or an owner was killed.</summary>
    internal virtual void Deactivate()
    {
        active = false;
        playing = false;
    }

    internal void RestartNow(bool includeDelay)
    {
        if (!active || owner is not null) return;
        if (started) Rewind();
        complete = false;
        if (includeDelay) delayElapsed = 0f;
        playing = true;
    }

    /// <summary>Resets the play head of this tween to the start of loop 0.</summary>
    protected void ResetPlayHead()
    {
        loopIndex = 0;
        loopTime = 0f;
        complete = false;
    }

    private void InvokeComplete()
    {
        Invoke(onComplete);
        if (!onCompleteWithState.isSet) return;
        try
        {
            onCompleteWithState.Run();
        }
        catch (Exception e)
        {
            Debug.LogException(e, "a tween callback");
        }
    }

    /// <summary>Runs a callback; an exception in game code is logged and does not break the tween loop.</summary>
    protected static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Debug.LogException(e, "a tween callback");
        }
    }
}
