using IdleBistro.Engine.Ads;

namespace IdleBistro.Game.Ads;

/// <summary>Log lines naming an ad error after a fixed opening, each made once: a load retried all session logs the same few lines.</summary>
internal sealed class ErrorLines(string opening)
{
    private readonly Dictionary<AdError, string> _lines = new(ReferenceEqualityComparer.Instance);

    public string For(AdError error)
    {
        if (!_lines.TryGetValue(error, out var line)) _lines.Add(error, line = opening + error.message);
        return line;
    }
}
