using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Time;

/// <summary>The local date and time the game reads, from the running world's clock.</summary>
public static class GameClock
{
    public static DateTime Now => World.Require().clock.Now;
}
