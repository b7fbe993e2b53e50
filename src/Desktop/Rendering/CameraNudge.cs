using System.Numerics;

namespace IdleBistro.Desktop.Rendering;

/// <summary>The desktop's stand-in for vibration: a short sideways wobble of the camera that dies away.</summary>
internal sealed class CameraNudge
{
    public const float Strength = 0.12f;
    public const float MaxSeconds = 0.35f;

    private float _left, _duration;

    public void Start(long milliseconds)
    {
        _duration = Math.Clamp(milliseconds / 1000f, 0.1f, MaxSeconds);
        _left = _duration;
    }

    /// <summary>Advances the wobble and returns the offset to add to the camera this frame.</summary>
    public Vector3 Advance(float dt)
    {
        if (_left <= 0f) return Vector3.Zero;
        _left = MathF.Max(0f, _left - dt);
        float fade = _left / _duration;
        float phase = (_duration - _left) * 40f;
        return new Vector3(MathF.Sin(phase) * Strength * fade, MathF.Cos(phase * 1.3f) * Strength * 0.4f * fade, 0f);
    }
}
