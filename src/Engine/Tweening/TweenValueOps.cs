/*
 * Lets one generic tweener animate floats, vectors and colours by giving each value type the same
 * small set of operations. ValueTweener takes one of these structs as a type argument and calls
 * its static members directly, so no instance is needed. It uses Add for relative end values, Lerp
 * for each frame, Subtract, Scale and Add to shift incremental loops, and Round last when snapping
 * is on.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Tweening;

/// <summary>The arithmetic a value tween needs, as static members so that tweening allocates nothing per frame.</summary>
internal interface ITweenValueOps<T>
{
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    /// <summary>
    /// For incremental loops k is the loop index: from 10 to 15 in loop 2, the shift is 5 · 2 = 10.
    /// </summary>
    static abstract T Scale(T a, float k);

    /// <summary>a·(1−t) + b·t: exactly a at t = 0 and exactly b at t = 1.</summary>
    static abstract T Lerp(T a, T b, float t);

    static abstract T Round(T a);
}

internal readonly struct FloatOps : ITweenValueOps<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
    /// <summary>
    /// t is not clamped, so an ease that overshoots goes past the end: 10 to 20 at t = 1.1 gives
    /// 21.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    /// <summary>
    /// Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    public static float Round(float a) => MathF.Round(a);
}

internal readonly struct Vector2Ops : ITweenValueOps<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
    public static Vector2 Round(Vector2 a) => new(MathF.Round(a.X), MathF.Round(a.Y));
}

internal readonly struct Vector3Ops : ITweenValueOps<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Round(Vector3 a) => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z));
}

internal readonly struct ColorOps : ITweenValueOps<Color>
{
    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color Scale(Color a, float k) => new(a.r * k, a.g * k, a.b * k, a.a * k);

    public static Color Lerp(Color a, Color b, float t) =>
        new(FloatOps.Lerp(a.r, b.r, t), FloatOps.Lerp(a.g, b.g, t), FloatOps.Lerp(a.b, b.b, t), FloatOps.Lerp(a.a, b.a, t));

    /// <summary>
    /// Snapping leaves colours unchanged.
    /// </summary>
    public static Color Round(Color a) => a;
}
