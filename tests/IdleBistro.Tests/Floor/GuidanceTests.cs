/*
 * Checks which target the guidance picks and when its arrow is visible. The table-driven test
 * needs no running game: Floor turns short strings into a GuideFloor, and Guidance.Choose returns
 * a kind and a position to compare. The second test plays the real city instead, going from the
 * first order through the first table purchase to an idle player. Its steps depend on each other,
 * since the purchase saves the key that ends the always-on phase.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.Time;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Floor;

/// <summary>The guidance points at the next useful thing, in the first minutes always and later only when the player idles.</summary>
public sealed class GuidanceTests
{
    private static readonly Vector3 Counter = new(-4f, 0f, 8f), FarCounter = new(4f, 0f, 8f);
    /// <summary>
    /// The player stands at the origin in these states, so TableA at about 2.8 units is nearer than
    /// TableB at about 4.2.
    /// </summary>
    private static readonly Vector3 TableA = new(-2f, 0f, 2f), TableB = new(3f, 0f, 3f);
    private static readonly Vector3 Cash = new(1f, 0f, 1f), Pad = new(5f, 0f, -1f), DearPad = new(-5f, 0f, -1f);

    /// <summary>A floor state in short: money, carried dishes, orders as "dish@A/B", counter dishes, cash piles, pads with prices.</summary>
    private static GuideFloor Floor(int money = 0, string carried = "", string orders = "", string dishes = "", int cash = 0, string pads = "")
    {
        // Dropping empty entries makes an empty string mean no items, which is what the default
        // arguments rely on.
        static string[] Words(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Positions follow from the text: "Burger@A" is an order at TableA and any other letter
        // means TableB. The first dish listed stands at Counter and later ones at FarCounter. A
        // price of 150 goes to Pad, any other price to DearPad.
        return new GuideFloor(
            Vector3.Zero,
            money,
            Words(carried),
            Words(orders).Select(o => o.Split('@')).Select(o => new GuideOrder(o[1] == "A" ? TableA : TableB, o[0])).ToList(),
            Words(dishes).Select((d, i) => new GuideDish(i == 0 ? Counter : FarCounter, d)).ToList(),
            Enumerable.Repeat(Cash, cash).ToList(),
            Words(pads).Select(int.Parse).Select(p => new GuidePad(p == 150 ? Pad : DearPad, p)).ToList());
    }

    /// <summary>
    /// Together the rows fix a priority: an affordable pad beats an order, and an order that can be
    /// filled beats cash. The price limit is inclusive, as 150 buys the 150 pad while 149 falls
    /// through to the cash. Listing "400 150" shows that price decides between pads, not their
    /// order.
    /// </summary>
    public static TheoryData<string, GuideFloor, GuideKind, Vector3> Floors => new()
    {
        { "an empty floor", Floor(), GuideKind.None, Vector3.Zero },
        { "a customer waits, the counter holds the dish", Floor(orders: "Burger@A", dishes: "Burger Soda"), GuideKind.FetchDish, Counter },
        { "the counter holds only other dishes", Floor(orders: "Soda@A", dishes: "Burger Soda"), GuideKind.FetchDish, FarCounter },
        { "nobody waits for what the counters hold", Floor(orders: "Pizza@A", dishes: "Burger Soda"), GuideKind.None, Vector3.Zero },
        { "the dish is carried", Floor(carried: "Burger", orders: "Burger@B", dishes: "Burger"), GuideKind.ServeCustomer, TableB },
        { "carrying the wrong dish", Floor(carried: "Soda", orders: "Burger@B", dishes: "Burger"), GuideKind.FetchDish, Counter },
        { "the nearer of two servable tables", Floor(carried: "Burger Soda", orders: "Burger@B Soda@A"), GuideKind.ServeCustomer, TableA },
        { "cash left on a table", Floor(cash: 5), GuideKind.CollectCash, Cash },
        { "an order comes before the cash", Floor(orders: "Burger@A", dishes: "Burger", cash: 5), GuideKind.FetchDish, Counter },
        { "a pad the money pays", Floor(money: 150, orders: "Burger@A", dishes: "Burger", pads: "150 400"), GuideKind.BuyPad, Pad },
        { "a pad the money does not pay yet", Floor(money: 149, cash: 5, pads: "150 400"), GuideKind.CollectCash, Cash },
        { "the cheapest of two paid pads", Floor(money: 500, pads: "400 150"), GuideKind.BuyPad, Pad },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void The_guidance_picks_the_next_useful_thing(string floor, GuideFloor state, GuideKind kind, Vector3 at)
    {
        var (chosen, target) = Guidance.Choose(state);
        // The kind is checked first, with a message naming the floor, so a failing row can be
        // recognised before positions are compared.
        Assert.True(chosen == kind, $"{floor}: {chosen} instead of {kind}");
        Assert.Equal(at, target);
    }

    [Fact]
    public void In_the_first_minutes_the_arrow_shows_and_after_the_first_table_only_when_the_player_idles()
    {
        using var city = CityPlay.Launch().Opened();
        var guide = EngineObject.FindObjectOfType<GuidanceMarker>()!;
        // As soon as the first customer sits and orders, the arrow shows the counter with the dish.
        Assert.True(city.host.RunUntil(() => guide.kind == GuideKind.FetchDish, 20f), "the guidance shows the counter once the first order is up");
        // The arrow came before an idle wait could have run out, so idling cannot be what
        // triggered it.
        Assert.True(Time.time < GuidanceMarker.IdleSeconds, "without waiting for the player to idle");
        Assert.True(guide.showing);
        Assert.False(PlayerPrefs.HasKey(GuidanceMarker.kFirstTableBought));

        // The first table is bought: from now on the arrow waits for the player to do nothing useful for a while.
        GameManager.AddMoney(1000);
        // Taking the cheapest table pad keeps the price within the money just added, and the
        // purchase must be a table for the key to be about one.
        var pad = EngineObject.FindObjectsOfType<BuyPoint>().Where(p => p.tableBuyPoint).OrderBy(p => p.purchaseAmount).First();
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;
        player.transform.position = pad.transform.position;
        Assert.True(city.host.RunUntil(() => PlayerPrefs.HasKey(GuidanceMarker.kFirstTableBought), 30f));
        // Leaves the pad, then gives the arrow a second to disappear, well short of the idle time.
        player.transform.position = new Vector3(0f, 0f, 0f);
        city.host.RunFor(1f);
        Assert.False(guide.showing);

        // The extra second carries the wait past the idle limit, with the player left standing
        // throughout.
        city.host.RunFor(GuidanceMarker.IdleSeconds + 1f);
        Assert.True(guide.showing, "an idle player is shown the way again");
    }
}
