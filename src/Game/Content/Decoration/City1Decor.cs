using IdleBistro.Game.Progression;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Decoration;

/// <summary>An item of the decoration shop: its name, its price and its picture.</summary>
public sealed record DecorItem(string name, int price, Texture picture);

/// <summary>
/// The Corner Diner's decoration styles: per room, its floors and walls (generated textures tiled by world units),
/// and the prices of every style. Style 0 of each kind is the room's look when nothing has been chosen.
/// </summary>
public static class City1Decor
{
    /// <summary>Prices by kind and style: the cheapest new look costs about ten minutes of early play.</summary>
    private static readonly int[][] Prices =
    [
        [300, 450, 650, 900],
        [300, 400, 600, 850],
        [200, 300, 450, 650],
        [350, 500, 750, 1100],
    ];

    // How many world units one repetition of each surface covers, and how many units a shop picture shows.
    private const float PictureUnits = 3f;

    private sealed record Surface(string name, Texture texture, float unitsPerRepeat);

    private static readonly Surface[][] FloorStyles =
    [
        [
            new("Checker", PatternTexture.Checker(P.Cream, P.Terracotta), 2f),
            new("Herringbone", new HerringboneTexture(Color.Hex("#dcae72"), Color.Hex("#c48b50"), Color.Hex("#8a5a36")), 3f),
            new("Terrazzo", new TerrazzoTexture(Color.Hex("#f1e9dc"), P.Terracotta, Color.Hex("#5dbb8f"), P.Ink), 2.5f),
            new("Hex Tiles", new HexTileTexture(Color.Hex("#f7f2e8"), P.Mint, Color.Hex("#c9bca8")), 3f),
        ],
        [
            new("Checker", PatternTexture.Checker(P.AnnexTile, P.Terracotta), 3.2f),
            new("Walnut", new HerringboneTexture(Color.Hex("#9a6840"), Color.Hex("#7d5232"), Color.Hex("#4a2f1c")), 3f),
            new("Rose Terrazzo", new TerrazzoTexture(Color.Hex("#f4d9d2"), P.Red, P.Cream, Color.Hex("#8e6bd8")), 2.5f),
            new("Sea Hex", new HexTileTexture(Color.Hex("#7fb2ef"), Color.Hex("#f7f2e8"), Color.Hex("#3b4a6b")), 3f),
        ],
    ];

    private static readonly Surface[][] WallStyles =
    [
        [
            new("Mint Panels", PatternTexture.Stripes(P.Mint, Color.Hex("#96d5bd"), 8), 1f),
            new("Candy Stripes", PatternTexture.Stripes(Color.Hex("#fff3e0"), Color.Hex("#f3a6a0"), 6), 2f),
            new("Subway Tiles", new BrickTexture(Color.Hex("#ffffff"), Color.Hex("#e6eeee"), Color.Hex("#b7c3c6")), 2f),
            new("Diamonds", new DiamondTexture(Color.Hex("#2f6f68"), Color.Hex("#3f8a80"), P.Gold), 1.5f),
        ],
        [
            new("Sage Panels", PatternTexture.Stripes(P.MintShade, Color.Hex("#74bda1"), 8), 1f),
            new("Polka Dots", new DotsTexture(Color.Hex("#ffe8b8"), P.Red), 1.6f),
            new("Butter Tiles", new BrickTexture(Color.Hex("#fbe3a6"), Color.Hex("#f3d083"), Color.Hex("#c9a55c")), 2f),
            new("Navy", new DiamondTexture(P.Trousers, Color.Hex("#4d5f88"), P.Cream), 1.5f),
        ],
    ];

    public static int roomCount => FloorStyles.Length;

    /// <summary>The floor materials of a room in style order, made for one scene.</summary>
    public static List<Material> Floors(int room) => Materials(FloorStyles[room]);

    public static List<Material> Walls(int room) => Materials(WallStyles[room]);

    private static List<Material> Materials(Surface[] styles) => styles.Select(s => new Material(Color.white, s.name)
    {
        mainTexture = s.texture,
        mainTextureScale = new Vector2(1f / s.unitsPerRepeat),
    }).ToList();

    /// <summary>The shop's items of one kind for a room, in style order.</summary>
    public static IReadOnlyList<DecorItem> Items(DECORATE_TYPE kind, int room)
    {
        int[] prices = Prices[(int)kind];
        return kind switch
        {
            DECORATE_TYPE.ROOM_FLOOR => SurfaceItems(FloorStyles[room], prices),
            DECORATE_TYPE.ROOM_WALL => SurfaceItems(WallStyles[room], prices),
            DECORATE_TYPE.ROOM_FLOWERPOT => FlowerpotModels.Styles.Select((s, i) => new DecorItem(s.name, prices[i], s.picture)).ToList(),
            _ => TableModels.Styles.Select((s, i) => new DecorItem(s.name, prices[i], s.picture)).ToList(),
        };
    }

    private static List<DecorItem> SurfaceItems(Surface[] styles, int[] prices) =>
        styles.Select((s, i) => new DecorItem(s.name, prices[i], new SwatchTexture(s.texture, PictureUnits / s.unitsPerRepeat))).ToList();
}
