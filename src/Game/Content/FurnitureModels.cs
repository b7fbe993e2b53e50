using static IdleBistro.Game.Content.ModelKit;
using P = IdleBistro.Game.Content.Palette;

namespace IdleBistro.Game.Content;

/// <summary>The diner's furniture and floor props as models on the origin (feet on the floor, front toward -Z).</summary>
public static class FurnitureModels
{
    public const float TableTop = 0.8f;
    public const float TableSize = 1.2f;
    public const float CounterHeight = 1f;
    public static readonly Vector3 CounterSize = new(3f, 1f, 1f);

    // How wide the menu board's text may run.
    private const float SignWidth = 2.1f;

    /// <summary>A square table 1.2 across with its top at 0.8, a runner across it, a chair behind it (+Z) and one in front.</summary>
    public static Transform Table(Transform parent, Color chairColor, Color runner)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        Part(model, "Top", PrimitiveType.RoundedBox, new Vector3(0f, TableTop - 0.04f, 0f), new Vector3(TableSize, 0.08f, TableSize), P.White);
        // Its top 1.5 cm above the table top: closer, the two surfaces fight for the same pixels at play distance.
        Part(model, "Cloth", PrimitiveType.Cube, new Vector3(0f, TableTop + 0.015f - 0.036f, 0f), new Vector3(TableSize * 0.98f, 0.072f, 0.34f), runner);
        Part(model, "Leg", PrimitiveType.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.16f, 0.38f, 0.16f), P.WoodDark);
        Part(model, "Foot", PrimitiveType.Cylinder, new Vector3(0f, 0.025f, 0f), new Vector3(0.7f, 0.025f, 0.7f), P.WoodDark);
        Chair(model, new Vector3(0f, 0f, 1.22f), 180f, chairColor);
        Chair(model, new Vector3(0f, 0f, -1.05f), 0f, chairColor);
        return model;
    }

    /// <summary>A chair whose back is on its local -Z side; yaw turns it to face the table.</summary>
    private static void Chair(Transform parent, Vector3 at, float yaw, Color color)
    {
        var chair = Node(parent, "Chair", at, yaw);
        Part(chair, "Seat", PrimitiveType.RoundedBox, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.1f, 0.55f), color);
        Part(chair, "Back", PrimitiveType.RoundedBox, new Vector3(0f, 0.78f, -0.25f), new Vector3(0.55f, 0.56f, 0.08f), color);
        Part(chair, "Leg", PrimitiveType.Cylinder, new Vector3(0f, 0.22f, 0f), new Vector3(0.1f, 0.22f, 0.1f), P.WoodDark);
        Part(chair, "Foot", PrimitiveType.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.42f, 0.02f, 0.42f), P.WoodDark);
    }

    /// <summary>A counter 3 × 1 × 1 in the city's accent with a tray under each of its two dish slots and a menu board with the dish names.</summary>
    public static Transform Counter(Transform parent, Vector3[] slots, string sign, CityLook look)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        Part(model, "Base", PrimitiveType.RoundedBox, new Vector3(0f, 0.46f, 0f), new Vector3(CounterSize.X, 0.92f, CounterSize.Z), look.accent);
        Part(model, "Stripe", PrimitiveType.Cube, new Vector3(0f, 0.62f, -0.505f), new Vector3(CounterSize.X * 0.96f, 0.1f, 0.02f), P.White);
        Part(model, "Kick", PrimitiveType.Cube, new Vector3(0f, 0.06f, -0.49f), new Vector3(CounterSize.X * 0.97f, 0.12f, 0.04f), look.accentDark);
        Part(model, "Top", PrimitiveType.RoundedBox, new Vector3(0f, CounterHeight - 0.04f, 0f), new Vector3(CounterSize.X + 0.12f, 0.08f, CounterSize.Z + 0.1f), look.counterTop);
        foreach (var slot in slots)
            Part(model, "Tray", PrimitiveType.Cylinder, new Vector3(slot.X, CounterHeight + 0.005f, slot.Z), new Vector3(0.78f, 0.01f, 0.78f), P.Steel);
        // A menu board on the back edge names the two dishes.
        Part(model, "Board", PrimitiveType.RoundedBox, new Vector3(0f, 1.45f, 0.42f), new Vector3(2.2f, 0.5f, 0.08f), P.Eye);
        Part(model, "Board Frame", PrimitiveType.RoundedBox, new Vector3(0f, 1.45f, 0.45f), new Vector3(2.32f, 0.62f, 0.06f), P.Wood);
        // Long pairs of names get smaller letters, so the sign stays within its board.
        Label(model, "Sign", new Vector3(0f, 1.47f, 0.3f), sign, MathF.Min(0.28f, SignWidth / (0.6f * sign.Length)), P.White, P.Eye);
        return model;
    }

    /// <summary>A square floor pad with a red rim; the green fill bar grows from its front edge as the price is paid.</summary>
    public static (Transform model, Transform fill) BuyPad(Transform parent, float size, string caption)
    {
        var model = Node(parent, "Pad", Vector3.Zero);
        Part(model, "Rim", Shapes.Pad, new Vector3(0f, 0.03f, 0f), new Vector3(size, 0.06f, size), P.PadRim);
        Part(model, "Base", Shapes.Pad, new Vector3(0f, 0.045f, 0f), new Vector3(size - 0.16f, 0.06f, size - 0.16f), P.PadBase);
        // The fill's pivot is the pad's front edge, so scaling it along z grows it toward the back.
        var fill = Node(model, "Fill", new Vector3(0f, 0.08f, -(size - 0.16f) * 0.5f));
        Part(fill, "Bar", PrimitiveType.Cube, new Vector3(0f, 0f, 0.5f), new Vector3(size - 0.2f, 0.01f, 1f), P.PadFill);
        fill.localScale = new Vector3(1f, 1f, 0f);
        Label(model, "Caption", new Vector3(0f, 0.3f, 0.45f), caption, 0.26f, P.Cheese, P.PriceOutline);
        return (model, fill);
    }

    /// <summary>One bank note: green with a lighter band.</summary>
    public static MeshRenderer Note(Transform parent, Vector3 at)
    {
        var renderer = Part(parent, "Note", Shapes.Note, at, Vector3.One, P.NoteGreen);
        renderer.sharedMaterial = NoteMaterial;
        return WithShadow(renderer, 0.34f);
    }

    private static readonly Material NoteMaterial = new(Color.white, "Note") { mainTexture = PatternTexture.Band(P.NoteGreen, P.NoteBand, 0.3f) };

    /// <summary>The waiter-hiring spot: a round mat with an apron sign.</summary>
    public static Transform WaiterSpot(Transform parent)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        Part(model, "Mat", PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.03f, 1.3f), P.Trousers);
        Part(model, "Ring", PrimitiveType.Torus, new Vector3(0f, 0.06f, 0f), new Vector3(1.3f, 0.2f, 1.3f), P.White);
        Part(model, "Stand", PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0.45f), new Vector3(0.08f, 0.5f, 0.08f), P.Steel);
        Part(model, "Board", PrimitiveType.RoundedBox, new Vector3(0f, 1.1f, 0.45f), new Vector3(0.7f, 0.5f, 0.06f), P.White);
        Part(model, "Apron", PrimitiveType.RoundedBox, new Vector3(0f, 1.08f, 0.41f), new Vector3(0.3f, 0.36f, 0.02f), P.Eye);
        Label(model, "Caption", new Vector3(0f, 1.55f, 0.45f), "HIRE", 0.3f, P.White, P.Trousers);
        return model;
    }

    /// <summary>The VIP-waiter spot: a gold mat with a star post.</summary>
    public static Transform VipSpot(Transform parent)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        Part(model, "Mat", PrimitiveType.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.03f, 1.3f), P.Gold);
        Part(model, "Ring", PrimitiveType.Torus, new Vector3(0f, 0.06f, 0f), new Vector3(1.3f, 0.2f, 1.3f), P.GoldDark);
        Part(model, "Post", PrimitiveType.Cylinder, new Vector3(0f, 0.55f, 0.45f), new Vector3(0.08f, 0.55f, 0.08f), P.GoldDark);
        Part(model, "Star", PrimitiveType.Sphere, new Vector3(0f, 1.25f, 0.45f), new Vector3(0.34f), P.Gold);
        Label(model, "Caption", new Vector3(0f, 1.7f, 0.45f), "VIP", 0.32f, P.Gold, P.Eye);
        return model;
    }

    /// <summary>A decoration statue: a plinth with a round flower pot, captioned as the way into the decoration shop.</summary>
    public static Transform Statue(Transform parent)
    {
        var model = Node(parent, "Model", Vector3.Zero);
        Part(model, "Plinth", PrimitiveType.RoundedBox, new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 0.7f), P.White);
        Part(model, "Pot", PrimitiveType.Cylinder, new Vector3(0f, 0.78f, 0f), new Vector3(0.46f, 0.18f, 0.46f), P.Terracotta);
        Part(model, "Leaves", PrimitiveType.Sphere, new Vector3(0f, 1.15f, 0f), new Vector3(0.62f, 0.55f, 0.62f), P.Hedge);
        Part(model, "Flower", PrimitiveType.Sphere, new Vector3(0.12f, 1.42f, -0.12f), new Vector3(0.18f), P.Accent);
        WithShadow(model.GetChild(0).GetComponent<MeshRenderer>()!, 0.45f);
        Label(model, "Caption", new Vector3(0f, 1.85f, 0f), "DECOR", 0.3f, P.White, P.Accent);
        return model;
    }
}
