using IdleBistro.Engine.Scene;

namespace IdleBistro.Desktop;

/// <summary>Draws the screen-space UI over the 3D view.</summary>
internal sealed class HudRenderer(TextPainter text) : IDisposable
{
    public void Draw(World world)
    {
        _ = text;
        _ = world;
    }

    public void Dispose() { }
}
