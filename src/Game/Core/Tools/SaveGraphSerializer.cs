using System.Formats.Nrbf;

namespace IdleBistro.Game.Core.Tools;

/// <summary>
/// Reads and writes the game's object graphs in the [MS-NRBF] format. Only the save record is
/// known to it; reading never trusts the input: damaged or foreign streams give null.
/// </summary>
public sealed class SaveGraphSerializer
{
    /// <summary>Streams above this size are refused unread; a real save is a few kilobytes.</summary>
    public const int MaxStreamBytes = 1 << 20;

    /// <summary>Task arrays above this length are refused before anything is allocated for them.</summary>
    public const int MaxTaskItems = 10_000;

    public void Serialize(Stream stream, object graph)
    {
        if (graph is not PlayerData data)
            throw new NotSupportedException($"{graph.GetType().Name} cannot be saved.");
        PlayerDataNrbfFormat.Write(stream, data);
    }

    /// <summary>The graph read from the stream's current position, or null when it cannot be read.</summary>
    public object? Deserialize(Stream stream)
    {
        byte[]? payload = ReadCapped(stream);
        if (payload == null)
            return null;
        try
        {
            using var input = new MemoryStream(payload, writable: false);
            return PlayerDataNrbfFormat.Read(NrbfDecoder.Decode(input, leaveOpen: true));
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            return null;
        }
    }

    private static byte[]? ReadCapped(Stream stream)
    {
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > MaxStreamBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }
}
