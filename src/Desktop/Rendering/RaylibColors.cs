/*
 * Turns the engine's float colours into raylib's byte colours by scaling, rounding and clamping
 * each channel.
 */
using EngineColor = IdleBistro.Engine.Scene.Color;
using RColor = Raylib_cs.Color;

namespace IdleBistro.Desktop.Rendering;

internal static class RaylibColors
{
    /// <summary>
    /// Clamping precedes the byte cast, which would otherwise wrap: 1.2 scales to 306 and gives
    /// 255, not 50.
    /// </summary>
    public static RColor ToRaylib(this EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * 255f), 0, 255));
}
