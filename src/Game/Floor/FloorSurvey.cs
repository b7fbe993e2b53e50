using IdleBistro.Game.Core;

namespace IdleBistro.Game.Floor;

/// <summary>
/// What the floor holds now, as the autopilot and the guidance read it. An instance keeps its lists and its
/// <see cref="GuideFloor"/> and refills them on every read, so a survey made twice a second allocates nothing.
/// </summary>
public sealed class FloorSurvey
{
    private readonly List<string> _carried = new();
    private readonly List<GuideOrder> _orders = new();
    private readonly List<GuideDish> _dishes = new();
    private readonly List<Vector3> _cash = new();
    private readonly List<GuidePad> _pads = new();
    private readonly List<Food> _counterFood = new();
    private readonly List<BuyPoint> _buyPoints = new();
    private readonly GuideFloor _floor;

    public FloorSurvey() => _floor = new GuideFloor(Vector3.Zero, 0, _carried, _orders, _dishes, _cash, _pads);

    /// <summary>A seated customer whose dish has not come yet.</summary>
    public static bool WaitsForFood(Table t) => t.isCustomerSit && !t.isFoodDelivered && t.orderedFoodName != Table.NoOrder;

    /// <summary>The floor spots of the notes that can be picked up now (landed, not yet taken).</summary>
    public static List<Vector3> CollectableNotes()
    {
        var notes = new List<Vector3>();
        CollectableNotes(notes);
        return notes;
    }

    /// <summary>
    /// Fills <paramref name="notes"/> (cleared first) with the collectable notes' floor spots: the active objects
    /// tagged as money whose first box collider is on, in scene order. Read from the world's list of box colliders
    /// rather than a walk of every object.
    /// </summary>
    public static void CollectableNotes(List<Vector3> notes)
    {
        notes.Clear();
        foreach (BoxCollider box in World.Require().Components.Of<BoxCollider>())
        {
            GameObject go = box.gameObject;
            if (!box.enabled || go.tag != Tags.Money || !ReferenceEquals(go.GetComponent<BoxCollider>(), box)) continue;
            Vector3 p = go.transform.position;
            notes.Add(new Vector3(p.X, 0f, p.Z));
        }
    }

    /// <summary>The buy points of the shown floor, as last read.</summary>
    public IReadOnlyList<BuyPoint> buyPoints => _buyPoints;

    /// <summary>The floor as the guidance weighs it, seen from the player's character; the same object each time, refilled.</summary>
    public GuideFloor Read(PlayerManager player)
    {
        // The world's lists hold what a scene search would find, in the same order, without walking the scene.
        ComponentRegistry registry = World.Require().Components;
        _orders.Clear();
        foreach (Table t in registry.Of<Table>())
            if (WaitsForFood(t)) _orders.Add(new GuideOrder(t.transform.position, t.orderedFoodName));
        _dishes.Clear();
        foreach (FoodSpawner counter in registry.Of<FoodSpawner>())
        {
            _counterFood.Clear();
            counter.gameObject.GetComponentsInChildren(false, _counterFood);
            foreach (var item in _counterFood) _dishes.Add(new GuideDish(item.transform.position, item.foodName));
        }
        _buyPoints.Clear();
        foreach (BuyPoint p in registry.Of<BuyPoint>()) _buyPoints.Add(p);
        _pads.Clear();
        foreach (var p in _buyPoints) _pads.Add(new GuidePad(p.transform.position, p.purchaseAmount));
        _carried.Clear();
        foreach (var f in player.collectedFood)
            if (f != null) _carried.Add(f.foodName);
        CollectableNotes(_cash);
        _floor.player = player.transform.position;
        _floor.money = GameManager.collectedMoney;
        return _floor;
    }
}
