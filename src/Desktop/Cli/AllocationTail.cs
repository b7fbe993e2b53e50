using System.Globalization;

namespace IdleBistro.Desktop.Cli;

/// <summary>The bytes allocated by each of the last frames of a headless run, the steady part of it, for its summary.</summary>
internal sealed class AllocationTail
{
    /// <summary>A minute of frames at 60 a second.</summary>
    public const int Frames = 3600;

    private readonly long[] _bytes = new long[Frames];
    private long _count;

    public void Note(long bytes) => _bytes[_count++ % Frames] = bytes;

    public string Summary()
    {
        int n = (int)Math.Min(_count, Frames);
        if (n == 0) return "headless: no frames run";
        var last = _bytes[..n];
        Array.Sort(last);
        return string.Format(CultureInfo.InvariantCulture, "headless: allocated per frame over the last {0} frames: median {1} B, mean {2:0} B",
            n, last[(n - 1) / 2], last.Average());
    }
}
