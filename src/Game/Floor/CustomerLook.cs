using IdleBistro.Game.Content;

namespace IdleBistro.Game.Floor;

/// <summary>Dresses a new customer in one of the pool's looks (body colour, skin, hair), drawn by the scene's <see cref="CustomerLooks"/>.</summary>
public sealed class CustomerLook : Behaviour
{
    public Transform? model;
    public CustomerLooks? looks;

    // The model's parts, gathered into one list that every customer reuses as it wakes.
    private static readonly List<MeshRenderer> parts = new();

    // One material list per paint, shared by every part painted with it, so dressing a customer allocates none.
    private static readonly Dictionary<Material, Material[]> painted = new(ReferenceEqualityComparer.Instance);

    protected override void Awake()
    {
        if (model == null || looks == null) return;
        if (painted.Count == 0) PaintEveryLook(looks.poolSize);
        var look = CharacterModels.Customer(looks.Next());
        parts.Clear();
        model.gameObject.GetComponentsInChildren(true, parts);
        foreach (var part in parts)
        {
            Color? color = part.gameObject.name switch
            {
                "Body" or "Arm" => look.body,
                "Head" or "Hand" => look.skin,
                "Hair" => look.hair,
                _ => null,
            };
            if (color is { } c) part.sharedMaterials = Painted(ModelKit.Paint(c));
        }
        parts.Clear();
    }

    // Every look's paints and their lists are made with the first customer: the looks are drawn at random, so
    // making them as they come would let a later customer's first wear of a look allocate during play.
    private static void PaintEveryLook(int poolSize)
    {
        for (int index = 0; index < poolSize; index++)
        {
            var look = CharacterModels.Customer(index);
            Painted(ModelKit.Paint(look.body));
            Painted(ModelKit.Paint(look.skin));
            Painted(ModelKit.Paint(look.hair));
        }
    }

    private static Material[] Painted(Material paint)
    {
        if (!painted.TryGetValue(paint, out var list)) painted[paint] = list = [paint];
        return list;
    }
}
