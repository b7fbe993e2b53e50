/*
 * Builds the flowerpot models out of primitive parts and pairs each one with a name and a flat
 * shop picture. DecorationContent calls every builder once per spot in a room and hides the
 * results, while CityDecor reads the name and picture for the shop card. Both reach a style by its
 * position in the list, which also picks its price. Model and picture are described separately, so
 * a change of shape or colour has to be made in both.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content.Decoration;

/// <summary>The flowerpot styles a room can show in its corners, each a model on the origin and its shop picture.</summary>
public static class FlowerpotModels
{
    /// <summary>
    /// These colours must stay above the style list: static fields initialise in textual order, and
    /// the pictures copy the colours while the list is being built.
    /// </summary>
    private static readonly Color Leaf = P.Hedge, LeafDark = Color.Hex("#3f9a4a"), Cactus = Color.Hex("#4f9e5c");
    private static readonly Color Glaze = Color.Hex("#3f7fd0"), GlazeLight = Color.Hex("#7fb2ef"), Planter = Color.Hex("#8a5a36");

    /// <summary>
    /// Order matters, because the index also selects the price in CityDecor, where each kind has
    /// four. Adding or moving a style means changing that row too.
    /// </summary>
    public static readonly IReadOnlyList<(string name, Action<Transform> build, Texture picture)> Styles =
    [
        ("Bush", Bush, SketchTexture.OnPaper("bush", [
            new(SketchShape.Ellipse, 0.2f, 0.12f, 0.6f, 0.55f, Leaf),
            new(SketchShape.Box, 0.3f, 0.6f, 0.4f, 0.32f, P.Terracotta)])),
        ("Cactus", CactusPot, SketchTexture.OnPaper("cactus", [
            new(SketchShape.Box, 0.43f, 0.1f, 0.14f, 0.55f, Cactus),
            new(SketchShape.Box, 0.3f, 0.3f, 0.1f, 0.22f, Cactus),
            new(SketchShape.Box, 0.6f, 0.22f, 0.1f, 0.22f, Cactus),
            new(SketchShape.Box, 0.32f, 0.62f, 0.36f, 0.3f, P.White)])),
        ("Tulips", Tulips, SketchTexture.OnPaper("tulips", [
            new(SketchShape.Box, 0.35f, 0.3f, 0.03f, 0.35f, LeafDark),
            new(SketchShape.Box, 0.49f, 0.22f, 0.03f, 0.4f, LeafDark),
            new(SketchShape.Box, 0.63f, 0.3f, 0.03f, 0.35f, LeafDark),
            new(SketchShape.Ellipse, 0.28f, 0.2f, 0.17f, 0.17f, P.Red),
            new(SketchShape.Ellipse, 0.42f, 0.12f, 0.17f, 0.17f, P.Yellow),
            new(SketchShape.Ellipse, 0.56f, 0.2f, 0.17f, 0.17f, P.Red),
            new(SketchShape.Ellipse, 0.22f, 0.58f, 0.56f, 0.34f, Glaze),
            new(SketchShape.Box, 0.22f, 0.58f, 0.56f, 0.12f, GlazeLight)])),
        ("Palm", Palm, SketchTexture.OnPaper("palm", [
            new(SketchShape.Box, 0.46f, 0.3f, 0.08f, 0.35f, P.WoodDark),
            new(SketchShape.Ellipse, 0.15f, 0.12f, 0.4f, 0.2f, Leaf),
            new(SketchShape.Ellipse, 0.45f, 0.12f, 0.4f, 0.2f, Leaf),
            new(SketchShape.Ellipse, 0.32f, 0.05f, 0.36f, 0.2f, LeafDark),
            new(SketchShape.Box, 0.28f, 0.62f, 0.44f, 0.3f, Planter),
            new(SketchShape.Box, 0.26f, 0.6f, 0.48f, 0.05f, P.WoodDark)])),
    ];

    /// <summary>A terracotta pot with a round green bush.</summary>
    private static void Bush(Transform model)
    {
        // A cylinder's Y scale is half its height, so 0.22 centred at 0.22 stands on the ground
        // and ends at 0.44.
        Part(model, "Pot", PrimitiveType.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.22f, 0.5f), P.Terracotta);
        // A sphere's scale is its full size: this one spans 0.35 to 1.15 and sinks 0.09 into the
        // pot, leaving no gap.
        Part(model, "Leaves", PrimitiveType.Sphere, new Vector3(0f, 0.75f, 0f), new Vector3(0.75f, 0.8f, 0.75f), Leaf);
    }

    /// <summary>A tall white pot with a cactus and two arms.</summary>
    private static void CactusPot(Transform model)
    {
        Part(model, "Pot", PrimitiveType.Cylinder, new Vector3(0f, 0.2f, 0f), new Vector3(0.42f, 0.2f, 0.42f), P.White);
        // The rim sits at 0.4, exactly the pot's top (0.2 + 0.2), and is slightly wider than the
        // pot so that it shows.
        Part(model, "Rim", PrimitiveType.Torus, new Vector3(0f, 0.4f, 0f), new Vector3(0.46f, 0.2f, 0.46f), P.Accent);
        Part(model, "Stem", PrimitiveType.Capsule, new Vector3(0f, 0.85f, 0f), new Vector3(0.24f, 0.42f, 0.24f), Cactus);
        // The two arms tilt by opposite angles so both lean outward, and their lower ends meet the
        // stem. Different heights keep them from looking mirrored.
        Tilted(Part(model, "Arm", PrimitiveType.Capsule, new Vector3(-0.2f, 0.9f, 0f), new Vector3(0.13f, 0.16f, 0.13f), Cactus), new Vector3(0f, 0f, 35f));
        Tilted(Part(model, "Arm", PrimitiveType.Capsule, new Vector3(0.2f, 1.02f, 0f), new Vector3(0.13f, 0.14f, 0.13f), Cactus), new Vector3(0f, 0f, -35f));
        Part(model, "Bloom", PrimitiveType.Sphere, new Vector3(0f, 1.3f, 0f), new Vector3(0.12f), P.Yellow);
    }

    /// <summary>A wide blue glazed bowl with three tulips.</summary>
    private static void Tulips(Transform model)
    {
        Part(model, "Bowl", PrimitiveType.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.45f, 0.7f), Glaze);
        // The soil's upper face is at 0.38 + 0.02 = 0.4, the height from which the stems below
        // start.
        Part(model, "Soil", PrimitiveType.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.5f, 0.02f, 0.5f), P.Patty);
        (float x, float z, float h, Color c)[] flowers = [(-0.15f, 0f, 0.75f, P.Red), (0.13f, 0.08f, 0.9f, P.Yellow), (0.05f, -0.14f, 0.7f, P.Red)];
        foreach (var (x, z, h, c) in flowers)
        {
            // Centre and half height both use h / 2, so the stem runs from 0.4 to 0.4 + h; with h
            // = 0.75 that is 0.4 to 1.15.
            Part(model, "Stem", PrimitiveType.Cylinder, new Vector3(x, 0.4f + h / 2, z), new Vector3(0.04f, h / 2, 0.04f), LeafDark);
            Part(model, "Tulip", PrimitiveType.Sphere, new Vector3(x, 0.42f + h, z), new Vector3(0.16f, 0.2f, 0.16f), c);
        }
    }

    /// <summary>A square wooden planter with a small palm.</summary>
    private static void Palm(Transform model)
    {
        Part(model, "Planter", PrimitiveType.RoundedBox, new Vector3(0f, 0.22f, 0f), new Vector3(0.55f, 0.44f, 0.55f), Planter);
        // A little wider than the planter (0.58 against 0.55), so the band stands out instead of
        // sharing its faces.
        Part(model, "Band", PrimitiveType.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(0.58f, 0.05f, 0.58f), P.WoodDark);
        // Spans 0.42 to 1.18: the foot is sunk into the planter and the top is where the fronds
        // attach.
        Part(model, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.09f, 0.38f, 0.09f), P.WoodDark);
        for (int k = 0; k < 5; k++)
        {
            // Five fronds at 72 degree steps close the circle. Each node turns about the trunk, so
            // the leaf below needs just one local offset and tilt.
            var frond = Node(model, "Frond", new Vector3(0f, 1.18f, 0f), k * 72f);
            Tilted(Part(frond, "Leaf", PrimitiveType.Capsule, new Vector3(0f, 0f, 0.28f), new Vector3(0.14f, 0.3f, 0.06f), k % 2 == 0 ? Leaf : LeafDark),
                new Vector3(70f, 0f, 0f));
        }
    }
}
