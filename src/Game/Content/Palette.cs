/*
 * Holds the general colours as static readonly fields that the model and HUD builders read
 * directly. Some fields copy an earlier one, as Accent copies Red, and follow it when it is
 * edited; others merely repeat its hex value and do not. The initialisers run from top to bottom,
 * so a copy has to stay below its source. ModelKit.Paint shares materials by colour, so models
 * painted with equal values can end up on one material.
 */
namespace IdleBistro.Game.Content;

/// <summary>The game's named colours: the Corner Diner, the characters and props in it, and the HUD.</summary>
public static partial class Palette
{
    // Shared reds and yellows
    public static readonly Color Red = Color.Hex("#e2453c");
    /// <summary>
    /// Cheese copies this field, and the HUD's VIP countdown uses it for the crown icon.
    /// </summary>
    public static readonly Color Yellow = Color.Hex("#ffd23f");

    // Room
    public static readonly Color Cream = Color.Hex("#f7e9cc");
    public static readonly Color Terracotta = Color.Hex("#d97f59");
    public static readonly Color AnnexTile = Color.Hex("#f2d7b0");
    public static readonly Color Mint = Color.Hex("#a3dfc8");
    public static readonly Color MintShade = Color.Hex("#82c9ae");
    /// <summary>
    /// Must stay below Red: placed above it, this would copy the field before its value is set. The
    /// ramen bowl is painted with it too.
    /// </summary>
    public static readonly Color Accent = Red;
    public static readonly Color AccentDark = Color.Hex("#b3302b");
    public static readonly Color Wood = Color.Hex("#c98f5a");
    public static readonly Color WoodDark = Color.Hex("#9c6a3f");
    public static readonly Color Sidewalk = Color.Hex("#d8d2c6");
    public static readonly Color SidewalkLine = Color.Hex("#c4bdb0");
    public static readonly Color Hedge = Color.Hex("#5dbb63");
    public static readonly Color Sky = Color.Hex("#ffe7c4");
    /// <summary>
    /// Slightly warmer than the pure white of Color.white that the HUD uses for its text; the
    /// matcha mug and its handle take this one.
    /// </summary>
    public static readonly Color White = Color.Hex("#fffaf2");
    public static readonly Color Steel = Color.Hex("#c9d3da");

    // Street and neighbours
    public static readonly Color Road = Color.Hex("#737884");
    public static readonly Color RoadLine = Color.Hex("#f4f1e8");
    public static readonly Color Kerb = Color.Hex("#eeeae2");
    public static readonly Color Paving = Color.Hex("#e2d9c8");
    public static readonly Color PavingLine = Color.Hex("#cfc5b2");
    public static readonly Color Roof = Color.Hex("#b9a796");
    public static readonly Color RoofEdge = Color.Hex("#9a8878");
    public static readonly Color RoofPanel = Color.Hex("#c7b6a4");
    public static readonly Color Facade = Color.Hex("#f0b89a");
    public static readonly Color FacadeAlt = Color.Hex("#b7c9e8");
    public static readonly Color Window = Color.Hex("#7fb4d6");
    public static readonly Color LampPost = Color.Hex("#4b5563");
    public static readonly Color LampGlow = Color.Hex("#fff2b8");
    /// <summary>
    /// The same hex as Red but not a copy, so a new Red leaves this colour unchanged.
    /// </summary>
    public static readonly Color Hydrant = Color.Hex("#e2453c");
    public static readonly Color CarBlue = Color.Hex("#4f86e8");
    public static readonly Color CarYellow = Color.Hex("#f2c230");
    public static readonly Color Tyre = Color.Hex("#3d3a40");

    // Characters
    public static readonly Color Teal = Color.Hex("#22b3a4");
    public static readonly Color CapOrange = Color.Hex("#ff952b");
    public static readonly Color Trousers = Color.Hex("#3b4a6b");
    /// <summary>
    /// Serves as a general near-black as well: the night street's lamp posts, lantern poles and
    /// sign outlines use it.
    /// </summary>
    public static readonly Color Eye = Color.Hex("#2a2230");
    public static readonly Color Gold = Color.Hex("#f4c430");
    public static readonly Color GoldDark = Color.Hex("#c9971a");
    public static readonly Color Glasses = Color.Hex("#1d1b22");

    /// <summary>
    /// The readonly keyword fixes the reference, not the contents: readers share this one array,
    /// and writing to an element would change it for all of them. Valid indexes are 0 to 7.
    /// </summary>
    public static readonly Color[] CustomerBodies =
    [
        Color.Hex("#e85d75"), Color.Hex("#5b8def"), Color.Hex("#8e6bd8"), Color.Hex("#f2a541"),
        Color.Hex("#4cc38a"), Color.Hex("#ef7f4c"), Color.Hex("#3fb8d6"), Color.Hex("#d45fb8"),
    ];

    /// <summary>
    /// Five entries, as in Hair below, but nothing here ties a skin to the hair at the same index.
    /// </summary>
    public static readonly Color[] Skins =
    [
        Color.Hex("#f6d2b3"), Color.Hex("#e8b48e"), Color.Hex("#c98e62"), Color.Hex("#9b6541"), Color.Hex("#6e4529"),
    ];

    public static readonly Color[] Hair =
    [
        Color.Hex("#3a2a20"), Color.Hex("#7a4a26"), Color.Hex("#d9a441"), Color.Hex("#1e1a1c"), Color.Hex("#b5563a"),
    ];

