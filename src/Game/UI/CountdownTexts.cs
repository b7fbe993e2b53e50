namespace IdleBistro.Game.UI;

/// <summary>
/// The lines of a countdown in whole seconds, made ahead: the first time a countdown of some length is shown,
/// every second from it down to zero is formatted at once, so the running countdown writes no new strings.
/// Lengths beyond <see cref="Longest"/> are formatted as they come.
/// </summary>
public sealed class CountdownTexts(Func<int, string> format)
{
    /// <summary>Four hours: longer countdowns are not kept.</summary>
    public const int Longest = 4 * 3600;

    private string[] _texts = [];

    public string For(int seconds)
    {
        if (seconds < 0 || seconds > Longest) return format(seconds);
        if (seconds >= _texts.Length) Grow(seconds);
        return _texts[seconds];
    }

    private void Grow(int seconds)
    {
        var texts = new string[seconds + 1];
        _texts.CopyTo(texts, 0);
        for (int s = _texts.Length; s < texts.Length; s++) texts[s] = format(s);
        _texts = texts;
    }
}
