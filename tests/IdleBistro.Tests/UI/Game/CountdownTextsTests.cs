/*
 * Checks the store of countdown texts against the formatter it wraps: a label refreshed over and
 * over must get the same text without new strings. Each test compares For with a direct FormatTime
 * call.
 */
using IdleBistro.Game.Ads;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public class CountdownTextsTests
{
    [Theory]
    [InlineData(90)]
    [InlineData(7200)]
    public void A_running_countdown_shows_the_formatted_seconds_and_makes_no_new_strings_after_its_first(int from)
    {
        var texts = new CountdownTexts(ZADManager_ver1.FormatTime);
        Assert.Equal(ZADManager_ver1.FormatTime(from), texts.For(from));

        // The first For call has already filled the store from the starting second down to zero.
        // The loop discards its results and avoids FormatTime, which would allocate and spoil the
        // byte count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int s = from; s >= 0; s--) _ = texts.For(s);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        for (int s = from; s >= 0; s -= 7) Assert.Equal(ZADManager_ver1.FormatTime(s), texts.For(s));
    }

    /// <summary>
    /// The order matters: 30 then 45 makes the store grow, while 45 then 30 must not lose the
    /// longer lines.
    /// </summary>
    [Theory]
    [InlineData(30, 45)]
    [InlineData(45, 30)]
    public void A_longer_countdown_started_later_keeps_every_line_right(int first, int second)
    {
        var texts = new CountdownTexts(ZADManager_ver1.FormatTime);
        _ = texts.For(first);
        _ = texts.For(second);
        for (int s = Math.Max(first, second); s >= 0; s--) Assert.Equal(ZADManager_ver1.FormatTime(s), texts.For(s));
    }

    /// <summary>
    /// One value lies below zero and one just past the longest kept second; both must still be
    /// formatted.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(CountdownTexts.Longest + 1)]
    public void Seconds_outside_the_kept_range_are_formatted_as_they_come(int seconds) =>
        Assert.Equal(ZADManager_ver1.FormatTime(seconds), new CountdownTexts(ZADManager_ver1.FormatTime).For(seconds));
}
