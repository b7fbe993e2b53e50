namespace IdleBistro.Engine.Tweening;

/// <summary>Control of a running tween. Every call accepts null and does nothing with it.</summary>
public static class TweenExtensions
{
    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and raises OnComplete.</summary>
    public static void Kill(this Tween? t, bool complete = false) => t?.KillNow(complete);

    /// <summary>Jumps to the end (an endless tween: to the end of its loop), raises OnComplete and, with auto-kill, dies.</summary>
    public static void Complete(this Tween? t) => t?.CompleteNow();

    public static T? Pause<T>(this T? t) where T : Tween
    {
        if (t is { active: true }) t.playing = false;
        return t;
    }

    public static T? Play<T>(this T? t) where T : Tween
    {
        if (t is { active: true }) t.playing = true;
        return t;
    }

    /// <summary>Goes back to the start values and plays again (also from within its own OnComplete).</summary>
    public static void Restart(this Tween? t, bool includeDelay = true) => t?.RestartNow(includeDelay);

    /// <summary>False once killed (or never created).</summary>
    public static bool IsActive(this Tween? t) => t is { active: true };

    public static bool IsPlaying(this Tween? t) => t is { active: true, playing: true, complete: false };

    public static bool IsComplete(this Tween? t) => t is { complete: true };

    /// <summary>Length in seconds, without the delay; infinite for endless loops when <paramref name="includeLoops"/>.</summary>
    public static float Duration(this Tween t, bool includeLoops = true) =>
        includeLoops ? (float)t.fullDuration : t.loopDuration;

    /// <summary>Seconds played since the delay ended.</summary>
    public static float Elapsed(this Tween t) => (float)t.elapsed;

    public static int CompletedLoops(this Tween t) => t.complete ? t.loops : t.loopIndex;
}
