/*
 * Turns label markup into a list of styled runs by scanning the text once, left to right. Parse
 * collects plain characters in a buffer and hands the inside of each bracket pair to a StyleStack,
 * which holds the open colours, sizes and bold depth for that one call. When the stack accepts a
 * tag, the buffered text is closed off as a run in the style that held before it; when it refuses,
 * the bracket is kept as text. Strip goes through the same parse and joins the text of the runs.
 */
using System.Globalization;
using System.Text;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.UI;

/// <summary>A stretch of label text in one style. A null colour means the label's own colour.</summary>
public readonly record struct TextRun(string text, Color? color, float sizeScale, bool bold);

/// <summary>
/// Splits label markup into styled runs. Understood tags (names in any case): <c>&lt;#rgb&gt;</c>,
/// <c>&lt;#rrggbb&gt;</c>, <c>&lt;#rrggbbaa&gt;</c>, <c>&lt;color=…&gt;</c> with a hex value or one of the names
/// white, black, red, green, blue, yellow, orange, purple; <c>&lt;/color&gt;</c>; <c>&lt;size=…&gt;</c> as N%,
/// N em, +N/−N or an absolute N in font units; <c>&lt;/size&gt;</c>; <c>&lt;b&gt;</c>, <c>&lt;/b&gt;</c>. Tags nest;
/// a closing tag with nothing open is dropped. Anything else in angle brackets stays as literal text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.white,
        ["black"] = Color.black,
        ["red"] = new Color(1f, 0f, 0f),
        ["green"] = new Color(0f, 1f, 0f),
        ["blue"] = new Color(0f, 0f, 1f),
        ["yellow"] = new Color(1f, 1f, 0f),
        ["orange"] = new Color(1f, 0.5f, 0f),
        ["purple"] = new Color(0.63f, 0.13f, 0.94f),
    };

    /// <summary>
    /// Null or empty text gives an empty list. The font size matters only for sizes without % or
    /// em, which are divided by it to give a scale.
    /// </summary>
    public static IReadOnlyList<TextRun> Parse(string? text, float fontSize = 36f)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var style = new StyleStack(fontSize);
        var current = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                int end = text.IndexOf('>', i + 1);
                if (end > i)
                {
                    string tag = text.Substring(i + 1, end - i - 1);
                    // Taken before TryApply, which changes the style: the buffered text belongs to
                    // the style in force ahead of the tag.
                    TextRun before = style.Run(current.ToString());
                    if (style.TryApply(tag))
                    {
                        Append(runs, before);
                        current.Clear();
                        i = end + 1;
                        continue;
                    }
                }
            }
            // Only this one character becomes literal after a refused tag, so a later bracket
            // still gets its chance: in "a <b <b>x" the first < is shown and the second opens
            // bold.
            current.Append(c);
            i++;
        }
        Append(runs, style.Run(current.ToString()));
        return runs;
    }

    /// <summary>The text as shown, without markup.</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text)) sb.Append(run.text);
        return sb.ToString();
    }

    /// <summary>
    /// Drops empty text and joins neighbours of equal style, so "a&lt;b&gt;&lt;/b&gt;c" gives the
    /// single run "ac".
    /// </summary>
    private static void Append(List<TextRun> runs, TextRun run)
    {
        if (run.text.Length == 0) return;
        if (runs.Count > 0 && runs[^1] is var last && last.color == run.color && last.sizeScale == run.sizeScale && last.bold == run.bold)
            runs[^1] = last with { text = last.text + run.text };
        else
            runs.Add(run);
    }

    internal static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (value.StartsWith('#')) return TryParseHex(value[1..], out color);
        return NamedColors.TryGetValue(value, out color);
    }

    /// <summary>
    /// Short forms are widened by doubling each digit, so "f80" becomes "ff8800"; four digits work
    /// too, the last becoming alpha. Other lengths or a non-hex character fail.
    /// </summary>
    private static bool TryParseHex(string hex, out Color color)
    {
        color = default;
        if (hex.Length is 3 or 4)
        {
            var wide = new StringBuilder();
            foreach (char ch in hex) wide.Append(ch).Append(ch);
            hex = wide.ToString();
        }
        if (hex.Length is not (6 or 8)) return false;
        foreach (char ch in hex)
            if (!Uri.IsHexDigit(ch)) return false;
        return Color.TryParseHex(hex, out color);
    }

    private sealed class StyleStack(float fontSize)
    {
        private readonly List<Color> _colors = new();
        private readonly List<float> _sizes = new();
        /// <summary>
        /// A depth, not a flag: in "&lt;b&gt;&lt;b&gt;x&lt;/b&gt;y&lt;/b&gt;" the y is still bold.
        /// </summary>
        private int _bold;

        /// <summary>
        /// The innermost colour and size win outright; nested sizes are not multiplied, so 50%
        /// inside 50% is still 0.5.
        /// </summary>
        public TextRun Run(string text) =>
            new(text, _colors.Count > 0 ? _colors[^1] : null, _sizes.Count > 0 ? _sizes[^1] : 1f, _bold > 0);

        /// <summary>
        /// False means the tag is not understood and leaves the style untouched, which Parse relies
        /// on to show it as text.
        /// </summary>
        public bool TryApply(string tag)
        {
            string t = tag;
            if (t.StartsWith('#'))
                return TryParseHex(t[1..], out var hexColor) && Push(_colors, hexColor);
            int eq = t.IndexOf('=');
            string name = (eq >= 0 ? t[..eq] : t).ToLowerInvariant();
            string value = eq >= 0 ? t[(eq + 1)..] : "";
            switch (name)
            {
                // The test for = keeps a bare "color" or "size" from counting as a tag; it falls
                // to the default and stays visible.
                case "color" when eq >= 0:
                    return TryParseColor(value, out var named) && Push(_colors, named);
                case "size" when eq >= 0:
                    return TryParseSize(value, out float scale) && Push(_sizes, scale);
                case "/color" when eq < 0:
                    return Pop(_colors);
                case "/size" when eq < 0:
                    return Pop(_sizes);
                case "b" when eq < 0:
                    _bold++;
                    return true;
                case "/b" when eq < 0:
                    if (_bold > 0) _bold--;
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>
        /// The scale is relative to the label's font size, not to an enclosing size tag. At font
        /// size 36, "150%" gives 1.5, "18" gives 0.5 and "+18" gives 1 + 0.5 = 1.5.
        /// </summary>
        private bool TryParseSize(string raw, out float scale)
        {
            scale = 1f;
            string v = raw.Trim().Trim('"', '\'').ToLowerInvariant();
            bool relative = v.StartsWith('+') || v.StartsWith('-');
            float factor = 0f;
            if (v.EndsWith('%')) { factor = 0.01f; v = v[..^1]; }
            else if (v.EndsWith("em")) { factor = 1f; v = v[..^2]; }
            else if (v.EndsWith("px")) v = v[..^2];
            if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float n)) return false;
            float amount = factor > 0f ? n * factor : n / fontSize;
            float size = relative ? 1f + amount : amount;
            // Written as a negated comparison so that NaN is refused along with negatives, such as
            // "-48" at font size 36.
            if (!(size >= 0f) || float.IsInfinity(size)) return false;
            scale = size;
            return true;
        }

        private static bool Push<T>(List<T> stack, T value)
        {
            stack.Add(value);
            return true;
        }

        /// <summary>
        /// Returns true even on an empty stack, so a stray closing tag is swallowed instead of
        /// shown.
        /// </summary>
        private static bool Pop<T>(List<T> stack)
        {
            if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
            return true;
        }
    }
}
