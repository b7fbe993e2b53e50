using System.Diagnostics;
using System.Globalization;
using IdleBistro.Desktop.Rendering;
using Raylib_cs;

namespace IdleBistro.Desktop.Cli;

/// <summary>What the renderers did and the tick allocated in the plain frames: medians, with the mean where spikes matter.</summary>
internal sealed record FrameWork(double MeshDraws, double Triangles, double BatchesDrawn, double BatchRebuilds, double BatchRebuildsMean,
    double GlyphQuads, double AllocatedMedian, double AllocatedMean, double DrawModeSwitches = 0);

/// <summary>The split of a frame with a GPU finish after each part (medians, ms), or null without a GPU finish.</summary>
internal sealed record FrameSplit(double Tick, double SceneSubmit, double SceneRaster, double HudSubmit, double HudRaster, double End, double Cpu);

/// <summary>Median and 99th-percentile frame times of the scene against bare clear-and-present frames, measured in one run, with the frame's profile.</summary>
/// <summary>
/// Median frames with parts of the drawing left out, measured after the full frames of the same run: the tick
/// and present alone, with the HUD, and with the still room (floor, walls, furniture) under the HUD.
/// </summary>
internal sealed record FrameFloors(double TickOnly, double WithHud, double WithStillRoom, double StillRoomTriangles);

internal sealed record FrameBenchResult(int Frames, double BareMedianMs, double BareP99Ms, double SceneMedianMs, double SceneP99Ms,
    FrameWork? Work = null, FrameSplit? Split = null, FrameFloors? Floors = null)
{
    public double Ratio => BareMedianMs > 0 ? SceneMedianMs / BareMedianMs : double.NaN;
    public double P99Ratio => BareMedianMs > 0 ? SceneP99Ms / BareMedianMs : double.NaN;

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "bench: {0} frames at {1}x{2}; bare frame median {3:0.000} ms, p99 {4:0.000} ms; scene frame median {5:0.000} ms, p99 {6:0.000} ms; scene/bare {7:0.00}x (p99 {8:0.00}x)",
                Frames, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), BareMedianMs, BareP99Ms, SceneMedianMs, SceneP99Ms, Ratio, P99Ratio),
        };
        if (Split is { } s)
            lines.Add(string.Format(c, "bench: split with a GPU finish after each part (medians): tick {0:0.000} ms; scene submit {1:0.000} + raster {2:0.000} ms; " +
                "hud submit {3:0.000} + raster {4:0.000} ms; end of frame {5:0.000} ms; CPU part (tick + scene submit) {6:0.000} ms",
                s.Tick, s.SceneSubmit, s.SceneRaster, s.HudSubmit, s.HudRaster, s.End, s.Cpu));
        else if (Work is not null)
            lines.Add("bench: no GPU finish found (no OpenGL library to call glFinish in); the frame is not split");
        if (Floors is { } f && BareMedianMs > 0)
            lines.Add(string.Format(c, "bench: with parts left out (medians): tick + present {0:0.000} ms ({1:0.00}x); + HUD {2:0.000} ms ({3:0.00}x); " +
                "+ the still room {4:0.000} ms ({5:0.00}x, {6:0} triangles); + what moves (the whole frame) {7:0.000} ms ({8:0.00}x)",
                f.TickOnly, f.TickOnly / BareMedianMs, f.WithHud, f.WithHud / BareMedianMs, f.WithStillRoom, f.WithStillRoom / BareMedianMs,
                f.StillRoomTriangles, SceneMedianMs, Ratio));
        if (Work is { } w)
        {
            lines.Add(string.Format(c, "bench: per frame (medians): {0:0} mesh draws, {1:0} triangles, {2:0} static batches drawn, {3:0} batch rebuilds (mean {4:0.00}), {5:0} glyph quads, {6:0} 2D drawing-mode changes",
                w.MeshDraws, w.Triangles, w.BatchesDrawn, w.BatchRebuilds, w.BatchRebuildsMean, w.GlyphQuads, w.DrawModeSwitches));
            lines.Add(string.Format(c, "bench: allocated per frame: median {0:0} B, mean {1:0} B", w.AllocatedMedian, w.AllocatedMean));
        }
        return string.Join(Environment.NewLine, lines);
    }
}

