using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

public class CustomerRoadTests
{
    [Fact]
    public void One_customer_goes_from_the_door_to_money_in_the_balance()
    {
        using var floor = GameHost.Of(new FloorScene { freeTables = 1 }).Launch().Opened();
        Table table = floor.scene.tables[0];
        Assert.Equal(100, GameManager.collectedMoney);

        Assert.True(floor.host.RunUntil(() => table.isCustomerSit, 6f), "the customer sits");
        Assert.Equal(FloorScene.Burger, table.orderedFoodName);

        // Fetch the burger from the counter: it hops onto the player's back.
        Food burger = floor.scene.counter.GetComponentsInChildren<Food>().Single(f => f.foodName == FloorScene.Burger);
        floor.Teleport(burger.transform.position with { Y = 0f } + new Vector3(0f, 0f, -0.3f));
        floor.Teleport(FloorScene.PlayerStart);
        floor.RunFor(0.5f);
        Assert.Equal([burger], floor.scene.hub.collectedFood);

        // Walk into the table: the burger is served and the customer eats.
        floor.Teleport(table.transform.position + new Vector3(-1f, 0f, -0.8f));
        Assert.Empty(floor.scene.hub.collectedFood);
        Assert.True(table.isFoodDelivered);
        Assert.True(floor.host.RunUntil(() => table._Customer!.anim!.GetBool("isEating"), 1f));

        // Eating 1 s, cheering 2 s, then the pile drops and the table is free again.
        Assert.True(floor.host.RunUntil(() => !table.isFull, 4f));
        Assert.Equal("None", table.orderedFoodName);
        Assert.Equal(1f, UserDataManager._PlayerCurExp);
        CashBatch pile = EngineObject.FindObjectOfType<CashBatch>()!;
        Assert.NotNull(pile);

        floor.RunFor(0.5f);
        floor.Teleport(pile.transform.position with { Y = 0f });
        floor.RunFor(1.2f);
        Assert.Equal(100 + FloorTemplates.NotesPerPile * 3, GameManager.collectedMoney);
        Assert.Empty(GameHost.Errors);
    }
}
