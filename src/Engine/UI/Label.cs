using System.Globalization;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>
/// Text in a UI rectangle, with rich-text markup (<see cref="RichText"/>). Sizes are in reference units;
/// the renderer scales them with the canvas. Bold, rounded letters with a dark outline by default.
/// </summary>
public sealed class Label : Graphic
{
    [SerializeField] private string _text = "";

    public float fontSize = 36f;

    /// <summary>The player's text size for every label (1 = 100 %); fitted labels still shrink to their rectangle.</summary>
    public static float textScale = 1f;
    public TextAlignment alignment = TextAlignment.Center;
    public bool bold = true;
    public Color outlineColor = new(0.12f, 0.1f, 0.14f);

    /// <summary>Outline thickness in reference units; 0 for none.</summary>
    public float outlineWidth = 2f;

    /// <summary>Break lines at the rectangle's width.</summary>
    public bool wordWrap = true;

    /// <summary>Shrink the text (down to <see cref="fontSizeMin"/>) until it fits the rectangle.</summary>
    public bool autoSize;
    public float fontSizeMin = 12f;

    /// <summary>False shows markup as typed.</summary>
    public bool richText = true;

    private IReadOnlyList<TextRun>? _runs;
    private string? _runsText;
    private float _runsSize;
    private bool _runsRich;

    // A whole number shown by SetNumber whose text is not made yet.
    [SerializeField] private int _number;
    [SerializeField] private bool _numberPending;

    public string text
    {
        get
        {
            if (_numberPending)
            {
                _numberPending = false;
                _text = _number.ToString(CultureInfo.InvariantCulture);
            }
            return _text;
        }
        set
        {
            _numberPending = false;
            _text = value ?? "";
        }
    }

    /// <summary>
    /// Shows a whole number. Its text is made when the label is next read (to be drawn), so a counter that changes
    /// several times between two reads, or in a scene nobody draws, makes one text or none.
    /// </summary>
    public void SetNumber(int value)
    {
        _number = value;
        _numberPending = true;
    }

    /// <summary>The styled runs to draw, parsed once per text.</summary>
    public IReadOnlyList<TextRun> runs
    {
        get
        {
            string current = text;
            if (_runs is null || !ReferenceEquals(_runsText, current) || _runsSize != fontSize || _runsRich != richText)
            {
                _runs = richText ? RichText.Parse(_text, fontSize)
                    : _text.Length == 0 ? [] : [new TextRun(_text, null, 1f, false)];
                _runsText = _text;
                _runsSize = fontSize;
                _runsRich = richText;
            }
            return _runs;
        }
    }

    /// <summary>The text as the player reads it, without markup.</summary>
    public string GetParsedText() => string.Concat(runs.Select(r => r.text));

    public Label()
    {
        raycastTarget = false;
    }
}
