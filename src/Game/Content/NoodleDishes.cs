/*
 * Turns a dish name into a model by hanging coloured primitives under a given transform. TryBuild
 * is the way in: it matches the name and passes the transform to that dish's private builder,
 * which places its pieces in local space. A cylinder reaches its Y scale both up and down from its
 * centre, so equal values for the two put its base at 0. The P alias keeps colours such as
 * P.Matcha apart from dish names such as Matcha.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>The Night Noodle Bar's dishes as small models on the origin: ramen, bubble tea, dumplings, sushi, bao buns and a matcha latte.</summary>
public static class NoodleDishes
{
    public const string Ramen = "Ramen";
    public const string BubbleTea = "Bubble Tea";
    public const string Dumplings = "Dumplings";
    public const string Sushi = "Sushi";
    public const string Bao = "Bao";
    public const string Matcha = "Matcha";

    /// <summary>
    /// Each name listed here has a case in TryBuild; a new dish needs both, or building it returns
    /// false.
    /// </summary>
    public static readonly string[] All = [Ramen, BubbleTea, Dumplings, Sushi, Bao, Matcha];

    /// <summary>
    /// Returns false and adds nothing for an unknown name or null, so a caller can tell that no
    /// model was made. The match is exact, including case and the space in "Bubble Tea".
    /// </summary>
    public static bool TryBuild(Transform at, string dish)
    {
        switch (dish)
        {
            case Ramen: BuildRamen(at); return true;
            case BubbleTea: BuildBubbleTea(at); return true;
            case Dumplings: BuildDumplings(at); return true;
            case Sushi: BuildSushi(at); return true;
            case Bao: BuildBao(at); return true;
            case Matcha: BuildMatcha(at); return true;
            default: return false;
        }
    }

    private static void BuildRamen(Transform at)
    {
        Part(at, "Bowl", PrimitiveType.Sphere, new Vector3(0f, 0.11f, 0f), new Vector3(0.46f, 0.3f, 0.46f), P.Accent);
        Part(at, "Broth", PrimitiveType.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.4f, 0.01f, 0.4f), P.Broth);
        foreach (float x in new[] { -0.08f, 0f, 0.08f })
            Part(at, "Noodles", PrimitiveType.Torus, new Vector3(x, 0.23f, 0.04f), new Vector3(0.12f, 0.3f, 0.12f), P.Noodle);
        Part(at, "Egg", PrimitiveType.Sphere, new Vector3(0.1f, 0.24f, -0.08f), new Vector3(0.11f, 0.05f, 0.11f), P.Egg);
        // Its top at 0.275 clears the egg's at 0.265, so the yolk shows as a small dome instead of
        // being buried.
        Part(at, "Yolk", PrimitiveType.Sphere, new Vector3(0.1f, 0.26f, -0.08f), new Vector3(0.05f, 0.03f, 0.05f), P.Yolk);
        // Turned about its own centre, 70 degrees from upright, so the stick slopes at 20 degrees
        // to the table.
        Tilted(Part(at, "Chopsticks", PrimitiveType.Cylinder, new Vector3(-0.02f, 0.34f, 0.12f), new Vector3(0.025f, 0.24f, 0.025f), P.Skewer), new Vector3(0f, 0f, 70f));
    }

    private static void BuildBubbleTea(Transform at)
    {
        // Placed unscaled, so the mesh brings its own size; the tea, pearls, lid and straw are
        // fitted to it by fixed numbers and must be moved along if it changes.
        Part(at, "Cup", Shapes.Cup, Vector3.Zero, Vector3.One, P.Glass);
        Part(at, "Tea", PrimitiveType.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(0.27f, 0.14f, 0.27f), P.MilkTea);
        foreach (var (x, z) in new[] { (-0.06f, -0.06f), (0.06f, -0.05f), (0f, -0.1f), (-0.08f, 0.04f) })
            Part(at, "Pearl", PrimitiveType.Sphere, new Vector3(x, 0.07f, z), new Vector3(0.07f), P.Pearl);
        Part(at, "Lid", PrimitiveType.Sphere, new Vector3(0f, 0.37f, 0f), new Vector3(0.33f, 0.08f, 0.33f), P.Glass);
        Part(at, "Straw", PrimitiveType.Cylinder, new Vector3(0.03f, 0.5f, 0f), new Vector3(0.06f, 0.16f, 0.06f), P.NeonPink);
    }

    private static void BuildDumplings(Transform at)
    {
        Part(at, "Steamer", PrimitiveType.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.5f, 0.06f, 0.5f), P.Steamer);
        foreach (var (x, z) in new[] { (-0.1f, -0.08f), (0.1f, -0.08f), (0f, 0.1f) })
        {
            // Reaches down to 0.105, a little into the steamer whose top is at 0.12, so no gap
            // shows beneath it.
            Part(at, "Dumpling", PrimitiveType.Sphere, new Vector3(x, 0.17f, z), new Vector3(0.17f, 0.13f, 0.17f), P.Dough);
            Part(at, "Twist", PrimitiveType.Sphere, new Vector3(x, 0.24f, z), new Vector3(0.05f), P.Dough);
        }
    }

    private static void BuildSushi(Transform at)
    {
        foreach (float x in new[] { -0.12f, 0.12f })
        {
            Part(at, "Nori", PrimitiveType.Cylinder, new Vector3(x, 0.07f, 0f), new Vector3(0.2f, 0.07f, 0.2f), P.Nori);
            // The layers stack without gaps: nori ends at 0.14, rice at 0.15 and salmon at 0.156,
            // and each is narrower than the one below, so all three show from above.
            Part(at, "Rice", PrimitiveType.Cylinder, new Vector3(x, 0.145f, 0f), new Vector3(0.16f, 0.005f, 0.16f), P.Rice);
            Part(at, "Salmon", PrimitiveType.Cylinder, new Vector3(x, 0.15f, 0f), new Vector3(0.07f, 0.006f, 0.07f), P.Salmon);
        }
        Part(at, "Wasabi", PrimitiveType.Sphere, new Vector3(0f, 0.04f, -0.13f), new Vector3(0.06f, 0.04f, 0.06f), P.Matcha);
    }

    private static void BuildBao(Transform at)
    {
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            Part(at, "Bun", PrimitiveType.Sphere, new Vector3(x, 0.1f, 0f), new Vector3(0.2f, 0.14f, 0.2f), P.Dough);
            Part(at, "Filling", PrimitiveType.Cylinder, new Vector3(x, 0.1f, -0.02f), new Vector3(0.16f, 0.02f, 0.14f), P.Grilled);
            Part(at, "Greens", PrimitiveType.Cylinder, new Vector3(x, 0.125f, -0.03f), new Vector3(0.15f, 0.01f, 0.12f), P.Lettuce);
        }
    }

    private static void BuildMatcha(Transform at)
    {
        Part(at, "Mug", PrimitiveType.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.28f, 0.14f, 0.28f), P.White);
        // The mug is a solid cylinder ending at 0.28, so the drink is visible only because its
        // top, at 0.287, stands above that.
        Part(at, "Latte", PrimitiveType.Cylinder, new Vector3(0f, 0.282f, 0f), new Vector3(0.24f, 0.005f, 0.24f), P.Matcha);
        Part(at, "Foam", PrimitiveType.Sphere, new Vector3(0f, 0.29f, 0f), new Vector3(0.1f, 0.01f, 0.1f), P.Egg);
        // Turned 90 degrees about x to stand the ring upright at the mug's side.
        Tilted(Part(at, "Handle", PrimitiveType.Torus, new Vector3(0.16f, 0.15f, 0f), new Vector3(0.12f, 0.25f, 0.12f), P.White), new Vector3(90f, 0f, 0f));
    }
}
