using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture with tiling and offset, and named parameters the game sets.</summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string MainTexture = "_MainTex";

    /// <summary>A progress in [0, 1] that an image drawn with the material shows as the filled share of its width, from the left.</summary>
    public const string ProgressValue = "_ProgressValue";

    private readonly Dictionary<string, float> _floats;
    private readonly Dictionary<string, Color> _colors;

    public string name;
    public Color color;
    public Texture? mainTexture;

    /// <summary>How many times the texture repeats across the surface's uv range.</summary>
    public Vector2 mainTextureScale = Vector2.One;
    public Vector2 mainTextureOffset;

    /// <summary>Drawn without light (labels, glowing signs): the colour as it is.</summary>
    public bool unlit;

    public Material(Color color, string name = "Material")
    {
        this.name = name;
        this.color = color;
        _floats = new Dictionary<string, float>();
        _colors = new Dictionary<string, Color>();
    }

    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        unlit = source.unlit;
        _floats = new Dictionary<string, float>(source._floats);
        _colors = new Dictionary<string, Color>(source._colors);
    }

    public Vector2 tiling
    {
        get => mainTextureScale;
        set => mainTextureScale = value;
    }

    public void SetColor(string property, Color value)
    {
        if (property == MainColor) color = value;
        else _colors[property] = value;
    }

    public Color GetColor(string property) =>
        property == MainColor ? color : _colors.TryGetValue(property, out var c) ? c : Color.black;

    public bool HasProperty(string property) =>
        property is MainColor or MainTexture || _colors.ContainsKey(property) || _floats.ContainsKey(property);

    public void SetFloat(string property, float value) => _floats[property] = value;
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public void SetTextureScale(string property, Vector2 scale)
    {
        if (property == MainTexture) mainTextureScale = scale;
    }

    public void SetTextureOffset(string property, Vector2 offset)
    {
        if (property == MainTexture) mainTextureOffset = offset;
    }

    public Vector2 GetTextureScale(string property) => property == MainTexture ? mainTextureScale : Vector2.One;
    public Vector2 GetTextureOffset(string property) => property == MainTexture ? mainTextureOffset : Vector2.Zero;
}

public enum TexturePattern { Checker, Stripes, Band }

/// <summary>A texture the renderer draws; textures are generated, so equal descriptions share one image.</summary>
public abstract record Texture
{
    /// <summary>The side of the square image the renderer bakes, in pixels.</summary>
    public virtual int pixelSize => 128;

    /// <summary>The colour at a uv point in [0, 1]^2 (v = 0 is the top row); the renderer bakes images from it.</summary>
    public abstract Color Sample(float u, float v);
}

/// <summary>
/// A two-colour pattern across the uv square: a checkerboard of cells x cells, vertical stripes,
/// or a centred band (a bank note's lighter band) of the given relative width.
/// </summary>
public sealed record PatternTexture(TexturePattern pattern, Color first, Color second, int cells = 2, float bandWidth = 0.4f) : Texture
{
    public static PatternTexture Checker(Color first, Color second, int cells = 2) => new(TexturePattern.Checker, first, second, cells);
    public static PatternTexture Stripes(Color first, Color second, int stripes = 4) => new(TexturePattern.Stripes, first, second, stripes);
    public static PatternTexture Band(Color outside, Color band, float width = 0.4f) => new(TexturePattern.Band, outside, band, 1, width);

    public override int pixelSize => Math.Clamp(Math.Max(1, cells) * 32, 64, 512);

    public override Color Sample(float u, float v)
    {
        int n = Math.Max(1, cells);
        return pattern switch
        {
            TexturePattern.Checker => (((int)MathF.Floor(u * n) + (int)MathF.Floor(v * n)) & 1) == 0 ? first : second,
            TexturePattern.Stripes => ((int)MathF.Floor(u * n) & 1) == 0 ? first : second,
            _ => MathF.Abs(u - 0.5f) * 2f < bandWidth ? second : first,
        };
    }
}
