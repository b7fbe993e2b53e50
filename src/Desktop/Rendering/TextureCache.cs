using IdleBistro.Engine.Rendering;
using Raylib_cs;
using Texture = IdleBistro.Engine.Rendering.Texture;

namespace IdleBistro.Desktop.Rendering;

/// <summary>Bakes generated textures into GPU images once per distinct description; also the blob-shadow disc.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<Texture, Texture2D> _textures = new();
    private const int MaxReferences = 4096;
    private readonly Dictionary<Texture, Texture2D> _byReference = new(ReferenceEqualityComparer.Instance);

    public Texture2D shadowDisc { get; }

    public TextureCache()
    {
        var img = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        shadowDisc = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(shadowDisc, TextureFilter.Bilinear);
    }

    public Texture2D Get(Texture texture)
    {
        // Most draws hand over the same texture object frame after frame: finding it by reference skips hashing the
        // whole description.
        if (_byReference.TryGetValue(texture, out var t)) return t;
        if (!_textures.TryGetValue(texture, out t))
        {
            t = Bake(texture);
            _textures[texture] = t;
        }
        // Descriptions made afresh over and over would fill the reference table; start it again when it grows large.
        if (_byReference.Count >= MaxReferences) _byReference.Clear();
        _byReference[texture] = t;
        return t;
    }

    private static Texture2D Bake(Texture p)
    {
        int size = Math.Clamp(p.pixelSize, 16, 512);
        var img = Raylib.GenImageColor(size, size, Color.White);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Row y of the image is sampled at texture coordinate v = y / size.
            var c = p.Sample((x + 0.5f) / size, (y + 0.5f) / size);
            Raylib.ImageDrawPixel(ref img, x, y, c.ToRaylib());
        }
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, p.wrapMode == TextureWrapMode.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
        _byReference.Clear();
        Raylib.UnloadTexture(shadowDisc);
    }
}
