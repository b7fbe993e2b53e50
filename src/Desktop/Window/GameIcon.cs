using Raylib_cs;

namespace IdleBistro.Desktop.Window;

/// <summary>The game's icon (drawn by Packaging/draw-icon.py), carried inside the program and put on its window.</summary>
internal static class GameIcon
{
    public const string ResourceName = "IdleBistro.Desktop.idlebistro.png";

    public static byte[] Png()
    {
        using var stream = typeof(GameIcon).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"The program carries no {ResourceName}");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }

    public static void SetOnWindow()
    {
        var image = Raylib.LoadImageFromMemory(".png", Png());
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
