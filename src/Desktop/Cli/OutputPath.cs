using IdleBistro.Engine.Storage;

namespace IdleBistro.Desktop.Cli;

/// <summary>Where a screenshot or exported file goes: its folder must exist or be made, and the file be writable.</summary>
internal static class OutputPath
{
    /// <summary>Makes the file's folder and checks the file can be created; returns the reason it cannot, or null.</summary>
    public static string? CheckWritable(string fullPath)
    {
        if (FileKinds.FileAbove(fullPath) is { } file) return $"{fullPath} cannot be written: {file} is a file, not a folder";
        try
        {
            if (Path.GetDirectoryName(fullPath) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            if (Directory.Exists(fullPath)) return $"{fullPath} cannot be written: it is a folder";
            using (new FileStream(fullPath, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"{fullPath} cannot be written: {exception.Message}";
        }
    }

    /// <summary>Makes a folder for output files; returns the reason it cannot be made, or null.</summary>
    public static string? CheckFolder(string fullPath)
    {
        if (FileKinds.FileAbove(Path.Combine(fullPath, "file")) is { } file) return $"{fullPath} cannot be written: {file} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(fullPath);
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return $"{fullPath} cannot be written: {exception.Message}";
        }
    }
}
