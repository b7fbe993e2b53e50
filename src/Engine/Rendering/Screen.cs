namespace IdleBistro.Engine.Rendering;

/// <summary>The size of the game's screen in pixels, set by the host.</summary>
public static class Screen
{
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
