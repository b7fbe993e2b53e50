using System.Diagnostics;
using Raylib_cs;

namespace IdleBistro.Desktop.Cli;

/// <summary>Median and 99th-percentile frame times of the scene against bare clear-and-present frames, measured in one run.</summary>
internal sealed record FrameBenchResult(int Frames, double BareMedianMs, double BareP99Ms, double SceneMedianMs, double SceneP99Ms)
{
    public double Ratio => BareMedianMs > 0 ? SceneMedianMs / BareMedianMs : double.NaN;

    public string Summary() =>
        $"bench: {Frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}; " +
        $"bare frame median {BareMedianMs:0.000} ms, p99 {BareP99Ms:0.000} ms; " +
        $"scene frame median {SceneMedianMs:0.000} ms, p99 {SceneP99Ms:0.000} ms; scene/bare {Ratio:0.00}x";
}

internal static class FrameBench
{
    private const int WarmUpFrames = 30;

    public static FrameBenchResult Run(RaylibHost host, int frames)
    {
        const float dt = 1f / 60f;
        var bare = Measure(frames, RaylibHost.BareFrame);
        var scene = Measure(frames, () => host.Frame(dt));
        return new FrameBenchResult(frames, Percentile(bare, 0.5), Percentile(bare, 0.99), Percentile(scene, 0.5), Percentile(scene, 0.99));
    }

    private static double[] Measure(int frames, Action frame)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return times;
    }

    internal static double Percentile(double[] sorted, double q)
    {
        if (sorted.Length == 0) return double.NaN;
        int index = (int)Math.Ceiling(q * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
