namespace IdleBistro.Game.Floor;

/// <summary>
/// Shows the ordered dish inside a customer's order bubble: the bubble's renderer carries the order's
/// material, and the child icon of the same index is shown. With the blank material the bubble is hidden.
/// </summary>
public sealed class OrderBubble : Behaviour
{
    public MeshRenderer? bubble;
    public Material[] orders = [];
    public GameObject[] icons = [];

    /// <summary>One corner mark per dish, each its own shape, shown with its dish's icon.</summary>
    public GameObject[] marks = [];
    public GameObject? tail;
    public GameObject? rim;

    private Material? _shown;
    private bool _started;

    protected override void LateUpdate()
    {
        if (bubble == null) return;
        Material? current = bubble.sharedMaterial;
        if (_started && ReferenceEquals(current, _shown)) return;
        _started = true;
        _shown = current;
        int index = Array.IndexOf(orders, current);
        bubble.enabled = index >= 0;
        if (tail != null) tail.SetActive(index >= 0);
        if (rim != null) rim.SetActive(index >= 0);
        for (int i = 0; i < icons.Length; i++) icons[i].SetActive(i == index);
        for (int i = 0; i < marks.Length; i++) marks[i].SetActive(i == index);
    }
}
