using System.Globalization;

namespace IdleBistro.Game.Core;

/// <summary>
/// The one text form of stored local dates and times. It does not depend on the system language,
/// so a stamp written today still parses after the player changes it.
/// </summary>
public static class GameDateTime
{
    public const string Format = "yyyy-MM-dd HH:mm:ss";

    public static string ToText(DateTime moment) => moment.ToString(Format, CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime moment) =>
        DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment);
}
