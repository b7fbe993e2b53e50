namespace IdleBistro.Game.Content.Decoration;

/// <summary>Small helpers the surface patterns share: a repeatable hash, colour mixing and wrapping.</summary>
internal static class Pattern
{
    /// <summary>A number in [0, 1) fixed by two integers, the same on every run.</summary>
    public static float Hash(int a, int b)
    {
        uint h = (uint)a * 374761393u + (uint)b * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xffffff) / (float)0x1000000;
    }

    public static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    public static int Wrap(int i, int n) => ((i % n) + n) % n;

    public static float Frac(float x) => x - MathF.Floor(x);
}

/// <summary>Wooden planks laid in zigzag columns, each plank a slightly different shade, with dark seams.</summary>
public sealed record HerringboneTexture(Color plank, Color plankAlt, Color seam, int columns = 4, int rows = 8) : Texture
{
    public override int pixelSize => 256;

    public override Color Sample(float u, float v)
    {
        float x = u * columns;
        int column = (int)MathF.Floor(x);
        float across = x - column;
        // Planks climb one row per column width: up to the right in even columns, down in odd ones.
        float along = v * rows + ((column & 1) == 0 ? across : 1f - across);
        int row = (int)MathF.Floor(along);
        float inPlank = along - row;
        if (across < 0.04f || across > 0.96f || inPlank < 0.06f) return seam;
        float shade = Pattern.Hash(column, Pattern.Wrap(row, rows));
        Color wood = Pattern.Mix(plank, plankAlt, shade);
        // A faint grain along each plank.
        float grain = 0.04f * MathF.Sin((across * 9f + shade * 20f) * MathF.PI);
        return Pattern.Mix(wood, seam, 0.08f + grain);
    }
}

/// <summary>Terrazzo: a pale ground scattered with chips of three colours.</summary>
public sealed record TerrazzoTexture(Color ground, Color chip1, Color chip2, Color chip3, int cells = 8) : Texture
{
    public override int pixelSize => 256;

    public override Color Sample(float u, float v)
    {
        float x = u * cells, y = v * cells;
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int i = cx + dx, j = cy + dy, wi = Pattern.Wrap(i, cells), wj = Pattern.Wrap(j, cells);
            for (int k = 0; k < 2; k++)
            {
                float px = i + Pattern.Hash(wi * 3 + k, wj), py = j + Pattern.Hash(wj * 5 + k, wi + 11);
                float radius = 0.07f + 0.13f * Pattern.Hash(wi + 7 * k, wj + 3);
                // Stretched a little along a random slant, so chips look broken rather than round.
                float angle = Pattern.Hash(wi + 13, wj * 7 + k) * MathF.PI;
                float ox = x - px, oy = y - py;
                float a = ox * MathF.Cos(angle) + oy * MathF.Sin(angle), b = -ox * MathF.Sin(angle) + oy * MathF.Cos(angle);
                if (a * a / 1.8f + b * b * 1.4f < radius * radius)
                    return Pattern.Hash(wi + k, wj + 29) switch { < 0.4f => chip1, < 0.75f => chip2, _ => chip3 };
            }
        }
        return ground;
    }
}

/// <summary>Hexagonal tiles in two tones with light grout; seven across and eight down, so the image repeats.</summary>
public sealed record HexTileTexture(Color tile, Color tileAlt, Color grout) : Texture
{
    private const int Across = 7, Down = 8;
    private static readonly float Root3 = MathF.Sqrt(3f);

    public override int pixelSize => 256;

    public override Color Sample(float u, float v)
    {
        // Pointy-top hexagons of circumradius 1: columns √3 apart, rows 1.5 apart.
        float x = u * Across * Root3, y = v * Down * 1.5f;
        float q = (Root3 / 3f * x - y / 3f), r = 2f / 3f * y;
        float s = -q - r;
        float rq = MathF.Round(q), rr = MathF.Round(r), rs = MathF.Round(s);
        float dq = MathF.Abs(rq - q), dr = MathF.Abs(rr - r), ds = MathF.Abs(rs - s);
        if (dq > dr && dq > ds) rq = -rr - rs;
        else if (dr > ds) rr = -rq - rs;
        float centreX = Root3 * (rq + rr / 2f), centreY = 1.5f * rr;
        float px = MathF.Abs(x - centreX), py = MathF.Abs(y - centreY);
        float edge = MathF.Max(px, 0.5f * px + Root3 / 2f * py);
        if (edge > Root3 / 2f - 0.09f) return grout;
        int column = Pattern.Wrap((int)MathF.Round(centreX / Root3 * 2f), Across * 2), row = Pattern.Wrap((int)rr, Down);
        return Pattern.Hash(column, row) < 0.3f ? tileAlt : tile;
    }
}

/// <summary>Wallpaper of round dots on a staggered grid.</summary>
public sealed record DotsTexture(Color ground, Color dot, int rows = 4) : Texture
{
    public override Color Sample(float u, float v)
    {
        float y = v * rows;
        int row = (int)MathF.Floor(y);
        float x = u * rows + ((row & 1) == 0 ? 0f : 0.5f);
        float dx = Pattern.Frac(x) - 0.5f, dy = Pattern.Frac(y) - 0.5f;
        return dx * dx + dy * dy < 0.045f ? dot : ground;
    }
}

/// <summary>Wallpaper of diamonds outlined by thin lines, a small dot at each crossing.</summary>
public sealed record DiamondTexture(Color ground, Color diamond, Color line, int count = 2) : Texture
{
    public override Color Sample(float u, float v)
    {
        float x = Pattern.Frac(u * count) - 0.5f, y = Pattern.Frac(v * count) - 0.5f;
        float d = MathF.Abs(x) + MathF.Abs(y);
        if (MathF.Abs(d - 0.5f) < 0.025f) return line;
        if (d > 0.44f && (MathF.Abs(x) < 0.06f || MathF.Abs(y) < 0.06f)) return line;
        return d < 0.3f ? diamond : ground;
    }
}

/// <summary>Glazed wall tiles in a running bond, each row shifted by half a tile.</summary>
public sealed record BrickTexture(Color tile, Color tileAlt, Color grout, int rows = 6) : Texture
{
    public override int pixelSize => 256;

    public override Color Sample(float u, float v)
    {
        float y = v * rows;
        int row = (int)MathF.Floor(y);
        float x = u * (rows / 2) + ((row & 1) == 0 ? 0f : 0.5f);
        int column = (int)MathF.Floor(x);
        if (Pattern.Frac(y) < 0.1f || Pattern.Frac(x) < 0.05f) return grout;
        return Pattern.Mix(tile, tileAlt, Pattern.Hash(Pattern.Wrap(column, rows / 2), row) * 0.8f);
    }
}
