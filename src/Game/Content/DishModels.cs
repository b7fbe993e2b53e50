/*
 * Assembles food models from primitive parts and shared shapes, all placed relative to a parent
 * transform. OnPlate and Icon both end in Dish, which picks a builder by the dish's name; the
 * first adds a plate and lifts the food onto it, the second only scales it. GoldenLook is a
 * separate overlay that uses the same plate height, so it fits over a plated dish under the same
 * parent. No state is kept between calls, and each call creates new objects.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>
/// The dishes of the Corner Diner as small models standing on the origin: a burger, a soda with a straw,
/// a box of fries and a pizza slice. Served dishes stand on a plate, so a carried stack reads as plates.
/// </summary>
public static class DishModels
{
    /// <summary>
    /// These names are the case labels in Dish, which is why they must be constants, and OnPlate
    /// also uses them as object names.
    /// </summary>
    public const string Burger = "Burger";
    public const string Soda = "Soda";
    public const string Fries = "Fries";
    public const string Pizza = "Pizza";

    /// <summary>Height of the plate the dish stands on.</summary>
    public const float PlateHeight = 0.05f;

    /// <summary>
    /// Lists the four dishes built here; Dish accepts further names through HarbourDishes and
    /// NoodleDishes.
    /// </summary>
    public static readonly string[] All = [Burger, Soda, Fries, Pizza];

    /// <summary>A dish on its plate, as a child "Model" of the parent.</summary>
    public static Transform OnPlate(Transform parent, string dish)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        // A cylinder is two units tall at scale one, so half the height serves both as the scale
        // and as the centre: the plate runs from 0 to 0.05.
        Part(model, "Plate", PrimitiveType.Cylinder, new Vector3(0f, PlateHeight * 0.5f, 0f), new Vector3(0.6f, PlateHeight * 0.5f, 0.6f), P.Plate);
        Part(model, "Rim", PrimitiveType.Torus, new Vector3(0f, PlateHeight, 0f), new Vector3(0.58f, 0.12f, 0.58f), P.PlateRim);
        // The dish gets its own node at the plate's top, so the builders can measure from zero
        // whether or not there is a plate.
        Dish(Node(model, dish, new Vector3(0f, PlateHeight, 0f)), dish);
        return model;
    }

    /// <summary>
    /// The golden look of a dish, hidden: a gold plate and rim over the plain ones, a bright gold halo on the
    /// surface beneath, and sparkles around the dish, so a golden plate stands out at a glance.
    /// </summary>
    public static GameObject GoldenLook(Transform parent)
    {
        var golden = Node(parent, "Golden", Vector3.Zero);
        Part(golden, "Halo", PrimitiveType.Cylinder, new Vector3(0f, 0.005f, 0f), new Vector3(0.92f, 0.005f, 0.92f), P.Cheese)
            .sharedMaterial = Paint(P.Cheese, unlit: true);
        // Slightly wider (0.64 against 0.6) and 0.004 higher than the plain plate, so the gold
        // encloses it and the two top faces don't flicker in the same plane.
        Part(golden, "Plate", PrimitiveType.Cylinder, new Vector3(0f, PlateHeight * 0.5f + 0.004f, 0f), new Vector3(0.64f, PlateHeight * 0.5f, 0.64f), P.Gold);
        Part(golden, "Rim", PrimitiveType.Torus, new Vector3(0f, PlateHeight + 0.004f, 0f), new Vector3(0.62f, 0.14f, 0.62f), P.GoldDark);
        foreach (var (x, y, z, size) in GoldenSparkles)
            Part(golden, "Sparkle", PrimitiveType.Sphere, new Vector3(x, y, z), new Vector3(size), P.White).sharedMaterial = Paint(P.White, unlit: true);
        // Starts hidden; the caller keeps the returned object and activates it when the dish turns
        // golden.
        golden.gameObject.SetActive(false);
        return golden.gameObject;
    }

    /// <summary>
    /// Offsets from the dish's origin, with one size used for all three axes of the sphere.
    /// </summary>
    private static readonly (float x, float y, float z, float size)[] GoldenSparkles =
        [(0.3f, 0.45f, -0.12f, 0.09f), (-0.28f, 0.32f, -0.18f, 0.07f), (0.08f, 0.62f, 0.2f, 0.06f)];

    /// <summary>The dish alone, scaled, for order bubbles and counter signs.</summary>
    public static Transform Icon(Transform parent, string dish, float scale)
    {
        var icon = Node(parent, dish + " Icon", Vector3.Zero);
        icon.localScale = new Vector3(scale);
        Dish(icon, dish);
        return icon;
    }

    /// <summary>
    /// Tries the local builders first, then HarbourDishes, and NoodleDishes only if that returns
    /// false. A name that none of them knows throws, so a misspelt dish fails while the scene is
    /// being built.
    /// </summary>
    private static void Dish(Transform at, string dish)
    {
        switch (dish)
        {
            case Burger: BuildBurger(at); break;
            case Soda: BuildSoda(at); break;
            case Fries: BuildFries(at); break;
            case Pizza: BuildPizza(at); break;
            default:
                if (!HarbourDishes.TryBuild(at, dish) && !NoodleDishes.TryBuild(at, dish))
                    throw new ArgumentException($"No model for the dish {dish}", nameof(dish));
                break;
        }
    }

    private static void BuildBurger(Transform at)
    {
        Part(at, "Bun", Shapes.BunBottom, Vector3.Zero, Vector3.One, P.Bun);
        Part(at, "Patty", PrimitiveType.Cylinder, new Vector3(0f, 0.105f, 0f), new Vector3(0.45f, 0.03f, 0.45f), P.Patty);
        // Turned by 45 degrees so that the corners show: they reach about 0.24 from the centre,
        // past the patty's radius of 0.225.
        Tilted(Part(at, "Cheese", PrimitiveType.Cube, new Vector3(0f, 0.14f, 0f), new Vector3(0.34f, 0.02f, 0.34f), P.Cheese), new Vector3(0f, 45f, 0f));
        Part(at, "Lettuce", PrimitiveType.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.47f, 0.012f, 0.47f), P.Lettuce);
        Part(at, "Tomato", PrimitiveType.Cylinder, new Vector3(0f, 0.175f, 0f), new Vector3(0.38f, 0.012f, 0.38f), P.Tomato);
        Part(at, "Top", Shapes.BunTop, new Vector3(0f, 0.19f, 0f), Vector3.One, P.Bun);
        foreach (var (x, z) in new[] { (0.06f, 0.05f), (-0.07f, 0.02f), (0.01f, -0.08f) })
            Part(at, "Seed", PrimitiveType.Sphere, new Vector3(x, 0.36f, z), new Vector3(0.04f, 0.02f, 0.025f), P.White);
    }

    private static void BuildSoda(Transform at)
    {
        Part(at, "Cup", Shapes.Cup, Vector3.Zero, Vector3.One, P.CupRed);
        Part(at, "Band", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.04f, 0.3f), P.CupWhite);
        Part(at, "Lid", PrimitiveType.Cylinder, new Vector3(0f, 0.37f, 0f), new Vector3(0.33f, 0.012f, 0.33f), P.CupWhite);
        // The straw is 0.3 long and leans by 14 degrees, which puts its lower end near y 0.354,
        // just under the lid's underside at 0.358, so no gap shows.
        Tilted(Part(at, "Straw", PrimitiveType.Cylinder, new Vector3(0.04f, 0.5f, 0f), new Vector3(0.035f, 0.15f, 0.035f), P.StrawStripe), new Vector3(0f, 0f, -14f));
    }

    private static void BuildFries(Transform at)
    {
        var fries = new[] { (-0.08f, -10f), (-0.03f, 6f), (0.02f, -4f), (0.07f, 9f), (-0.05f, 14f), (0.05f, -13f) };
        for (int i = 0; i < fries.Length; i++)
        {
            var (x, tilt) = fries[i];
            // Alternates two rows in depth while the height cycles through three steps, so the
            // fries look uneven yet come out the same each time. Fry 4, for example, stands at z
            // -0.02 and y 0.285.
            float z = i % 2 == 0 ? -0.02f : 0.03f;
            Tilted(Part(at, "Fry", PrimitiveType.Cube, new Vector3(x, 0.27f + 0.015f * (i % 3), z), new Vector3(0.035f, 0.24f, 0.035f), P.Fry), new Vector3(0f, 0f, tilt));
        }
        // The box reaches up to 0.24 and the fries start near 0.15, so their lower ends are hidden
        // inside it.
        Part(at, "Box", PrimitiveType.RoundedBox, new Vector3(0f, 0.12f, 0f), new Vector3(0.28f, 0.24f, 0.17f), P.CupRed);
        Part(at, "Badge", PrimitiveType.Sphere, new Vector3(0f, 0.13f, -0.087f), new Vector3(0.1f, 0.1f, 0.01f), P.Cheese);
    }

    private static void BuildPizza(Transform at)
    {
        Part(at, "Base", Shapes.Slice, Vector3.Zero, Vector3.One, P.Crust);
        Part(at, "Cheese", Shapes.Slice, new Vector3(0f, 0.07f, 0.02f), new Vector3(0.86f, 0.25f, 0.86f), P.Cheese);
        // A capsule stands upright by default; the 90-degree turn lays it along x as the slice's
        // outer edge.
        Tilted(Part(at, "Crust", PrimitiveType.Capsule, new Vector3(0f, 0.06f, -0.2f), new Vector3(0.08f, 0.23f, 0.08f), P.Crust), new Vector3(0f, 0f, 90f));
        foreach (var (x, z) in new[] { (-0.06f, -0.07f), (0.07f, -0.09f), (0f, 0.07f) })
            Part(at, "Pepperoni", PrimitiveType.Cylinder, new Vector3(x, 0.095f, z), new Vector3(0.09f, 0.008f, 0.09f), P.Pepperoni);
    }
}
