/*
 * Builds the game's people out of primitive shapes, coloured by a small value that says what each
 * one wears. A look is either one of the two fixed ones or comes from Customer, which derives it
 * from a number. Build then turns the look into a tree of parts under one node and keeps nothing
 * between calls, so one look can serve many models.
 */
using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>How one character looks.</summary>
public readonly record struct CharacterLook(Color body, Color skin, Color hair, Color legs)
{
    public bool cap { get; init; }
    /// <summary>
    /// Read only when cap is true, so a look that sets cap needs this as well.
    /// </summary>
    public Color capColor { get; init; }
    public bool glasses { get; init; }
    /// <summary>
    /// Null means no collar part is built.
    /// </summary>
    public Color? collar { get; init; }
}

/// <summary>
/// Characters about 1.6 tall, feet on the origin, facing +Z: capsule body and legs, sphere head with eyes,
/// and hair, a cap or dark glasses by look.
/// </summary>
public static class CharacterModels
{
    /// <summary>
    /// Holds at scale 1; Build's scale multiplies it.
    /// </summary>
    public const float Height = 1.62f;

    public static readonly CharacterLook Player = new(P.Teal, P.Skins[0], P.Hair[1], P.Trousers) { cap = true, capColor = P.CapOrange };

    public static readonly CharacterLook Vip = new(P.Gold, P.Skins[1], P.Hair[3], P.GoldDark) { glasses = true, collar = P.Glasses };

    /// <summary>The customer looks: the body colours of the pool, each with its own skin and hair.</summary>
    public static CharacterLook Customer(int index)
    {
        // Adding the length after the first remainder keeps the body index from going negative.
        // Skin and hair step through their lists at different rates, so neighbours differ in more
        // than the body: index 0 takes skin 1 and hair 1, index 1 takes hair 3.
        var bodies = P.CustomerBodies;
        Color body = bodies[((index % bodies.Length) + bodies.Length) % bodies.Length];
        return new CharacterLook(body, P.Skins[(index * 3 + 1) % P.Skins.Length], P.Hair[(index * 2 + 1) % P.Hair.Length], P.Trousers);
    }

    /// <summary>Builds the model as a child named "Model" (so its animator's bob moves all of it).</summary>
    public static Transform Build(Transform parent, string name, CharacterLook look, float scale = 1f)
    {
        var model = Node(parent, name, Vector3.Zero);
        // The feet sit at height 0 of this node, so scaling it leaves them on the floor.
        model.localScale = new Vector3(scale);
        foreach (float side in new[] { -1f, 1f })
        {
            Part(model, "Leg", PrimitiveType.Capsule, new Vector3(side * 0.12f, 0.2f, 0f), new Vector3(0.17f, 0.2f, 0.17f), look.legs);
            // The opposite tilt on each side swings the arms' lower ends outward, to where the
            // hands are placed.
            Tilted(Part(model, "Arm", PrimitiveType.Capsule, new Vector3(side * 0.33f, 0.78f, 0f), new Vector3(0.14f, 0.2f, 0.14f), look.body),
                new Vector3(0f, 0f, side * 14f));
            Part(model, "Hand", PrimitiveType.Sphere, new Vector3(side * 0.37f, 0.58f, 0.02f), new Vector3(0.12f), look.skin);
        }
        WithShadow(Part(model, "Body", PrimitiveType.Capsule, new Vector3(0f, 0.74f, 0f), new Vector3(0.56f, 0.42f, 0.46f), look.body), 0.42f);
        Part(model, "Head", PrimitiveType.Sphere, new Vector3(0f, 1.37f, 0f), new Vector3(0.46f), look.skin);
        if (look.collar is { } collar)
            Part(model, "Collar", PrimitiveType.Cylinder, new Vector3(0f, 1.13f, 0f), new Vector3(0.36f, 0.03f, 0.32f), collar);
        // Glasses replace the eyes. Hair is added here because the last branch leaves it out for
        // anyone with glasses; a cap alone means eyes and no hair.
        if (look.glasses)
        {
            Part(model, "Glasses", Shapes.UprightSlab, new Vector3(0f, 1.42f, 0.2f), new Vector3(0.36f, 0.09f, 0.06f), P.Glasses);
            Part(model, "Hair", PrimitiveType.Sphere, new Vector3(0f, 1.47f, -0.03f), new Vector3(0.48f, 0.32f, 0.46f), look.hair);
        }
        else
        {
            foreach (float side in new[] { -1f, 1f })
                Part(model, "Eye", Shapes.Eye, new Vector3(side * 0.09f, 1.41f, 0.2f), new Vector3(0.065f, 0.08f, 0.04f), P.Eye);
        }
        if (look.cap)
        {
            Part(model, "Cap", PrimitiveType.Sphere, new Vector3(0f, 1.5f, -0.01f), new Vector3(0.5f, 0.3f, 0.5f), look.capColor);
            Part(model, "Peak", PrimitiveType.RoundedBox, new Vector3(0f, 1.53f, 0.25f), new Vector3(0.36f, 0.04f, 0.26f), look.capColor);
        }
        else if (!look.glasses)
        {
            Part(model, "Hair", PrimitiveType.Sphere, new Vector3(0f, 1.47f, -0.04f), new Vector3(0.49f, 0.32f, 0.47f), look.hair);
        }
        return model;
    }
}
