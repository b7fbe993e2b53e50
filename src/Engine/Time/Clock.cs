namespace IdleBistro.Engine.Time;

/// <summary>
/// The running world's one clock: the frame and fixed-step times behind <see cref="Time"/> and the local
/// date and time behind <see cref="GameClock"/>. A manual clock's local time moves only with the frames
/// it is given and with <see cref="Advance"/>; a system clock reads the machine's local time.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    private readonly bool _manual;
    private DateTime _manualNow;

    private Clock(bool manual, DateTime start)
    {
        _manual = manual;
        _manualNow = start;
    }

    /// <summary>Local time is the machine's; the host times the frames.</summary>
    public static Clock System() => new(false, default);

    /// <summary>Local time starts at <paramref name="start"/> and moves only with simulated time.</summary>
    public static Clock Manual(DateTime start) => new(true, start);

    /// <summary>The local date and time. Only a manual clock can be set.</summary>
    public DateTime Now
    {
        get => _manual ? _manualNow : DateTime.Now;
        set
        {
            RequireManual();
            _manualNow = value;
        }
    }

    /// <summary>Passes local time without running frames, as while the app is closed.</summary>
    public void Advance(TimeSpan span)
    {
        RequireManual();
        _manualNow += span;
    }

    // ---- Frame time, read through Time ------------------------------------------------

    internal double frameTime;
    internal double fixedTime;
    internal double unscaledTime;
    internal float frameDelta;
    internal float unscaledFrameDelta;
    internal bool inFixedStep;
    internal int frameCount;

    public float fixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float maximumDeltaTime { get; set; } = DefaultMaximumDeltaTime;
    public float timeScale { get; set; } = 1f;

    /// <summary>Starts a frame of the given real length; returns the scaled, capped game delta.</summary>
    internal float BeginFrame(float deltaTime)
    {
        unscaledFrameDelta = deltaTime;
        unscaledTime += deltaTime;
        if (_manual) _manualNow += TimeSpan.FromSeconds(deltaTime);
        float dt = Math.Min(deltaTime, maximumDeltaTime) * timeScale;
        frameDelta = dt;
        frameTime += dt;
        frameCount++;
        return dt;
    }

    /// <summary>A new world starts its frame time at zero; the local time runs on.</summary>
    internal void RestartFrames()
    {
        frameTime = fixedTime = unscaledTime = 0;
        frameDelta = unscaledFrameDelta = 0f;
        inFixedStep = false;
        frameCount = 0;
        fixedDeltaTime = DefaultFixedDeltaTime;
        maximumDeltaTime = DefaultMaximumDeltaTime;
        timeScale = 1f;
    }

    private void RequireManual()
    {
        if (!_manual) throw new InvalidOperationException("The system clock follows the machine's time and cannot be set");
    }
}
