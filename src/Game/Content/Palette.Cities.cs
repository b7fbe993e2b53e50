/*
 * Adds the colours of two venues to the same static Palette class that holds the general ones; the
 * scenery and dish builders read them as P. Each field is parsed from its hex string once, when
 * the class is initialised, and one field may colour several unrelated models, so check its uses
 * before changing it. C# fixes the order of static initialisers only within one part of a partial
 * class, so a field here cannot rely on copying one from the other part.
 */
namespace IdleBistro.Game.Content;

/// <summary>The colours of the Harbour Grill and the Night Noodle Bar, their dishes and their streets.</summary>
public static partial class Palette
{
    // Harbour Grill: pale wood, navy, orange
    public static readonly Color PaleWood = Color.Hex("#ecd5ab");
    public static readonly Color PaleWoodAlt = Color.Hex("#dfc08f");
    public static readonly Color DeckWood = Color.Hex("#d9b888");
    public static readonly Color DeckWoodAlt = Color.Hex("#c9a06c");
    public static readonly Color Navy = Color.Hex("#2f4d74");
    public static readonly Color NavyShade = Color.Hex("#263f60");
    public static readonly Color HarbourOrange = Color.Hex("#ff8a2a");
    public static readonly Color HarbourOrangeDark = Color.Hex("#c9621a");
    public static readonly Color Sea = Color.Hex("#3f8fc4");
    public static readonly Color SeaFoam = Color.Hex("#cfeaf5");
    public static readonly Color Quay = Color.Hex("#c9c4b8");
    public static readonly Color QuayLine = Color.Hex("#b3ad9f");
    public static readonly Color HarbourSky = Color.Hex("#cfe9f7");
    public static readonly Color Rope = Color.Hex("#d8c08a");
    public static readonly Color Hull = Color.Hex("#e9edf0");

    // Night Noodle Bar: slate, plum, neon teal
    public static readonly Color Slate = Color.Hex("#5d6670");
    public static readonly Color SlateAlt = Color.Hex("#4c545d");
    public static readonly Color SlateDark = Color.Hex("#434a52");
    public static readonly Color Plum = Color.Hex("#6d3b6a");
    public static readonly Color PlumShade = Color.Hex("#5a3058");
    /// <summary>
    /// Lights the bar's wall tube and sign, the KARAOKE and 24H signs and some of the block
    /// windows.
    /// </summary>
    public static readonly Color NeonTeal = Color.Hex("#27e0d0");
    public static readonly Color NeonTealDark = Color.Hex("#169c92");
    /// <summary>
    /// Shared by the RAMEN, BOBA and GAMES signs and the bubble tea's straw.
    /// </summary>
    public static readonly Color NeonPink = Color.Hex("#ff4fa3");
    public static readonly Color Asphalt = Color.Hex("#2b2d3a");
    public static readonly Color AsphaltLine = Color.Hex("#e8e0a0");
    public static readonly Color NightPavement = Color.Hex("#4a4d5c");
    /// <summary>
    /// Doubles as the colour of the kerb along the road.
    /// </summary>
    public static readonly Color NightPavementLine = Color.Hex("#3e4150");
    public static readonly Color NightSky = Color.Hex("#1c1a33");
    public static readonly Color Lantern = Color.Hex("#ff5a3c");
    /// <summary>
    /// Covers the tall blocks behind the bar as well as the shops across the road.
    /// </summary>
    public static readonly Color ShopFront = Color.Hex("#3a3350");

    // Harbour and noodle-bar dishes
    public static readonly Color Batter = Color.Hex("#e9b04a");
    public static readonly Color Basket = Color.Hex("#b9824a");
    /// <summary>
    /// Also the globes of the night street's lamps, where it is used unlit.
    /// </summary>
    public static readonly Color Lemon = Color.Hex("#ffe45c");
    public static readonly Color Glass = Color.Hex("#dff3f7");
    public static readonly Color Skewer = Color.Hex("#d9c39a");
    public static readonly Color Grilled = Color.Hex("#9a4e2a");
    public static readonly Color Pepper = Color.Hex("#4fae4a");
    public static readonly Color Chowder = Color.Hex("#f3e6c6");
    /// <summary>
    /// Same value as Navy but written out separately, so recolouring Navy leaves this one as it is.
    /// </summary>
    public static readonly Color Bowl = Color.Hex("#2f4d74");
    public static readonly Color Crab = Color.Hex("#e8553a");
    public static readonly Color Tea = Color.Hex("#b5651d");
    public static readonly Color Broth = Color.Hex("#e3a75a");
    public static readonly Color Noodle = Color.Hex("#f7dc8a");
    public static readonly Color Egg = Color.Hex("#fff3d6");
    /// <summary>
    /// Beyond the ramen's egg, this is the unlit glow of the shop windows and of the block windows
    /// that are not teal.
    /// </summary>
    public static readonly Color Yolk = Color.Hex("#ffb627");
    /// <summary>
    /// Shared by the dumplings and the bao buns.
    /// </summary>
    public static readonly Color Dough = Color.Hex("#f8efe0");
    public static readonly Color Steamer = Color.Hex("#c99a5b");
    public static readonly Color MilkTea = Color.Hex("#d9b38c");
    public static readonly Color Pearl = Color.Hex("#3a2418");
    public static readonly Color Rice = Color.Hex("#fbf8f0");
    public static readonly Color Nori = Color.Hex("#1f3a2a");
    public static readonly Color Salmon = Color.Hex("#ff8c5a");
    /// <summary>
    /// Colours both the latte and the wasabi beside the sushi.
    /// </summary>
    public static readonly Color Matcha = Color.Hex("#8fc25a");
}
