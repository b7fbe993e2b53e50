using IdleBistro.Game.Content;

namespace IdleBistro.Game.Floor;

/// <summary>
/// Dresses a new customer in one of the pool's looks (body colour, skin, hair). The look comes from the frame
/// the customer appears in, so it varies without touching the game's random sequence.
/// </summary>
public sealed class CustomerLook : Behaviour
{
    public Transform? model;

    protected override void Awake()
    {
        if (model == null) return;
        uint mixed = unchecked((uint)Time.frameCount * 2654435761u);
        var look = CharacterModels.Customer((int)(mixed >> 29));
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
