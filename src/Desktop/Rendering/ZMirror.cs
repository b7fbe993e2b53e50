using System.Numerics;

namespace IdleBistro.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (Y up, +Z forward, +X right); OpenGL is right-handed. Mirroring Z
/// maps one onto the other and leaves the picture unchanged: a point (x, y, z) becomes (x, y, -z),
/// a rotation (x, y, z, w) becomes (-x, -y, z, w), and a transform M becomes S·M·S with S = diag(1, 1, -1).
/// Matrices here are System.Numerics (row vectors); raylib wants the transpose.
/// </summary>
internal static class ZMirror
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>S·M·S: flips the sign of every entry that mixes z with x, y or w.</summary>
    public static Matrix4x4 Transform(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    /// <summary>A game transform as raylib's column-major model matrix.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 gameLocalToWorld) => Matrix4x4.Transpose(Transform(gameLocalToWorld));
}
