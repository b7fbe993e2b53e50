using IdleBistro.Game.Content;

namespace IdleBistro.Game.Staff;

/// <summary>Gives each waiter of a spot its own cap colour, in the order they were hired into the area.</summary>
public sealed class WaiterLook : Behaviour
{
    public Transform? model;

    /// <summary>The cap colours of an area's waiters, in hiring order.</summary>
    public Color[] capColors = [];

    protected override void Awake()
    {
        if (model == null || transform.parent == null || capColors.Length == 0) return;
        int index = transform.parent.gameObject.GetComponentsInChildren<Waiter>(true).Length - 1;
        Color cap = capColors[Math.Max(index, 0) % capColors.Length];
        foreach (var part in model.gameObject.GetComponentsInChildren<MeshRenderer>(true))
            if (part.gameObject.name is "Cap" or "Peak") part.sharedMaterial = ModelKit.Paint(cap);
    }
}
