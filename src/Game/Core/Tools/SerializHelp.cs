using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Storage;

namespace IdleBistro.Game.Core.Tools;

/// <summary>Writes and reads one record as a whole file.</summary>
public static class SerializHelp
{
    private static readonly SaveGraphSerializer Serializer = new();

    /// <summary>
    /// Writes the record to a temporary file beside the target, flushes it to disk and moves it over
    /// the target, so an interrupted save leaves the previous file whole. Failures are logged.
    /// </summary>
    public static void SerializeFile<T>(T classObj, string filePath) where T : class
    {
        // A folder, pipe or device at the path is someone else's: it is never replaced.
        if (FileKinds.Of(filePath) is FileKind.Directory or FileKind.Special)
        {
            Debug.LogError(filePath + "保存 " + classObj + "数据失败");
            return;
        }

        string tempPath = filePath + ".tmp";
        try
        {
            using (var file = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                Serializer.Serialize(file, classObj);
                file.Flush(flushToDisk: true);
            }

            File.Move(tempPath, filePath, overwrite: true);
        }
        catch (Exception)
        {
            Debug.LogError(filePath + "保存 " + classObj + "数据失败");
            TryDelete(tempPath);
        }
    }

    /// <summary>The record in the file, or null when the file is missing, damaged or holds something else.</summary>
    public static T? DeserializeFileToObj<T>(string filePath) where T : class
    {
        // Only a regular file is opened: a pipe or a device would block the start or never end.
        if (FileKinds.Of(filePath) != FileKind.Regular)
            return null;
        try
        {
            using var file = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read);
            return Serializer.Deserialize(file) as T;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save replaces it.
        }
    }
}
