using System.Numerics;

namespace IdleBistro.Engine.Tweening;

/// <summary>
/// Plays an offset through a list of waypoints spaced evenly in time (punches and shakes). The path starts
/// and ends at zero, so the value returns exactly to where it started.
/// </summary>
internal sealed class OffsetPathTweener : Tweener
{
    private readonly Func<Vector3[]> _buildPath;
    private readonly Action _captureBase;
    private readonly Action<Vector3> _applyOffset;
    private Vector3[] _path = [];

    /// <param name="captureBase">Remembers the value the offsets are added to.</param>
    /// <param name="applyOffset">Writes base + offset; it receives exactly <see cref="Vector3.Zero"/> at both ends.</param>
    public OffsetPathTweener(object target, float duration, Func<Vector3[]> buildPath, Action captureBase, Action<Vector3> applyOffset)
        : base(target, duration)
    {
        _buildPath = buildPath;
        _captureBase = captureBase;
        _applyOffset = applyOffset;
    }

    protected override void Startup()
    {
        _captureBase();
        _path = _buildPath();
    }

    protected override void Apply(float eased, int increments)
    {
        int segments = _path.Length - 1;
        if (segments < 1 || eased <= 0f || eased >= 1f)
        {
            _applyOffset(Vector3.Zero);
            return;
        }
        float f = eased * segments;
        int i = Math.Min((int)f, segments - 1);
        float u = f - i;
        float smooth = u * u * (3f - 2f * u);
        _applyOffset(Vector3.Lerp(_path[i], _path[i + 1], smooth));
    }
}
