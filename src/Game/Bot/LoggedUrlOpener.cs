namespace IdleBistro.Game.Bot;

/// <summary>While the bot plays there is nobody to show a web page to: a page the game asks for is written to the log instead.</summary>
public sealed class LoggedUrlOpener : IUrlOpener
{
    public void Open(string url) => Debug.Log("The bot plays: not opening " + url);
}
