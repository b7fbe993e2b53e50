using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Desktop;

/// <summary>
/// The one place --autoplay hands the running world to the bot, for the window and for --headless alike.
/// </summary>
internal static class Autoplay
{
    public const string NotAvailableMessage = "--autoplay: the bot is not part of this build yet; the game runs without it.";

    public static void Start(World world)
    {
        _ = world;
        Debug.Log(NotAvailableMessage);
    }
}