    // Money and buy pads
    public static readonly Color NoteGreen = Color.Hex("#1f9e45");
    public static readonly Color NoteBand = Color.Hex("#e3f8cf");
    public static readonly Color PadBase = Color.Hex("#fff3dc");
    /// <summary>
    /// Follows Red, as Accent and CupRed do.
    /// </summary>
    public static readonly Color PadRim = Red;
    /// <summary>
    /// Equals the fifth entry of CustomerBodies by value only; the two are edited separately.
    /// </summary>
    public static readonly Color PadFill = Color.Hex("#4cc38a");
    public static readonly Color PriceText = Color.Hex("#ffffff");
    public static readonly Color PriceOutline = Color.Hex("#6b2420");

    // Food
    public static readonly Color Bun = Color.Hex("#e9a74c");
    public static readonly Color Patty = Color.Hex("#6b3a22");
    /// <summary>
    /// Also the greens in the bao buns.
    /// </summary>
    public static readonly Color Lettuce = Color.Hex("#7fcf4a");
    public static readonly Color Cheese = Yellow;
    public static readonly Color Tomato = Color.Hex("#e84a3a");
    public static readonly Color CupRed = Red;
    public static readonly Color CupWhite = Color.Hex("#fdf7ef");
    public static readonly Color Straw = Color.Hex("#ffffff");
    public static readonly Color StrawStripe = Color.Hex("#ff6f61");
    public static readonly Color Fry = Color.Hex("#ffcf4d");
    public static readonly Color Crust = Color.Hex("#e3a24f");
    public static readonly Color Sauce = Color.Hex("#d8452f");
    public static readonly Color Pepperoni = Color.Hex("#b32a26");
    public static readonly Color Plate = Color.Hex("#ffffff");
    public static readonly Color PlateRim = Color.Hex("#9fd4e8");

    // HUD: cards, pills and buttons. The card face is a lighter cream than the room's, the buttons' teal is
    // not quite the player's, and the HUD's gold is the bright yellow rather than the VIP gold.
    public static readonly Color CardFace = Color.Hex("#fff4df");
    public static readonly Color CardBorder = Color.Hex("#e8c99a");
    public static readonly Color RibbonBorder = Color.Hex("#a82a24");
    public static readonly Color Ink = Color.Hex("#3a2a22");
    /// <summary>
    /// With an alpha of 0.55, the scene still shows through at 45 percent. It backs the money pill,
    /// the countdowns and the drag hint.
    /// </summary>
    public static readonly Color Pill = new(0.1f, 0.08f, 0.12f, 0.55f);
    /// <summary>
    /// The groove of the level bar, which ButtonTeal fills; the two need enough contrast for
    /// progress to be readable.
    /// </summary>
    public static readonly Color Track = Color.Hex("#5a4636");
    public static readonly Color SwitchOff = Color.Hex("#c9bca8");
    /// <summary>
    /// Used for the level badge and for the golden food icon in the countdown.
    /// </summary>
    public static readonly Color BadgeOrange = Color.Hex("#ff9a2e");
    public static readonly Color BadgeOrangeBorder = Color.Hex("#c8691a");
    public static readonly Color ButtonTeal = Color.Hex("#2bb3a3");
    public static readonly Color ButtonTealBorder = Color.Hex("#1d7f74");
    public static readonly Color ButtonGreen = Color.Hex("#3cbf4e");
    public static readonly Color ButtonGreenBorder = Color.Hex("#22852f");
    public static readonly Color HireGreen = Color.Hex("#3fbf6a");
    public static readonly Color ButtonGrey = Color.Hex("#b9b1a6");
    public static readonly Color ButtonGreyBorder = Color.Hex("#8f877c");
    public static readonly Color ClipboardInk = Color.Hex("#c2610f");
    /// <summary>
    /// Black at alpha 0.6 leaves 40 percent of what lies behind it, so under ordinary blending a
    /// white channel of 255 drops to 102.
    /// </summary>
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);

    // Ads: the strip under the banners.
    public static readonly Color BannerStrip = Color.Hex("#1c1a22");
    public static readonly Color BannerStripEdge = Color.Hex("#3a3644");

    // Boosts: the VIP customers' violet and the double experience's glow.
    public static readonly Color BoostViolet = Color.Hex("#8e6bd8");
    /// <summary>
    /// A lighter violet than BoostViolet above, which repeats the third entry of CustomerBodies
    /// without being linked to it.
    /// </summary>
    public static readonly Color ExpGlow = Color.Hex("#b084f5");

    // The lucky wheel: eight sectors in turn, a gold rim with studs.
    public static readonly Color[] WheelSectors =
    [
        Color.Hex("#ff6b5b"), Color.Hex("#ffd23f"), Color.Hex("#2bb3a3"), Color.Hex("#fff4df"),
        Color.Hex("#ff9a2e"), Color.Hex("#8fd16a"), Color.Hex("#5aa7e8"), Color.Hex("#f7a8c8"),
    ];
    /// <summary>
    /// Both rim colours are copies, so an edit to Gold or GoldDark reaches the wheel. The sectors
    /// above are not linked that way: the second, for one, spells out the same hex as Yellow and
    /// has to be changed by hand.
    /// </summary>
    public static readonly Color WheelRim = Gold;
    public static readonly Color WheelRimBorder = GoldDark;
}
