using IdleBistro.Game.Core;

namespace IdleBistro.Game.Floor;

/// <summary>What the floor holds now, as the autopilot and the guidance read it.</summary>
public static class FloorSurvey
{
    /// <summary>A seated customer whose dish has not come yet.</summary>
    public static bool WaitsForFood(Table t) => t.isCustomerSit && !t.isFoodDelivered && t.orderedFoodName != Table.NoOrder;

    /// <summary>The floor spots of the notes that can be picked up now (landed, not yet taken).</summary>
    public static List<Vector3> CollectableNotes()
    {
        var notes = new List<Vector3>();
        foreach (var go in GameObject.FindGameObjectsWithTag(Tags.Money))
        {
            if (go.GetComponent<BoxCollider>() is not { enabled: true }) continue;
            Vector3 p = go.transform.position;
            notes.Add(new Vector3(p.X, 0f, p.Z));
        }
        return notes;
    }

    /// <summary>The floor as the guidance weighs it, seen from the player's character.</summary>
    public static GuideFloor Read(PlayerManager player)
    {
        var orders = Object.FindObjectsOfType<Table>().Where(WaitsForFood)
            .Select(t => new GuideOrder(t.transform.position, t.orderedFoodName)).ToList();
        var dishes = new List<GuideDish>();
        foreach (var counter in Object.FindObjectsOfType<FoodSpawner>())
            foreach (var item in counter.GetComponentsInChildren<Food>())
                dishes.Add(new GuideDish(item.transform.position, item.foodName));
        var pads = Object.FindObjectsOfType<BuyPoint>().Select(p => new GuidePad(p.transform.position, p.purchaseAmount)).ToList();
        var carried = player.collectedFood.Where(f => f != null).Select(f => f.foodName).ToList();
        return new GuideFloor(player.transform.position, GameManager.collectedMoney, carried, orders, dishes, CollectableNotes(), pads);
    }
}
