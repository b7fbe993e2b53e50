using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;

namespace IdleBistro.Desktop;

/// <summary>The one place --autoplay hands the running world to the bot, for the window and for --headless alike.</summary>
internal static class Autoplay
{
    public static void Start(World world) => BotRunner.Attach(world);

    /// <summary>The bot plays in the window; the mouse and keys stop feeding the game so they do not undo its input.</summary>
    public static void Start(RaylibHost window)
    {
        window.TakesPlayerInput = false;
        Start(window.World);
    }

    /// <summary>The bot's account of the game it played, or null when no bot played.</summary>
    public static string? Summary(World world) => BotRunner.Summarize(world)?.ToString();
}
