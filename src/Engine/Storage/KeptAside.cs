using System.Globalization;

namespace IdleBistro.Engine.Storage;

/// <summary>
/// Moves a file that cannot be read out of the way under a name that never replaces an earlier kept
/// copy: FILE.damaged, and when that exists FILE.damaged-yyyyMMdd-HHmmss (with a counter if needed).
/// </summary>
public static class KeptAside
{
    public const string DamagedSuffix = ".damaged";

    /// <summary>
    /// Moves <paramref name="path"/> and its companion files (the same name plus each suffix) aside and
    /// returns the kept name. Throws IOException or UnauthorizedAccessException when a move fails.
    /// </summary>
    public static string Move(string path, DateTime now, params string[] companionSuffixes)
    {
        string kept = FreeName(path + DamagedSuffix, now, companionSuffixes);
        File.Move(path, kept, overwrite: false);
        foreach (string suffix in companionSuffixes)
        {
            if (File.Exists(path + suffix)) File.Move(path + suffix, kept + suffix, overwrite: false);
        }
        return kept;
    }

    private static string FreeName(string first, DateTime now, string[] companionSuffixes)
    {
        string dated = first + "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int attempt = 0; ; attempt++)
        {
            string candidate = attempt switch
            {
                0 => first,
                1 => dated,
                _ => dated + "-" + attempt.ToString(CultureInfo.InvariantCulture),
            };
            if (!Taken(candidate) && companionSuffixes.All(suffix => !Taken(candidate + suffix))) return candidate;
        }
    }

    private static bool Taken(string path) => FileKinds.Of(path) != FileKind.Missing;
}
