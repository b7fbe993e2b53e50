/*
 * Follows dishes from the counter to the player's back and on to a table, checking heights as well
 * as lists. hub.collectedFood holds the carried items from bottom to top, 0.6 apart, and the back
 * anchor marks where the next one goes. PickUp fills the stack, and the tests then set a table's
 * state by hand, because there is no spawner to bring customers. Serving is set off by moving the
 * player next to the table.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

public class CarriedFoodTests
{
    /// <summary>Stands the player in front of both dishes of the counter, so that it takes both in the same physics step.</summary>
    private static readonly Vector3 BetweenDishes = FloorScene.CounterAt + new Vector3(0f, 0f, -1f);
    /// <summary>
    /// The dishes lie 0.8 to either side of the counter's middle; this spot is in front of the left
    /// one only.
    /// </summary>
    private static readonly Vector3 AtBurger = FloorScene.CounterAt + new Vector3(-0.8f, 0f, -0.9f);

    private static GameHost<FloorScene> Open() => GameHost.Of(new FloorScene { withSpawner = false, freeTables = 1 }).Launch().Opened();

    /// <summary>
    /// The player leaves before the wait, so that the hop can land and the counter can refill
    /// without a second dish being taken.
    /// </summary>
    private static void PickUp(GameHost<FloorScene> floor, Vector3 at)
    {
        floor.Teleport(at);
        floor.Teleport(FloorScene.PlayerStart);
        floor.RunFor(0.5f);
    }

    /// <summary>
    /// Measured from the player, so that the player's own height drops out of the comparisons.
    /// </summary>
    private static float Height(Food item, GameHost<FloorScene> floor) => item.transform.position.Y - floor.scene.player.transform.position.Y;

    [Fact]
    public void Two_items_picked_up_together_stack_without_gap_or_overlap()
    {
        using var floor = Open();
        // Widens the player so that it touches both dishes from the spot between them.
        floor.scene.player.GetComponent<CharacterController>()!.radius = 1.1f;
        PickUp(floor, BetweenDishes);
        List<Food> stack = floor.scene.hub.collectedFood;
        Assert.Equal(2, stack.Count);
        Assert.Equal(FloorScene.BackAnchorHeight, Height(stack[0], floor), 3);
        Assert.Equal(FloorScene.BackAnchorHeight + 0.6f, Height(stack[1], floor), 3);
        // The anchor rises by 0.6 for each item, so after two it stands at 1.2 above its start,
        // ready for a third.
        Assert.Equal(FloorScene.BackAnchorHeight + 1.2f, floor.scene.backAnchor.localPosition.Y, 3);
        // The counter shows both dishes again once the hops have landed.
        Assert.Equal(2, floor.scene.counter.GetComponentsInChildren<Food>().Length);
    }

    [Fact]
    public void An_item_already_taken_ignores_other_carriers()
    {
        using var floor = Open();
        PickUp(floor, AtBurger);
        Food taken = floor.scene.hub.collectedFood.Single();
        Assert.False(taken.goToPlayerBack);
        Assert.Same(floor.scene.player.transform, taken.transform.parent);
    }

    /// <summary>
    /// served is the index, from the bottom, of the item the table takes, or -1 for none. In
    /// "Soda,Burger,Soda" the burger at index 1 goes, the soda below keeps its height and the one
    /// above drops by 0.6.
    /// </summary>
    [Theory]
    // Stack bottom first; the table wants a burger.
    [InlineData("Burger,Soda,Burger", 2, "Burger,Soda")]
    [InlineData("Burger,Soda,Soda", 0, "Soda,Soda")]
    [InlineData("Soda,Burger,Soda", 1, "Soda,Soda")]
    [InlineData("Soda,Soda", -1, "Soda,Soda")]
    public void Serving_takes_the_upper_matching_item_and_lowers_only_the_items_above(string carried, int served, string left)
    {
        using var floor = Open();
        foreach (string dish in carried.Split(','))
            PickUp(floor, dish == FloorScene.Burger ? AtBurger : FloorScene.CounterAt + new Vector3(0.8f, 0f, -0.9f));
        // A copy, because serving removes an item from the hub's list and the checks below still
        // need the old indices.
        List<Food> stack = floor.scene.hub.collectedFood.ToList();
        float[] before = stack.Select(f => Height(f, floor)).ToArray();

        Table table = floor.scene.tables[0];
        // Stands in for a seated customer: the table counts as taken and has an order.
        table.isFull = true;
        table.orderedFoodName = FloorScene.Burger;
        floor.Teleport(table.transform.position + new Vector3(-1f, 0f, -0.8f));

        Assert.Equal(left, string.Join(",", floor.scene.hub.collectedFood.Select(f => f.foodName)));
        Assert.Equal(served >= 0, table.isFoodDelivered);
        for (int i = 0; i < stack.Count; i++)
        {
            // The served item has left the stack for the table; its height is checked further
            // down, after its hop.
            if (i == served) continue;
            float drop = served >= 0 && i > served ? 0.6f : 0f;
            Assert.Equal(before[i] - drop, Height(stack[i], floor), 3);
        }
        if (served < 0) return;

        // The served item lands on the table top; the next pick-up goes right on top of what is left.
        floor.RunFor(0.6f);
        Assert.Equal(table.tableTopTramsform!.position.Y, stack[served].transform.position.Y, 3);
        PickUp(floor, AtBurger);
        // One item was served, so the new one takes index Count - 1: after three carried, two
        // remain at 0 and 0.6, and the new one sits 1.2 above the anchor's start.
        Assert.Equal(FloorScene.BackAnchorHeight + 0.6f * (stack.Count - 1), Height(floor.scene.hub.collectedFood[^1], floor), 3);
    }

    [Fact]
    public void A_claimed_table_whose_customer_has_not_sat_yet_is_not_served()
    {
        using var floor = Open();
        PickUp(floor, AtBurger);
        Table table = floor.scene.tables[0];
        // Only the claim is set and no order is given, which is the state between choosing a table
        // and sitting down; the burger must stay on the player's back.
        table.isFull = true;
        floor.Teleport(table.transform.position + new Vector3(-1f, 0f, -0.8f));
        Assert.Single(floor.scene.hub.collectedFood);
        Assert.False(table.isFoodDelivered);
    }
}
