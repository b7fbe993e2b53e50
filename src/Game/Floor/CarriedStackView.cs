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
    private readonly List<Food> _shownAgain = new();
    private readonly List<MeshRenderer> _parts = new();

    // The count the label shows, so its text is made again only when the count changes.
    private int _labelled = -1;

    protected override void LateUpdate()
    {
        if (carrier == null) return;
        List<Food> stack = carrier.collectedFood;
        // A dish that left the stack, or moved down into the drawn part, is drawn again.
        _shownAgain.Clear();
        foreach (var item in _hidden)
            if (item == null || stack.IndexOf(item) < shownItems) _shownAgain.Add(item!);
        foreach (var item in _shownAgain)
        {
            _hidden.Remove(item);
            if (item != null) Draw(item, true);
        }
        for (int i = shownItems; i < stack.Count; i++)
            if (_hidden.Add(stack[i])) Draw(stack[i], false);

        if (countLabel == null) return;
        int beyond = stack.Count - shownItems;
        countLabel.enabled = beyond > 0;
        if (beyond <= 0) return;
        if (beyond != _labelled)
        {
            _labelled = beyond;
            countLabel.text = "+" + beyond.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        countLabel.transform.position = stack[shownItems - 1].transform.position + new Vector3(0f, labelRise, 0f);
    }

    private void Draw(Food item, bool shown)
    {
        _parts.Clear();
        item.gameObject.GetComponentsInChildren(true, _parts);
        foreach (var part in _parts) part.enabled = shown;
    }
}
