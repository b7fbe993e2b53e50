using System.Diagnostics;
using Raylib_cs;

namespace IdleBistro.Desktop.Cli;

/// <summary>The parts of a window frame, in the order the host runs them.</summary>
internal enum FramePart
{
    /// <summary>Window events, input and the world's tick.</summary>
    Tick,

    /// <summary>The 3D scene: meshes, batches, shadows, particles and the labels over it.</summary>
    Scene,

    /// <summary>The HUD and its text.</summary>
    Hud,

    /// <summary>Present, the end of the world's frame and the sound stream.</summary>
    End,
}

/// <summary>
/// Splits each frame the host draws into its parts. At the end of each part the queued drawing is flushed and
/// the GPU is waited for, so each part gives two times: submitting it (CPU) and rasterising it (the wait).
/// The waits change how the frame overlaps with the GPU, so these are taken in frames of their own, apart from
/// the plain frame times.
/// </summary>
internal sealed class FrameProfile
{
    public static readonly int PartCount = Enum.GetValues<FramePart>().Length;

    private readonly double[][] _submit;
    private readonly double[][] _raster;
    private long _partStart;
    private int _frame = -1;

    public FrameProfile(int frames)
    {
        _submit = new double[PartCount][];
        _raster = new double[PartCount][];
        for (int p = 0; p < PartCount; p++)
        {
            _submit[p] = new double[frames];
            _raster[p] = new double[frames];
        }
    }

    /// <summary>Frames recorded so far.</summary>
    public int frames => _frame + 1;

    public void BeginFrame()
    {
        _frame++;
        _partStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The part has been submitted: flush raylib's batch, wait for the GPU, note both times.</summary>
    public void EndPart(FramePart part)
    {
        if (_frame < 0 || _frame >= _submit[0].Length) return;
        long submitted = Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        GpuFinish.Wait();
        long finished = Stopwatch.GetTimestamp();
        _submit[(int)part][_frame] = Stopwatch.GetElapsedTime(_partStart, submitted).TotalMilliseconds;
        _raster[(int)part][_frame] = Stopwatch.GetElapsedTime(submitted, finished).TotalMilliseconds;
        _partStart = finished;
    }

    public double SubmitMedian(FramePart part) => Median(_submit[(int)part]);

    public double RasterMedian(FramePart part) => Median(_raster[(int)part]);

    /// <summary>Median over the frames of tick plus scene submission: the CPU part of a frame the GPU would not remove.</summary>
    public double CpuMedian()
    {
        var sums = new double[frames];
        for (int i = 0; i < sums.Length; i++) sums[i] = _submit[(int)FramePart.Tick][i] + _submit[(int)FramePart.Scene][i];
        return Median(sums);
    }

    private double Median(double[] values)
    {
        var recorded = values[..frames];
        Array.Sort(recorded);
        return FrameBench.Percentile(recorded, 0.5);
    }
}
