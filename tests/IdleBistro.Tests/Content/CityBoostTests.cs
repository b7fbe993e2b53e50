/*
 * Checks that upgrades and boosts change what is made on the restaurant floor while they hold, and
 * leave what is made afterwards plain. Most tests compare two rounds, one with the effect and one
 * without, on newly made objects, since notes, dishes, customers and waiters take their look or
 * speed when they are created. The helpers drive the game by tapping buttons, serving a waiting
 * table and moving the player, then run the host until the result shows.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.Staff;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.Content;

/// <summary>Upgrades and boosts reaching the Corner Diner's floor: notes, dishes, customers and waiters made while they hold.</summary>
public sealed class CityBoostTests
{
    /// <summary>
    /// The player is parked here between steps, so that a pile is collected only when the test
    /// moves the player onto it.
    /// </summary>
    private static readonly Vector3 IdleSpot = new(0f, 0f, 2.6f);

    private static void Tap(GameHost<BistroScenes> city, Component button)
    {
        // The tap goes to the button's centre on screen, through the input path, and the two
        // frames let the click be handled.
        city.host.Tap(((RectTransform)button.transform).GetScreenRect().center);
        city.host.RunFrames(2);
    }

    /// <summary>
    /// Inactive buttons are searched too, and Single throws if the name is missing or used twice.
    /// </summary>
    private static Button HudButton(string name) =>
        CanvasUiManager.instace!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);

    /// <summary>Serves the first seated customer, waits for the pile and walks over it; returns the notes' worth and count.</summary>
    private static (int gained, int notes) ServeAndCollectOnePile(GameHost<BistroScenes> city)
    {
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;
        Assert.True(city.host.RunUntil(() => EngineObject.FindObjectsOfType<Table>().Any(Waiting), 30f));
        Table table = EngineObject.FindObjectsOfType<Table>().First(Waiting);
        city.ServeAsPlayer(table);
        player.transform.position = IdleSpot;
        // Waits until every note's collider is on, so that the whole pile can be collected when
        // the player reaches it.
        Assert.True(city.host.RunUntil(() => EngineObject.FindObjectOfType<CashBatch>() is { } b && b.money.All(n => n.GetComponent<Engine.Physics.BoxCollider>()!.enabled), 30f));
        CashBatch pile = EngineObject.FindObjectOfType<CashBatch>()!;
        int notes = pile.money.Length;
        // Read before the player moves, because collecting starts on contact.
        int before = GameManager.collectedMoney;
        player.transform.position = pile.transform.position with { Y = 0f };
        // The local variable itself never changes, so this turns true only through the engine's
        // equality, which treats a destroyed object as null.
        Assert.True(city.host.RunUntil(() => pile == null, 5f));
        player.transform.position = IdleSpot;
        // Leaves time for money still on its way to be counted before the difference is taken.
        city.host.RunFor(1.5f);
        return (GameManager.collectedMoney - before, notes);
    }

    /// <summary>A customer the spawner makes now, once it has started (and so claimed a table or gone away).</summary>
    private static Customer NewCustomer(GameHost<BistroScenes> city, CustomerSpawner spawner)
    {
        // The spawner's new customer isn't returned, so it is found as the only one absent from
        // this snapshot.
        var before = EngineObject.FindObjectsOfType<Customer>().ToHashSet();
        spawner.SpawnCustomer();
        city.host.RunFrames(2);
        return EngineObject.FindObjectsOfType<Customer>().Single(c => !before.Contains(c));
    }

    /// <summary>
    /// True for a table that can be served now: someone is seated, an order has been placed and no
    /// food has come yet.
    /// </summary>
    private static bool Waiting(Table t) => t.isCustomerSit && !t.isFoodDelivered && t.orderedFoodName != Table.NoOrder;

    [Fact]
    public void A_player_who_buys_an_extra_money_level_gets_one_more_for_every_note_collected_after()
    {
        using var city = CityPlay.Launch().Opened();
        var (gained, notes) = ServeAndCollectOnePile(city);
        // A note is worth 3 without the upgrade and 4 after one level, so a pile of 5 notes would
        // bring 15 and then 20.
        Assert.Equal(3 * notes, gained);

        // Brings the money to exactly 600, the price of the first level, so that the purchase
        // leaves 0.
        GameManager.AddMoney(600 - GameManager.collectedMoney);
        Tap(city, HudButton(UpgradePopup.ButtonName));
        var panel = EngineObject.FindObjectOfType<UpgradeSkillPanel>()!;
        // The buy buttons share one name across the skills; the parent's name picks the right row.
        Tap(city, panel.rootGameObject!.GetComponentsInChildren<Button>().Single(b => b.name == UpgradePopup.MoneyButtonName && b.transform.parent!.name == "EXTRA_MONEY"));
        Assert.Equal(0, GameManager.collectedMoney);
        Assert.Equal("1200", panel.upgradeButtonTxt[0]!.text);
        Tap(city, panel.rootGameObject.GetComponentsInChildren<Button>().Single(b => b.name == "Close"));

        (gained, notes) = ServeAndCollectOnePile(city);
        Assert.Equal(4 * notes, gained);
    }

    [Fact]
    public void Dishes_and_customers_made_during_golden_food_and_vip_customers_look_golden_and_vip_and_later_ones_plain()
    {
        using var city = CityPlay.Launch().Opened();
        GameManager.OnActiveGoldenFood();
        GameManager.OnActiveVipCustomer();
        var spawner = EngineObject.FindObjectOfType<CustomerSpawner>()!;

        city.TakeFromCounter(DishModels.Burger, 1);
        // goToPlayerBack tells the burger just taken from those still on the counter.
        Food fresh = EngineObject.FindObjectsOfType<Food>().Single(f => f.foodName == DishModels.Burger && f.goToPlayerBack);
        Customer vip = NewCustomer(city, spawner);
        Assert.True(fresh.vipGameObject!.activeSelf);
        Assert.True(vip.vipCharacter!.activeSelf && !vip.originCharacter!.activeSelf);

        // With both remaining times at 0 the boosts are over, and the next dish and customer must
        // come out plain.
        GameManager.instance!.curGoldenVipTime = GameManager.instance.curVipCutomerTime = 0f;
        city.TakeFromCounter(DishModels.Burger, 1);
        Food plain = EngineObject.FindObjectsOfType<Food>().Single(f => f.foodName == DishModels.Burger && f.goToPlayerBack);
        Customer regular = NewCustomer(city, spawner);
        Assert.False(plain.vipGameObject!.activeSelf);
        Assert.True(regular.originCharacter!.activeSelf && !regular.vipCharacter!.activeSelf);
    }

    [Fact]
    public void Double_customer_speed_flashes_the_two_camera_filters_and_customers_arriving_meanwhile_walk_twice_as_fast()
    {
        using var city = CityPlay.Launch().Opened();
        FlashFilter[] filters = Camera.main!.GetComponents<FlashFilter>();
        Assert.Equal(2, filters.Length);
        Assert.All(filters, f => Assert.False(f.isVisible));
        var boosts = DoubleBuffPanel.instance!;

        boosts.ShowDoubleBonusADEntrance(3);
        boosts.StartDoublingEffect(ADType.DoubleSpeed);
        city.host.RunFor(0.3f);
        Assert.All(filters, f => Assert.True(f.enabled));
        // One visible filter is enough, as the two need not be lit at the same moment.
        Assert.Contains(filters, f => f.isVisible);
        float first = filters[0].intensity;
        city.host.RunFor(0.15f);
        // A changed intensity 0.15 s later shows that the filter is flashing and not merely
        // switched on.
        Assert.NotEqual(first, filters[0].intensity);
        // Customers already seated are no use here: only one who arrives during the boost gets the
        // doubled speed, so a table is served to make room.
        Assert.Equal(FloorTemplates.CustomerSpeed * 2f, ReplacementAfterServing(city).agent!.speed, 4);

        // The extra 0.1 s carries the run past the end of the boost.
        city.host.RunFor(boosts.ADDoubleBonusSandClock + 0.1f);
        Assert.False(boosts.isDoublingSpeed);
        Assert.All(filters, f => Assert.False(f.enabled));
        Assert.Equal(FloorTemplates.CustomerSpeed, ReplacementAfterServing(city).agent!.speed, 4);
    }

    /// <summary>Serves a seated customer, who eats and leaves; returns the customer who comes in its place.</summary>
    private static Customer ReplacementAfterServing(GameHost<BistroScenes> city)
    {
        Assert.True(city.host.RunUntil(() => EngineObject.FindObjectsOfType<Table>().Any(Waiting), 30f));
        // Taken before serving, so that whoever arrives during the meal or the walk out counts as
        // new.
        var before = EngineObject.FindObjectsOfType<Customer>().ToHashSet();
        city.ServeAsPlayer(EngineObject.FindObjectsOfType<Table>().First(Waiting));
        EngineObject.FindObjectOfType<PlayerManager>()!.transform.position = IdleSpot;
        Assert.True(city.host.RunUntil(() => EngineObject.FindObjectsOfType<Customer>().Any(c => !before.Contains(c)), 60f));
        city.host.RunFrames(2);
        return EngineObject.FindObjectsOfType<Customer>().Single(c => !before.Contains(c));
    }

    [Fact]
    public void Waiters_hired_after_three_waiter_speed_levels_walk_0_315_faster_than_their_template()
    {
        using var city = CityPlay.Launch().Opened();
        // The levels are raised before the waiter exists, because the speed is checked on one
        // hired afterwards; the three together add 0.315.
        for (int i = 0; i < 3; i++) UpgradeSkillPanel.OnUpgradeSkill(UPGRADE_TYPE.WAITER_SPEED);
        // Spots can still be inactive, so these are included; the one with the lowest srNo is
        // taken and then activated before it spawns.
        var spot = EngineObject.FindObjectsOfType<WaiterSpawner>(includeInactive: true).OrderBy(s => s.srNo).First();

        spot.gameObject.SetActive(true);
        city.host.RunFrames(2);
        spot.Spawn();
        city.host.RunFrames(2);

        // Single also proves that exactly one waiter was hired.
        Waiter waiter = CityPlay.City.GetComponentsInChildren<Waiter>().Single();
        Assert.Equal(WaiterContent.WaiterSpeed + 0.315f, waiter.agent!.speed, 4);
    }
}
