/*
 * Checks how a dropped cash pile becomes balance once the player stands at it, and how the
 * delivery event reaches its listeners. Each test launches its own restaurant without a customer
 * spawner, so no customer's payment mixes with the pile that DropPile puts down. The pile tests
 * then alternate teleports with stretches of game time, since a note must land before it can be
 * touched and is credited only after its flight.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

public class CashTests
{
    private static readonly Vector3 PileSpot = new(4f, 0f, -3f);

    private static CashBatch DropPile(GameHost<FloorScene> floor, float valueBase)
    {
        // Only X and Z come from PileSpot; the height is the template's own, so the pile rests
        // where the game's piles do.
        GameObject pile = EngineObject.Instantiate(floor.scene.cashPile, PileSpot with { Y = floor.scene.cashPile.transform.position.Y }, Quaternion.Identity);
        var batch = pile.GetComponent<CashBatch>()!;
        // Set before the next frame runs, so the notes are still uncollected when their base value
        // changes.
        batch.vipAdditionMoney = valueBase;
        return batch;
    }

    /// <summary>
    /// The rows imply a bonus of 2 at level 9 and 1 at level 10: base 2 pays 4, then 3. A base of
    /// 1.44 pays the same whole amounts as 1.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 9, 3)]
    [InlineData(1.0f, 10, 2)]
    [InlineData(2.0f, 9, 4)]
    [InlineData(2.0f, 10, 3)]
    [InlineData(1.44f, 9, 3)]
    [InlineData(1.44f, 10, 2)]
    public void A_note_is_worth_its_pile_base_plus_the_level_bonus(float valueBase, int level, int worth)
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();
        UserDataManager._PlayerLevel = level;
        CashBatch pile = DropPile(floor, valueBase);
        floor.RunFor(0.5f);
        int before = GameManager.collectedMoney;

        floor.Teleport(pile.transform.position with { Y = 0f });
        floor.RunFor(0.2f);
        Assert.Equal(before, GameManager.collectedMoney); // still flying: credited when the HUD coin arrives
        floor.RunFor(1f);
        Assert.Equal(before + FloorTemplates.NotesPerPile * worth, GameManager.collectedMoney);

        // The emptied pile goes away.
        Assert.Null(EngineObject.FindObjectOfType<CashBatch>());
    }

    [Fact]
    public void A_note_touched_again_while_it_flies_is_collected_once()
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();
        CashBatch pile = DropPile(floor, 1f);
        floor.RunFor(0.5f);
        Transform note = pile.money[1];
        int before = GameManager.collectedMoney;

        // Two frames are enough for the touch but not for the flight, so the note can be met again
        // in the air.
        floor.Teleport(note.position with { Y = 0f }, frames: 2);
        Assert.Equal("Untagged", note.gameObject.tag);
        floor.Teleport(FloorScene.PlayerStart, frames: 2);
        floor.Teleport(note.position with { Y = 0f }, frames: 2);
        floor.Teleport(FloorScene.PlayerStart, frames: 2);
        floor.RunFor(1.5f);
        // Standing at the pile collects each of its notes once, the one touched twice included.
        Assert.Equal(before + FloorTemplates.NotesPerPile * 3, GameManager.collectedMoney);
    }

    [Fact]
    public void The_hopping_note_cannot_be_collected_before_it_lands()
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();
        CashBatch pile = DropPile(floor, 1f);
        // Two frames leave the hop unfinished; its length is the pile's own duration, waited out
        // below with 0.1 s to spare.
        floor.host.RunFrames(2);
        Assert.False(pile.money[0].GetComponent<BoxCollider>()!.enabled);
        floor.RunFor(pile.duration + 0.1f);
        Assert.True(pile.money[0].GetComponent<BoxCollider>()!.enabled);
        Assert.Equal(CashBatch.LandingHeight, pile.money[0].localPosition.Y, 3);
    }

    [Fact]
    public void The_delivery_event_reaches_every_listener_once_in_order_and_nobody_listening_is_fine()
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();
        GameEvents.current!.FoodDelivered();
        var heard = new List<string>();
        GameEvents.current.onFoodDelivered += () => heard.Add("first");
        GameEvents.current.onFoodDelivered += () => heard.Add("second");
        GameEvents.current.FoodDelivered();
        Assert.Equal(["first", "second"], heard);
    }
}
