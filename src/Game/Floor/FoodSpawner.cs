namespace IdleBistro.Game.Floor;

/// <summary>A counter: it always shows one item of each of its two dishes and replaces an item once it is taken.</summary>
public class FoodSpawner : Behaviour
{
    public Food[] food = [];
    public Transform[] foodSpawnPoint = [];

    /// <summary>Where a waiter walks to take dish k.</summary>
    public Transform[] foodTakingPoint = [];

    protected override void Start()
    {
        // One table orders one dish at a time, so a copy of each dish per table in play is kept ready: a busy floor
        // then serves from kept copies instead of cloning a dish in the middle of play.
        int tables = FindObjectsOfType<Table>().Length;
        foreach (Food dish in food)
            if (dish != null) PrefabPool.Reserve(dish, tables);
        SpawnFood(0);
        SpawnFood(1);
    }

    /// <summary>Places a fresh item of dish <paramref name="foodIndex"/> at its spawn point, as a child of the counter.</summary>
    public void SpawnFood(int foodIndex)
    {
        if (foodIndex < 0 || foodIndex >= food.Length || foodIndex >= foodSpawnPoint.Length) return;
        Food item = PrefabPool.Spawn(food[foodIndex], foodSpawnPoint[foodIndex].position, transform.rotation);
        item.foodIndex = foodIndex;
        item.transform.SetParent(transform, true);
    }
}
