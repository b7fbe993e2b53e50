using IdleBistro.Game.Progression;

namespace IdleBistro.Game.Content.Decoration;

/// <summary>An item of the decoration shop: its name, its price and its picture.</summary>
public sealed record DecorItem(string name, int price, Texture picture);

/// <summary>
/// A restaurant's decoration styles, in its own palette: per room, four floors (the room's own checker, then
/// herringbone, terrazzo and hexagon tiles made from its tile colours and the city's accent) and four walls (the
/// room's own panels, then stripes, glazed tiles and diamond paper from its wall colour and the accent), all generated
/// textures tiled by world units. Style 0 of each kind is the room's look when nothing has been chosen.
/// </summary>
public static class CityDecor
{
    /// <summary>Prices by kind and style: the cheapest new look costs about ten minutes of early play.</summary>
    private static readonly int[][] Prices =
    [
        [300, 450, 650, 900],
        [300, 400, 600, 850],
        [200, 300, 450, 650],
        [350, 500, 750, 1100],
    ];

    /// <summary>How many world units a shop picture of a surface shows.</summary>
    private const float PictureUnits = 3f;

    /// <summary>Styles per kind: the shop's cards, the same in every room.</summary>
    public const int StylesPerKind = 4;

    private static readonly Color Black = new(0f, 0f, 0f, 1f), White = new(1f, 1f, 1f, 1f);

    private sealed record Surface(string name, Texture texture, float unitsPerRepeat);

    public static int Price(DECORATE_TYPE kind, int index) => Prices[(int)kind][index];

    /// <summary>The floor materials of a room in style order, made for one scene.</summary>
    public static List<Material> Floors(CityLayout city, int room) => Materials(FloorStyles(city, room));

    public static List<Material> Walls(CityLayout city, int room) => Materials(WallStyles(city, room));

    private static Surface[] FloorStyles(CityLayout city, int room)
    {
        RoomPlan plan = city.rooms.Single(r => r.roomNo == room);
        Color a = plan.tile, b = plan.tileAlt, accent = city.look.accent;
        return
        [
            new("Checker", PatternTexture.Checker(a, b), 2f * plan.cell),
            new("Herringbone", new HerringboneTexture(Pattern.Mix(a, b, 0.35f), Pattern.Mix(a, b, 0.8f), Pattern.Mix(b, Black, 0.45f)), 3f),
            new("Terrazzo", new TerrazzoTexture(Pattern.Mix(a, White, 0.55f), b, accent, Pattern.Mix(accent, Black, 0.5f)), 2.5f),
            new("Hex Tiles", new HexTileTexture(Pattern.Mix(a, White, 0.3f), Pattern.Mix(accent, White, 0.55f), Pattern.Mix(b, Black, 0.25f)), 3f),
        ];
    }

    private static Surface[] WallStyles(CityLayout city, int room)
    {
        Color wall = city.walls.FirstOrDefault(w => w.roomNo == room)?.color ?? city.hall.tile, accent = city.look.accent;
        return
        [
            new("Panels", PatternTexture.Stripes(wall, Pattern.Mix(wall, Black, 0.07f), 8), 1f),
            new("Stripes", PatternTexture.Stripes(Pattern.Mix(wall, White, 0.8f), Pattern.Mix(accent, White, 0.45f), 6), 2f),
            new("Tiles", new BrickTexture(Pattern.Mix(wall, White, 0.75f), Pattern.Mix(wall, White, 0.55f), Pattern.Mix(wall, Black, 0.2f)), 2f),
            new("Diamonds", new DiamondTexture(Pattern.Mix(wall, Black, 0.45f), Pattern.Mix(wall, Black, 0.3f), Pattern.Mix(accent, White, 0.2f)), 1.5f),
        ];
    }

    private static List<Material> Materials(Surface[] styles) => styles.Select(s => new Material(White, s.name)
    {
        mainTexture = s.texture,
        mainTextureScale = new Vector2(1f / s.unitsPerRepeat),
    }).ToList();

    /// <summary>A shop card's picture of a floor or wall style, made from the material the room wears for it.</summary>
    public static DecorItem SurfaceItem(DECORATE_TYPE kind, int index, Material style) =>
        new(style.name, Price(kind, index), style.mainTexture is { } texture
            ? new SwatchTexture(texture, PictureUnits * style.mainTextureScale.X)
            : PatternTexture.Checker(style.color, style.color));

    /// <summary>The shop's flowerpot or table item of a style, the same in every room and city.</summary>
    public static DecorItem ModelItem(DECORATE_TYPE kind, int index) => kind == DECORATE_TYPE.ROOM_FLOWERPOT
        ? new(FlowerpotModels.Styles[index].name, Price(kind, index), FlowerpotModels.Styles[index].picture)
        : new(TableModels.Styles[index].name, Price(kind, index), TableModels.Styles[index].picture);
}
