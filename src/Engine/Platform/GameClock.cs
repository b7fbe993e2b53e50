namespace IdleBistro.Engine.Platform;

/// <summary>The clock the game reads its local date and time from.</summary>
public static class GameClock
{
    private static IClock current = new SystemClock();

    public static IClock Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime Now => current.Now;
}
