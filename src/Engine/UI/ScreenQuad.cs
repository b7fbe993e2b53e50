using System.Numerics;

namespace IdleBistro.Engine.UI;

/// <summary>
/// Where a UI rectangle lands on the screen, in pixels from the bottom-left: its four corners after every
/// parent's position, rotation and scale. <see cref="rotation"/> is counter-clockwise in these y-up axes,
/// which is the same number a y-down renderer uses as a clockwise angle.
/// </summary>
public readonly record struct ScreenQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight)
{
    public Vector2 center => (bottomLeft + topRight) * 0.5f;
    public float width => Vector2.Distance(bottomLeft, bottomRight);
    public float height => Vector2.Distance(bottomLeft, topLeft);
    public Vector2 size => new(width, height);

    public float rotation
    {
        get
        {
            Vector2 edge = bottomRight - bottomLeft;
            return MathF.Atan2(edge.Y, edge.X) * (180f / MathF.PI);
        }
    }

    /// <summary>The smallest axis-aligned rectangle holding the four corners.</summary>
    public Rect bounds
    {
        get
        {
            float xMin = MathF.Min(MathF.Min(bottomLeft.X, topLeft.X), MathF.Min(topRight.X, bottomRight.X));
            float xMax = MathF.Max(MathF.Max(bottomLeft.X, topLeft.X), MathF.Max(topRight.X, bottomRight.X));
            float yMin = MathF.Min(MathF.Min(bottomLeft.Y, topLeft.Y), MathF.Min(topRight.Y, bottomRight.Y));
            float yMax = MathF.Max(MathF.Max(bottomLeft.Y, topLeft.Y), MathF.Max(topRight.Y, bottomRight.Y));
            return Rect.MinMax(xMin, yMin, xMax, yMax);
        }
    }
}
