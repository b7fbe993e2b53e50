namespace IdleBistro.Game.Floor;

/// <summary>
/// Keeps a tall carried stack readable: the lowest few dishes are drawn and the rest of the stack is summed up by a
/// "+N" over the top, so the stack never rises into the HUD or hides the counters. Only drawing changes: every
/// dish keeps its place, its trigger and its turn in the stack.
/// </summary>
public class CarriedStackView : Behaviour
{
    public const int DefaultShownItems = 5;

    public PlayerManager? carrier;
    public int shownItems = DefaultShownItems;
    public TextLabel3D? countLabel;

    /// <summary>The count's height above the highest drawn dish.</summary>
    public float labelRise = 0.75f;

    private readonly HashSet<Food> _hidden = new();

    protected override void LateUpdate()
    {
        if (carrier == null) return;
        List<Food> stack = carrier.collectedFood;
        // A dish that left the stack, or moved down into the drawn part, is drawn again.
        _hidden.RemoveWhere(item =>
        {
            if (item == null) return true;
            int at = stack.IndexOf(item);
            if (at >= 0 && at >= shownItems) return false;
            Draw(item, true);
            return true;
        });
        for (int i = shownItems; i < stack.Count; i++)
            if (_hidden.Add(stack[i])) Draw(stack[i], false);

        if (countLabel == null) return;
        int beyond = stack.Count - shownItems;
        countLabel.enabled = beyond > 0;
        if (beyond <= 0) return;
        countLabel.text = "+" + beyond.ToString(System.Globalization.CultureInfo.InvariantCulture);
        countLabel.transform.position = stack[shownItems - 1].transform.position + new Vector3(0f, labelRise, 0f);
    }

    private static void Draw(Food item, bool shown)
    {
        foreach (var part in item.gameObject.GetComponentsInChildren<MeshRenderer>(true)) part.enabled = shown;
    }
}
