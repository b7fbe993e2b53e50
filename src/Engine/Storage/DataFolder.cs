using IdleBistro.Engine.Platform;

namespace IdleBistro.Engine.Storage;

/// <summary>
/// The data folder a run owns: it must be a folder the game can write, and only one copy of the game
/// uses it at a time (an exclusive lock on a file inside it, held until the claim is disposed).
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "game.lock";
    private const string ProbeFileName = "write-test.tmp";

    private readonly FileStream lockFile;

    private DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        this.lockFile = lockFile;
    }

    public string Path { get; }

    /// <summary>
    /// Creates the folder if needed, checks that it can be written and takes its lock. Throws
    /// <see cref="StartupFailure"/> naming the folder and the reason; nothing in it is changed then.
    /// </summary>
    public static DataFolder Claim(string path)
    {
        string full = System.IO.Path.GetFullPath(path);
        try
        {
            if (FileKinds.Of(full) is FileKind.Regular or FileKind.Special) throw Unusable(full, "it is a file, not a folder");
            if (FileKinds.FileAbove(full) is { } file) throw Unusable(full, $"{file} is a file, not a folder");
            Directory.CreateDirectory(full);
            ProbeWrite(full);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw Unusable(full, exception is UnauthorizedAccessException ? "it cannot be written (permission denied or read-only)" : exception.Message);
        }

        try
        {
            var lockFile = new FileStream(System.IO.Path.Combine(full, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(full, lockFile);
        }
        catch (IOException)
        {
            throw new StartupFailure($"Data folder {full} is in use by another copy of the game");
        }
    }

    public void Dispose() => lockFile.Dispose();

    private static void ProbeWrite(string folder)
    {
        string probe = System.IO.Path.Combine(folder, ProbeFileName);
        using (var file = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.WriteByte(0);
            file.Flush(flushToDisk: true);
        }
        File.Delete(probe);
    }

    private static StartupFailure Unusable(string path, string reason) => new($"Data folder {path} cannot be used: {reason}");
}
