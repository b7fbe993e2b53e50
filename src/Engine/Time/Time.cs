using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Time;

/// <summary>
/// The frame clock of the running scene, read from the world's <see cref="Clock"/>.
/// During FixedUpdate, deltaTime is the fixed step and time is the fixed time.
/// </summary>
public static class Time
{
    private static Clock clock => World.Require().clock;

    /// <summary>The simulation step of FixedUpdate, in seconds.</summary>
    public static float fixedDeltaTime
    {
        get => clock.fixedDeltaTime;
        set => clock.fixedDeltaTime = value;
    }

    /// <summary>The longest frame the simulation will accept; a slower frame is cut to this.</summary>
    public static float maximumDeltaTime
    {
        get => clock.maximumDeltaTime;
        set => clock.maximumDeltaTime = value;
    }

    public static float timeScale
    {
        get => clock.timeScale;
        set => clock.timeScale = value;
    }

    public static float deltaTime => clock.inFixedStep ? clock.fixedDeltaTime : clock.frameDelta;
    public static float unscaledDeltaTime => clock.unscaledFrameDelta;
    public static float time => (float)timeAsDouble;
    public static double timeAsDouble => clock.inFixedStep ? clock.fixedTime : clock.frameTime;
    public static float fixedTime => (float)clock.fixedTime;
    public static float unscaledTime => (float)clock.unscaledTime;
    internal static double unscaledTimeAsDouble => clock.unscaledTime;
    public static float realtimeSinceStartup => (float)clock.unscaledTime;
    public static int frameCount => clock.frameCount;
    public static bool inFixedTimeStep => clock.inFixedStep;
}
