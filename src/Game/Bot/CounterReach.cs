using IdleBistro.Game.Floor;

namespace IdleBistro.Game.Bot;

/// <summary>
/// Whether the character stands where a counter hands it dishes. A popup freezes the character where it is, and a
/// video can keep a popup open for half a minute: at a counter it would take dish after dish all that time.
/// </summary>
internal static class CounterReach
{
    private const float Reach = 1.6f;

    /// <summary>Counters face -Z, so this keyboard direction leaves them.</summary>
    public static readonly Vector2 StepOff = new(0f, -1f);

    public static bool At(Vector3 at) =>
        Object.FindObjectsOfType<FoodSpawner>().Any(counter => counter.foodSpawnPoint.Any(slot =>
            slot != null && new Vector2(slot.position.X - at.X, slot.position.Z - at.Z).LengthSquared() < Reach * Reach));
}
