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

    private static Material[] Painted(Material paint)
    {
        if (!painted.TryGetValue(paint, out var list)) painted[paint] = list = [paint];
        return list;
    }
}
