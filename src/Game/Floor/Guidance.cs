namespace IdleBistro.Game.Floor;

/// <summary>What the guidance can point at, most useful first.</summary>
public enum GuideKind { None, BuyPad, ServeCustomer, FetchDish, CollectCash }

/// <summary>A seated customer's order: where the table is and the dish it waits for.</summary>
public readonly record struct GuideOrder(Vector3 table, string dish);

/// <summary>A counter's dish slot holding an item to take.</summary>
public readonly record struct GuideDish(Vector3 slot, string dish);

/// <summary>A buy pad and what is left to pay into it.</summary>
public readonly record struct GuidePad(Vector3 position, int price);

/// <summary>The floor as the guidance reads it.</summary>
public sealed record GuideFloor(
    Vector3 player,
    int money,
    IReadOnlyList<string> carried,
    IReadOnlyList<GuideOrder> orders,
    IReadOnlyList<GuideDish> dishes,
    IReadOnlyList<Vector3> cash,
    IReadOnlyList<GuidePad> pads);

/// <summary>
/// The next useful thing to do on the floor: a pad the money pays in full (the cheapest), then the table of a
/// customer whose dish is carried, then the counter holding a dish someone waits for, then the cash left on a
/// table; each time the nearest of its kind.
/// </summary>
public static class Guidance
{
    public static (GuideKind kind, Vector3 at) Choose(GuideFloor floor)
    {
        var pad = floor.pads.Where(p => p.price > 0 && p.price <= floor.money).OrderBy(p => p.price).Cast<GuidePad?>().FirstOrDefault();
        if (pad is { } affordable) return (GuideKind.BuyPad, affordable.position);

        var servable = floor.orders.Where(o => floor.carried.Contains(o.dish)).Select(o => o.table).ToList();
        if (servable.Count > 0) return (GuideKind.ServeCustomer, Nearest(servable, floor.player));

        var wanted = floor.orders.Select(o => o.dish).Where(d => !floor.carried.Contains(d)).ToHashSet();
        var slots = floor.dishes.Where(d => wanted.Contains(d.dish)).Select(d => d.slot).ToList();
        if (slots.Count > 0) return (GuideKind.FetchDish, Nearest(slots, floor.player));

        if (floor.cash.Count > 0) return (GuideKind.CollectCash, Nearest(floor.cash, floor.player));
        return (GuideKind.None, Vector3.Zero);
    }

    public static Vector3 Nearest(IReadOnlyList<Vector3> points, Vector3 from) =>
        points.OrderBy(p => Vector3.DistanceSquared(p, from)).First();
}
