namespace IdleBistro.Game.Floor;

/// <summary>What the guidance can point at, most useful first.</summary>
public enum GuideKind { None, BuyPad, ServeCustomer, FetchDish, CollectCash }

/// <summary>A seated customer's order: where the table is and the dish it waits for.</summary>
public readonly record struct GuideOrder(Vector3 table, string dish);

/// <summary>A counter's dish slot holding an item to take.</summary>
public readonly record struct GuideDish(Vector3 slot, string dish);

/// <summary>A buy pad and what is left to pay into it.</summary>
public readonly record struct GuidePad(Vector3 position, int price);

/// <summary>The floor as the guidance reads it; a <see cref="FloorSurvey"/> refreshes one in place, so the position and money may change.</summary>
public sealed record GuideFloor(
    Vector3 player,
    int money,
    IReadOnlyList<string> carried,
    IReadOnlyList<GuideOrder> orders,
    IReadOnlyList<GuideDish> dishes,
    IReadOnlyList<Vector3> cash,
    IReadOnlyList<GuidePad> pads)
{
    public Vector3 player { get; set; } = player;
    public int money { get; set; } = money;
}

/// <summary>
/// The next useful thing to do on the floor: a pad the money pays in full (the cheapest), then the table of a
/// customer whose dish is carried, then the counter holding a dish someone waits for, then the cash left on a
/// table; each time the nearest of its kind (the first listed of equals). Plain loops: the marker asks twice a second.
/// </summary>
public static class Guidance
{
    public static (GuideKind kind, Vector3 at) Choose(GuideFloor floor)
    {
        GuidePad? cheapest = null;
        for (int i = 0; i < floor.pads.Count; i++)
        {
            GuidePad p = floor.pads[i];
            if (p.price > 0 && p.price <= floor.money && (cheapest is not { } c || p.price < c.price)) cheapest = p;
        }
        if (cheapest is { } affordable) return (GuideKind.BuyPad, affordable.position);

        if (NearestServable(floor) is { } table) return (GuideKind.ServeCustomer, table);
        if (NearestWantedDish(floor) is { } slot) return (GuideKind.FetchDish, slot);
        if (floor.cash.Count > 0) return (GuideKind.CollectCash, Nearest(floor.cash, floor.player));
        return (GuideKind.None, Vector3.Zero);
    }

    public static Vector3 Nearest(IReadOnlyList<Vector3> points, Vector3 from)
    {
        if (points.Count == 0) throw new InvalidOperationException("There is no point to choose from");
        Vector3 best = points[0];
        float bestDistance = Vector3.DistanceSquared(best, from);
        for (int i = 1; i < points.Count; i++)
        {
            float d = Vector3.DistanceSquared(points[i], from);
            if (d < bestDistance) (best, bestDistance) = (points[i], d);
        }
        return best;
    }

    /// <summary>The nearest table whose order is among the carried dishes.</summary>
    private static Vector3? NearestServable(GuideFloor floor)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < floor.orders.Count; i++)
        {
            GuideOrder o = floor.orders[i];
            if (!Contains(floor.carried, o.dish)) continue;
            float d = Vector3.DistanceSquared(o.table, floor.player);
            if (best is null || d < bestDistance) (best, bestDistance) = (o.table, d);
        }
        return best;
    }

    /// <summary>The nearest counter slot holding a dish a customer waits for that is not carried yet.</summary>
    private static Vector3? NearestWantedDish(GuideFloor floor)
    {
        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < floor.dishes.Count; i++)
        {
            GuideDish dish = floor.dishes[i];
            if (Contains(floor.carried, dish.dish) || !IsOrdered(floor.orders, dish.dish)) continue;
            float d = Vector3.DistanceSquared(dish.slot, floor.player);
            if (best is null || d < bestDistance) (best, bestDistance) = (dish.slot, d);
        }
        return best;
    }

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        for (int i = 0; i < names.Count; i++)
            if (names[i] == name) return true;
        return false;
    }

    private static bool IsOrdered(IReadOnlyList<GuideOrder> orders, string dish)
    {
        for (int i = 0; i < orders.Count; i++)
            if (orders[i].dish == dish) return true;
        return false;
    }
}
