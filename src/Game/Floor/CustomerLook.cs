using IdleBistro.Game.Content;

namespace IdleBistro.Game.Floor;

/// <summary>Dresses a new customer in one of the pool's looks (body colour, skin, hair), drawn by the scene's <see cref="CustomerLooks"/>.</summary>
public sealed class CustomerLook : Behaviour
{
    public Transform? model;
    public CustomerLooks? looks;

    protected override void Awake()
    {
        if (model == null || looks == null) return;
        var look = CharacterModels.Customer(looks.Next());
        foreach (var part in model.gameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            Color? color = part.gameObject.name switch
            {
                "Body" or "Arm" => look.body,
                "Head" or "Hand" => look.skin,
                "Hair" => look.hair,
                _ => null,
            };
            if (color is { } c) part.sharedMaterial = ModelKit.Paint(c);
        }
    }
}
