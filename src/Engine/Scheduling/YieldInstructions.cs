namespace IdleBistro.Engine.Scheduling;

/// <summary>Something a coroutine can yield to wait on.</summary>
public abstract class YieldInstruction { }

/// <summary>Waits a number of seconds of scaled game time.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    private static readonly Dictionary<float, WaitForSeconds> Shared = new();

    public float seconds { get; } = seconds;

    /// <summary>
    /// One shared wait per length: the scheduler only reads a wait, so a routine started again and again with the
    /// same delay can yield this instead of a new object each time. For a few fixed delays, not for random ones.
    /// </summary>
    public static WaitForSeconds Of(float seconds)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(seconds, out var wait)) Shared.Add(seconds, wait = new WaitForSeconds(seconds));
            return wait;
        }
    }
}

/// <summary>Waits a number of seconds of real time, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>A wait decided anew each frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}

/// <summary>A running routine; yield it from another routine to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Scene.Behaviour owner;
    internal readonly Stack<System.Collections.IEnumerator> stack = new();
    internal readonly System.Collections.IEnumerator root;
    internal double resumeAt;
    internal bool realtime;
    internal object? waitingOn;
    internal int lastStepFrame = -1;

    // Started by a delayed call: nobody holds it, and the scheduler reuses it once it is done.
    internal bool delayedCall;

    internal Coroutine(Scene.Behaviour owner, System.Collections.IEnumerator routine)
    {
        this.owner = owner;
        root = routine;
        stack.Push(routine);
    }

    public bool isDone { get; internal set; }
}