internal static class FrameBench
{
    private const int WarmUpFrames = 30;

    /// <summary>Play simulated before a full city is benched: its customers walk in and sit down meanwhile.</summary>
    public const float FullCityWarmUpSeconds = 20f;
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Times bare frames, then the scene's frames (after <paramref name="warmUpSeconds"/> of play simulated
    /// without drawing), then as many again split by GPU finishes, then as many with parts of the drawing left out.
    /// </summary>
    public static FrameBenchResult Run(RaylibHost host, int frames, float warmUpSeconds = 0f)
    {
        var bare = Measure(frames, RaylibHost.BareFrame, null);
        host.Simulate(warmUpSeconds, Dt);
        var work = new WorkRecord(frames);
        var scene = Measure(frames, () => host.Frame(Dt), work);
        FrameSplit? split = null;
        if (GpuFinish.available)
        {
            var profile = new FrameProfile(frames);
            host.profile = profile;
            for (int i = 0; i < frames; i++) host.Frame(Dt);
            host.profile = null;
            split = new FrameSplit(profile.SubmitMedian(FramePart.Tick), profile.SubmitMedian(FramePart.Scene), profile.RasterMedian(FramePart.Scene),
                profile.SubmitMedian(FramePart.Hud), profile.RasterMedian(FramePart.Hud),
                profile.SubmitMedian(FramePart.End) + profile.RasterMedian(FramePart.End), profile.CpuMedian());
        }
        double tickOnly = Floor(host, frames, SceneLayers.None, false, out _), withHud = Floor(host, frames, SceneLayers.None, true, out _);
        double withRoom = Floor(host, frames, SceneLayers.Still, true, out double roomTriangles);
        var floors = new FrameFloors(tickOnly, withHud, withRoom, roomTriangles);
        return new FrameBenchResult(frames, Percentile(bare, 0.5), Percentile(bare, 0.99), Percentile(scene, 0.5), Percentile(scene, 0.99), work.Result(), split, floors);
    }

    /// <summary>The median frame with only <paramref name="layers"/> of the 3D view drawn, and the HUD or not.</summary>
    private static double Floor(RaylibHost host, int frames, SceneLayers layers, bool hud, out double triangles)
    {
        (host.sceneLayers, host.drawsHud) = (layers, hud);
        try
        {
            var work = new WorkRecord(frames);
            double median = Percentile(Measure(frames, () => host.Frame(Dt), work), 0.5);
            triangles = work.Result().Triangles;
            return median;
        }
        finally
        {
            (host.sceneLayers, host.drawsHud) = (SceneLayers.All, true);
        }
    }

    private static double[] Measure(int frames, Action frame, WorkRecord? work)
    {
        for (int i = 0; i < WarmUpFrames; i++) frame();
        var times = new double[frames];
        var clock = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            frame();
            times[i] = clock.Elapsed.TotalMilliseconds;
            work?.Note(i, GC.GetAllocatedBytesForCurrentThread() - allocated);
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

    /// <summary>The renderers' counters and the bytes allocated, frame by frame.</summary>
    private sealed class WorkRecord(int frames)
    {
        private readonly double[] _draws = new double[frames], _triangles = new double[frames], _batches = new double[frames],
            _rebuilds = new double[frames], _glyphs = new double[frames], _bytes = new double[frames], _modes = new double[frames];

        public void Note(int frame, long allocated)
        {
            _draws[frame] = RenderStats.meshDraws;
            _triangles[frame] = RenderStats.triangles;
            _batches[frame] = RenderStats.batchesDrawn;
            _rebuilds[frame] = RenderStats.batchRebuilds;
            _glyphs[frame] = RenderStats.glyphQuads;
            _modes[frame] = RenderStats.drawModeSwitches;
            _bytes[frame] = allocated;
        }

        public FrameWork Result() => new(Median(_draws), Median(_triangles), Median(_batches), Median(_rebuilds), _rebuilds.Average(),
            Median(_glyphs), Median(_bytes), _bytes.Average(), Median(_modes));

        private static double Median(double[] values)
        {
            var sorted = (double[])values.Clone();
            Array.Sort(sorted);
            return Percentile(sorted, 0.5);
        }
    }
}
