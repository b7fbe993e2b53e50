using System.Runtime.InteropServices;

namespace IdleBistro.Engine.Storage;

/// <summary>What a path names. Only regular files are opened: a pipe or a device would block or never end.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Special,
}

public static class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int DirectoryType = 0x4000;

    /// <summary>The kind of the file at <paramref name="path"/>, following links as opening it would.</summary>
    public static FileKind Of(string path)
    {
        if (!OperatingSystem.IsWindows()) return OfUnixPath(path);
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>The nearest existing ancestor of <paramref name="path"/> when it is not a folder (nothing can be made below it), or null.</summary>
    public static string? FileAbove(string path)
    {
        for (string? parent = Path.GetDirectoryName(Path.GetFullPath(path)); parent is not null; parent = Path.GetDirectoryName(parent))
        {
            switch (Of(parent))
            {
                case FileKind.Missing: continue;
                case FileKind.Directory: return null;
                default: return parent;
            }
        }
        return null;
    }

    private static FileKind OfUnixPath(string path)
    {
        // The runtime's own stat shim: its status record starts with two 32-bit fields, flags and mode,
        // and the mode carries the file type bits.
        var status = new byte[256];
        if (NativeStat(path, status) != 0) return FileKind.Missing;
        return (BitConverter.ToInt32(status, 4) & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int NativeStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
