namespace IdleBistro.Engine.Time;

/// <summary>The frame clock of the running scene. During FixedUpdate, deltaTime is the fixed step and time is the fixed time.</summary>
public static class Time
{
    internal static double frameTime;
    internal static double fixedTimeValue;
    internal static double unscaledTimeValue;
    internal static float frameDelta;
    internal static float unscaledFrameDelta;
    internal static bool inFixedStep;

    /// <summary>The simulation step of FixedUpdate, in seconds.</summary>
    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the simulation will accept; a slower frame is cut to this.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static float timeScale { get; set; } = 1f;

    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => unscaledFrameDelta;
    public static float time => (float)(inFixedStep ? fixedTimeValue : frameTime);
    public static double timeAsDouble => inFixedStep ? fixedTimeValue : frameTime;
    public static float fixedTime => (float)fixedTimeValue;
    public static float unscaledTime => (float)unscaledTimeValue;
    public static float realtimeSinceStartup => (float)unscaledTimeValue;
    public static int frameCount { get; internal set; }
    public static bool inFixedTimeStep => inFixedStep;

    internal static void Reset()
    {
        frameTime = fixedTimeValue = unscaledTimeValue = 0;
        frameDelta = unscaledFrameDelta = 0f;
        inFixedStep = false;
        frameCount = 0;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        timeScale = 1f;
    }
}
