/*
 * Checks how rich-text markup turns into styled runs, and how a label keeps its text, runs and
 * number in step. The parser cases flatten the run list through Describe and Hex into one string,
 * so a single comparison covers text, colour, size, bold and the order of runs. The label cases
 * build a real component inside a disposable test screen and read the results back through its
 * text and runs.
 */
using System.Globalization;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;

namespace IdleBistro.Tests.UI;

public class RichTextTests
{
    // Runs are written "text|colour|size" (colour "-" = the label's own), with "|b" for bold, joined by " ; ".
    [Theory]
    [InlineData("plain", "plain|-|1")]
    [InlineData("<#34adfc><size=110%>+5 $ </size></color> from each customer", "+5 $ |#34ADFC|1.1 ;  from each customer|-|1")]
    [InlineData("3 <#b3bedb>/ 10", "3 |-|1 ; / 10|#B3BEDB|1")]
    [InlineData("Increase from <#34adfc><size=110%>1 to 1.05</size></color> ", "Increase from |-|1 ; 1 to 1.05|#34ADFC|1.1 ;  |-|1")]
    [InlineData("<color=red>a<color=#00ff00>b</color>c</color>d", "a|#FF0000|1 ; b|#00FF00|1 ; c|#FF0000|1 ; d|-|1")]
    [InlineData("<COLOR=Red>x</COLOR>", "x|#FF0000|1")]
    [InlineData("<color=\"#0000ff\">q", "q|#0000FF|1")]
    [InlineData("<#abc>short", "short|#AABBCC|1")]
    [InlineData("<#ff000080>half", "half|#FF0000|1")]
    [InlineData("<size=50%>s <size=200%>big</size> s</size>", "s |-|0.5 ; big|-|2 ;  s|-|0.5")]
    [InlineData("<size=72>x", "x|-|2")]
    [InlineData("<size=+18>x", "x|-|1.5")]
    [InlineData("<size=1.25em>x", "x|-|1.25")]
    [InlineData("<b>bold</b> not", "bold|-|1|b ;  not|-|1")]
    [InlineData("</color></size>stray closers", "stray closers|-|1")]
    [InlineData("<unknown>kept", "<unknown>kept|-|1")]
    [InlineData("<color=nope>kept", "<color=nope>kept|-|1")]
    [InlineData("<#12>kept", "<#12>kept|-|1")]
    [InlineData("<size=big>kept", "<size=big>kept|-|1")]
    [InlineData("a < b > c", "a < b > c|-|1")]
    [InlineData("open <", "open <|-|1")]
    [InlineData("<#ff0000></color>", "")]
    public void Markup_becomes_styled_runs(string markup, string expected)
    {
        // The font size is the base for absolute sizes: 72 gives 72/36 = 2, and +18 gives
        // (36+18)/36 = 1.5. Changing 36 breaks those expectations, while percent and em cases do
        // not depend on it. An empty run list joins to "", which the last case expects.
        var runs = RichText.Parse(markup, fontSize: 36f);
        Assert.Equal(expected, string.Join(" ; ", runs.Select(Describe)));
    }

    [Fact]
    public void An_eight_digit_colour_keeps_its_alpha()
    {
        // Describe leaves alpha out, so the matching theory case would pass even if 80 (128 of
        // 255, about 0.502) were lost.
        var run = Assert.Single(RichText.Parse("<#ff000080>half"));
        Assert.Equal(128 / 255f, run.color!.Value.a, 3);
    }

    [Fact]
    public void A_label_shows_its_text_without_markup_and_reparses_when_the_text_changes()
    {
        using var ui = TestWorld.WithScreen();
        var label = ui.Rect("Caption", default, new(200, 50)).gameObject.AddComponent<Label>();
        label.text = "<#34adfc>Level</color> 5";
        Assert.Equal("Level 5", label.GetParsedText());
        label.text = "LevelUp";
        Assert.Equal("LevelUp", Assert.Single(label.runs).text);
        label.richText = false;
        label.text = "<b>raw</b>";
        Assert.Equal("<b>raw</b>", label.GetParsedText());
    }

    /// <summary>A counter set as a number reads and draws as its digits; the text is made only when read, once however often it was set.</summary>
    [Fact]
    public void A_number_shown_by_a_label_is_its_digits_made_when_read_and_a_text_set_later_replaces_it()
    {
        using var ui = TestWorld.WithScreen();
        var label = ui.Rect("Money", default, new(200, 50)).gameObject.AddComponent<Label>();
        label.text = "0";

        // Nothing else may allocate on this thread between the two readings, or the zero check
        // fails.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int money = 1; money <= 500; money++) label.SetNumber(money);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("500", Assert.Single(label.runs).text);
        // Same reference, not just equal characters: a second read must reuse the string made by
        // the first.
        Assert.Same(label.text, label.text);
        label.SetNumber(-42);
        // Cloned before the text is read, so the copy must carry the pending -42 itself.
        var copy = EngineObject.Instantiate(label);
        Assert.Equal(("-42", "-42"), (label.text, copy.text));
        label.SetNumber(7);
        // Set while 7 is still unread, so a pending number must not overwrite the newer text.
        label.text = "LevelUp";
        Assert.Equal("LevelUp", label.GetParsedText());
    }

    private static string Describe(TextRun run)
    {
        string color = run.color is { } c ? "#" + Hex(c.r) + Hex(c.g) + Hex(c.b) : "-";
        // Invariant culture keeps 1.1 from printing as "1,1" on some machines.
        string size = run.sizeScale.ToString("0.###", CultureInfo.InvariantCulture);
        return $"{run.text}|{color}|{size}" + (run.bold ? "|b" : "");
    }

    /// <summary>
    /// Rounds because a channel stored as n/255 may multiply back to just under n, which a bare
    /// cast would drop to n-1.
    /// </summary>
    private static string Hex(float v) => ((int)MathF.Round(v * 255f)).ToString("X2");
}
