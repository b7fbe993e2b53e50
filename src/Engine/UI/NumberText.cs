namespace IdleBistro.Engine.UI;

/// <summary>
/// A text made from a whole number (a countdown, a price, an amount), made again only when the number changes,
/// so a label refreshed every frame keeps the same string and allocates nothing while the number stands.
/// </summary>
public sealed class NumberText(Func<int, string> format)
{
    private int _value;
    private string? _text;

    public string For(int value)
    {
        if (_text is null || value != _value)
        {
            _value = value;
            _text = format(value);
        }
        return _text;
    }
}
