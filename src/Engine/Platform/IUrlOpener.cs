namespace IdleBistro.Engine.Platform;

/// <summary>Hands an already checked http(s) URL to whatever shows it to the player.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
