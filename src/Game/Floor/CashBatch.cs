using IdleBistro.Engine.Tweening;

namespace IdleBistro.Game.Floor;

/// <summary>
/// A pile of bank notes left by a leaving customer. Its first note hops out to a random corner and spins
/// until collected; the pile removes itself when no note is left. <see cref="vipAdditionMoney"/> is the
/// value base of every note, fixed by the customer who left it.
/// </summary>
public class CashBatch : Behaviour
{
    /// <summary>Local height the hopping note lands at.</summary>
    public const float LandingHeight = -0.462f;

    /// <summary>The small bounce a note makes as it lands, so the eye catches it.</summary>
    private static readonly Vector3 LandingBounce = new(0.35f, 0.35f, 0.35f);
    private const float LandingBounceSeconds = 0.3f;

    public Transform[] money = [];
    public float val = 0.5f;
    public float jumpPower = 1f;
    public float duration = 0.5f;
    public float durationRot = 2f;
    public float vipAdditionMoney = 1f;

    // The note in its hop and the landing made with the pile (a kept copy keeps it), so a hop allocates no closure.
    private Transform? _hopping;
    private readonly Action _landed;

    public CashBatch() => _landed = Land;

    protected override void Start()
    {
        if (money.Length == 0 || money[0] == null) return;
        Vector3 first = money[0].localPosition;
        int corner = Random.Range(0, 100) % 4;
        (Vector3 spot, Vector3 spin) = corner switch
        {
            0 => (new Vector3(first.X - val, LandingHeight, first.Z + val), new Vector3(360f, 360f, 0f)),
            1 => (new Vector3(first.X + val, LandingHeight, first.Z + val), new Vector3(0f, 360f, 360f)),
            2 => (new Vector3(first.X - val, LandingHeight, first.Z - val), new Vector3(360f, 0f, 360f)),
            _ => (new Vector3(first.X + val, LandingHeight, first.Z - val), new Vector3(360f, 360f, 360f)),
        };
        JumpAndRotate(0, spot, spin);
    }

    protected override void Update()
    {
        if (transform.childCount == 0) Destroy(gameObject);
    }

    /// <summary>Hops note <paramref name="index"/> to local <paramref name="vec"/>, makes it collectable on landing, and spins it for ever.</summary>
    public void JumpAndRotate(int index, Vector3 vec, Vector3 rotVec)
    {
        Transform note = money[index];
        note.DOKill();
        _hopping = note;
        note.PlayLocalJump(vec, jumpPower, 1, duration).OnComplete(_landed);
        note.PlayRotate(rotVec, durationRot * 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    private void Land()
    {
        Transform? note = _hopping;
        if (note == null) return;
        if (note.GetComponent<BoxCollider>() is { } trigger) trigger.enabled = true;
        note.PlayPunchScale(LandingBounce, LandingBounceSeconds, 4, 0.5f);
    }
}
