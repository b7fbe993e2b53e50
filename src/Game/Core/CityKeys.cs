namespace IdleBistro.Game.Core;

/// <summary>
/// Preference keys that carry a city's number, made once per key and city: money, experience and levels are
/// written or read on every change, so their keys are not built again each time.
/// </summary>
internal static class CityKeys
{
    private const int Cities = 8;
    private static readonly Dictionary<string, string?[]> Suffixed = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string?[]> Prefixed = new(StringComparer.Ordinal);

    /// <summary>"<paramref name="name"/>_<paramref name="city"/>".</summary>
    public static string After(string name, int city) => Made(Suffixed, name, city, cityFirst: false);

    /// <summary>"<paramref name="city"/>_<paramref name="name"/>".</summary>
    public static string Before(int city, string name) => Made(Prefixed, name, city, cityFirst: true);

    private static string Made(Dictionary<string, string?[]> made, string name, int city, bool cityFirst)
    {
        if ((uint)city >= Cities) return Text(name, city, cityFirst);
        lock (made)
        {
            if (!made.TryGetValue(name, out var keys)) made.Add(name, keys = new string?[Cities]);
            return keys[city] ??= Text(name, city, cityFirst);
        }
    }

    private static string Text(string name, int city, bool cityFirst) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", cityFirst ? city : name, cityFirst ? name : city);
}
