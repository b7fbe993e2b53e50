/*
 * Builds a dish out of primitive parts under a transform the caller supplies. TryBuild matches the
 * dish name and hands over to one builder; the two cold drinks share Drink and differ only in
 * colours. Parts are placed in the caller's local space around its origin, and no state is kept
 * between calls.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>The Harbour Grill's dishes as small models on the origin: fish and chips, lemonade, grilled skewers, chowder, a crab and iced tea.</summary>
public static class HarbourDishes
{
    public const string FishAndChips = "Fish & Chips";
    public const string Lemonade = "Lemonade";
    public const string Skewers = "Skewers";
    public const string Chowder = "Chowder";
    public const string Crab = "Crab";
    public const string IcedTea = "Iced Tea";

    /// <summary>
    /// A name listed here also needs a case in TryBuild, or the build returns false for it.
    /// </summary>
    public static readonly string[] All = [FishAndChips, Lemonade, Skewers, Chowder, Crab, IcedTea];

    /// <summary>
    /// The match is exact, including case. An unknown name returns false before any part is added,
    /// so the caller can try another builder on the same transform.
    /// </summary>
    public static bool TryBuild(Transform at, string dish)
    {
        switch (dish)
        {
            case FishAndChips: BuildFishAndChips(at); return true;
            case Lemonade: Drink(at, P.Lemon, P.Lemon); return true;
            case Skewers: BuildSkewers(at); return true;
            case Chowder: BuildChowder(at); return true;
            case Crab: BuildCrab(at); return true;
            case IcedTea: Drink(at, P.Tea, P.Lettuce); return true;
            default: return false;
        }
    }

    private static void BuildFishAndChips(Transform at)
    {
        Part(at, "Basket", PrimitiveType.RoundedBox, new Vector3(0f, 0.06f, 0f), new Vector3(0.44f, 0.12f, 0.3f), P.Basket);
        Part(at, "Paper", PrimitiveType.Cube, new Vector3(0f, 0.125f, 0f), new Vector3(0.4f, 0.01f, 0.26f), P.White);
        // Tipped 80 degrees about z, the upright capsule lies almost flat along x, with a slight
        // slope left.
        Tilted(Part(at, "Fish", PrimitiveType.Capsule, new Vector3(-0.04f, 0.17f, 0f), new Vector3(0.13f, 0.17f, 0.1f), P.Batter), new Vector3(0f, 0f, 80f));
        // Before tilting, a chip spans y 0.11 to 0.27, so its lower end sinks below the paper's
        // top at 0.13 and it seems to stick out of the basket.
        foreach (var (x, z) in new[] { (0.13f, -0.06f), (0.15f, 0.05f), (0.1f, 0f) })
            Tilted(Part(at, "Chip", PrimitiveType.Cube, new Vector3(x, 0.19f, z), new Vector3(0.035f, 0.16f, 0.035f), P.Fry), new Vector3(10f, 0f, -12f));
        Part(at, "Lemon", PrimitiveType.Sphere, new Vector3(-0.14f, 0.22f, -0.06f), new Vector3(0.08f), P.Lemon);
    }

    /// <summary>A tall glass of a cold drink with a slice on its rim.</summary>
    private static void Drink(Transform at, Color drink, Color slice)
    {
        Part(at, "Glass", PrimitiveType.Cylinder, new Vector3(0f, 0.18f, 0f), new Vector3(0.24f, 0.18f, 0.24f), P.Glass);
        // Narrower than the glass (0.21 against 0.24) and spanning y 0.01 to 0.31 inside its 0 to
        // 0.36, so no two surfaces coincide and flicker.
        Part(at, "Drink", PrimitiveType.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.21f, 0.15f, 0.21f), drink);
        // Centred on the drink's surface at 0.31, so half the cube shows above it.
        Part(at, "Ice", PrimitiveType.Cube, new Vector3(0.03f, 0.31f, 0.02f), new Vector3(0.08f), P.White);
        // At x 0.12 it sits right on the glass's radius, and the 70 degree tilt stands the disc
        // nearly upright on the rim.
        Tilted(Part(at, "Slice", PrimitiveType.Cylinder, new Vector3(0.12f, 0.35f, 0f), new Vector3(0.14f, 0.015f, 0.14f), slice), new Vector3(0f, 0f, 70f));
        Tilted(Part(at, "Straw", PrimitiveType.Cylinder, new Vector3(-0.04f, 0.42f, 0f), new Vector3(0.03f, 0.14f, 0.03f), P.HarbourOrange), new Vector3(0f, 0f, 12f));
    }

    private static void BuildSkewers(Transform at)
    {
        foreach (float z in new[] { -0.07f, 0.07f })
        {
            // Laid along x, the stick reaches from -0.25 to 0.25. The four pieces end at -0.19 and
            // 0.19, which leaves 0.06 bare at both ends; more or wider pieces would use that up.
            Tilted(Part(at, "Stick", PrimitiveType.Cylinder, new Vector3(0f, 0.08f, z), new Vector3(0.02f, 0.25f, 0.02f), P.Skewer), new Vector3(0f, 0f, 90f));
            // Pieces a few centimetres across: a rounding would be under a pixel at play distance, so plain boxes.
            for (int i = 0; i < 4; i++)
                Part(at, "Piece", PrimitiveType.Cube, new Vector3(-0.15f + i * 0.1f, 0.08f, z), new Vector3(0.08f), i % 2 == 0 ? P.Grilled : P.Pepper);
        }
    }

    private static void BuildChowder(Transform at)
    {
        Part(at, "Bowl", PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.42f, 0.26f, 0.42f), P.Bowl);
        Part(at, "Soup", PrimitiveType.Cylinder, new Vector3(0f, 0.19f, 0f), new Vector3(0.36f, 0.01f, 0.36f), P.Chowder);
        Part(at, "Herb", PrimitiveType.Sphere, new Vector3(0.05f, 0.205f, 0.03f), new Vector3(0.05f, 0.02f, 0.05f), P.Lettuce);
        Part(at, "Cracker", PrimitiveType.Cube, new Vector3(-0.06f, 0.21f, -0.04f), new Vector3(0.09f, 0.02f, 0.09f), P.Batter);
    }

    private static void BuildCrab(Transform at)
    {
        Part(at, "Shell", PrimitiveType.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.34f, 0.16f, 0.26f), P.Crab);
        // The side factor mirrors x and the leg tilt, so one pass makes the left half and the
        // other the right.
        foreach (float side in new[] { -1f, 1f })
        {
            Part(at, "Claw", PrimitiveType.Sphere, new Vector3(side * 0.2f, 0.12f, -0.12f), new Vector3(0.12f, 0.09f, 0.1f), P.Crab);
            Part(at, "Eye", Shapes.Eye, new Vector3(side * 0.05f, 0.2f, -0.1f), new Vector3(0.04f), P.White);
            // Two legs a side, at z 0.02 and 0.10, behind the claws at -0.12. The mirrored 60
            // degree tilt leans their tops toward the shell and splays their feet outward.
            for (int leg = 0; leg < 2; leg++)
                Tilted(Part(at, "Leg", PrimitiveType.Cylinder, new Vector3(side * 0.19f, 0.05f, 0.02f + leg * 0.08f), new Vector3(0.025f, 0.07f, 0.025f), P.Crab),
                    new Vector3(0f, 0f, side * 60f));
        }
    }
}
