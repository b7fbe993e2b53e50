using IdleBistro.Engine.Ads;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;

namespace IdleBistro.Game.Bot;

/// <summary>
/// Plays the floor through the player's own input: before each frame it picks a goal (serve a carried dish
/// to a table that wants it, fetch an ordered dish from its counter, pick up bank notes, stand on the
/// cheapest buy point or on a hiring spot whose next waiter it can have) and holds the WASD keys that walk
/// the character there along a path round the furniture. It taps the HUD as a player would: the hire card's
/// button, the close button of a popup that opens, since a popup freezes the character, and the world map
/// once the city is bought out and the next one is open. It also spins the lucky wheel, buys the VIP waiter at
/// its spot and taps the floating bonus icon (<see cref="BonusHunter"/>).
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>The player's radius plus a margin: how far the bot keeps the character's centre from solids.</summary>
    public const float Clearance = 0.55f;

    private const float CornerReach = 0.2f;
    private const float ReplanSeconds = 0.75f;
    private const float StuckSeconds = 1f;

    // A new goal replaces the current one only after this long, so two goals of nearly equal distance
    // cannot make the character step back and forth between them.
    private const float CommitSeconds = 0.6f;

    // Notes this close are picked up on the way, and this many lying about come before the next order.
    private const float NearbyNote = 2.5f;
    private const int NoteBacklog = 15;

    // Enough staff for a spot: its four paid hires and one video hire.
    private const int MaxWaitersPerSpot = 5;

    // A tap that changed nothing is tried again only after this pause.
    private const float TapPause = 1f;

    // Once a run, this far in, the bot restarts the restaurant from the settings panel, as a player may.
    private const float RestartAfterSeconds = 240f;

    // From a table's centre: where the carrier can stand inside its serving area.
    private static readonly Vector3[] ServeSpots = [new(0f, 0f, -1.2f), new(-1.2f, 0f, 0f), new(1.2f, 0f, 0f), new(0f, 0f, 1.2f)];

    // How far in front of a counter's dish slot the carrier presses toward it.
    private const float SlotApproach = 1.05f;

    private readonly InputState _input;
    private readonly BotScene _scene;
    private BotGrid? _grid;
    private int _gridSolids = -1;
    private float _gridCheckAt;
    private readonly List<Vector3> _path = new();
    private Vector3 _pathGoal = new(float.NaN);
    private float _replanAt;
    private Vector3 _lastPosition;
    private float _stillSince;
    private readonly HashSet<Table> _servedNow = new();
    private Vector2? _releaseAt;
    private bool _enterHeld;
    private (Vector3 goal, Vector3? press)? _committed;
    private float _committedAt;
    private float _playingSince = float.NaN;
    private bool _restarted;
    private float _nextTapAt;
    private bool _adShowing;
    private readonly CityTravel _travel;
    private readonly NativeAdVisits _nativeAdVisits = new();
    private readonly BonusHunter _bonus;
    private readonly BoostShopper _shopper;
    private readonly DecorationShopper _decorator;
    private readonly Func<int> _cheapestPrice;

    // Reused each frame for what the floor holds.
    private readonly List<Vector3> _notes = new();
    private readonly List<Table> _orders = new();
    private readonly List<Table> _servable = new();
    private readonly List<string> _carried = new();
    private readonly List<string> _left = new();
    private readonly List<string> _missing = new();

    /// <summary>Meals delivered to tables while the bot played.</summary>
    public int customersServed { get; private set; }

    /// <summary>Of those, the meals a waiter carried to the table.</summary>
    public int servedByWaiters { get; private set; }

    /// <summary>Native ads the bot saw on the popups it opened.</summary>
    public int nativeAdsSeen => _nativeAdVisits.nativeAdsSeen;

    /// <summary>The wheel spins, VIP waiters and paid floating bonuses of the bot's play.</summary>
    public (int spins, int vipWaiters, int bonusesTaken) bonuses => (_bonus.spins, _bonus.vipWaiters, _bonus.bonusesTaken);

    /// <summary>Skill levels the bot bought with money.</summary>
    public int upgradesBought => _shopper.upgradesBought;

    /// <summary>Boosts the bot took for a video: random boosts started and golden-food or VIP grants.</summary>
    public int boostsTaken => _shopper.boostsTaken;

    /// <summary>Decoration styles the bot bought and put into use.</summary>
    public int decorationsBought => _decorator.decorationsBought;

    /// <summary>What the bot is doing, for the summary and for debugging.</summary>
    public string activity => _doingWhat is null ? _doing : _doing + _doingWhat;

    // The activity in two parts, joined only when asked for, so that choosing one costs nothing.
    private string _doing = "starting";
    private string? _doingWhat;

    public Autopilot(World world)
    {
        _input = world.Service<InputState>();
        _scene = new BotScene(world);
        _travel = new CityTravel(_scene);
        _bonus = new BonusHunter(_scene);
        _shopper = new BoostShopper(_scene);
        _decorator = new DecorationShopper(_scene);
        _cheapestPrice = () => CheapestBuyPoint(affordableOnly: false)?.purchaseAmount ?? 0;
    }

    private void Doing(string what, string? subject = null) => (_doing, _doingWhat) = (what, subject);

    /// <summary>Decides this frame's input from the scene as the last frame left it.</summary>
    public void Drive()
    {
        CountDeliveries();
        if (float.IsNaN(_playingSince)) _playingSince = Time.time;
        if (Tapping()) return;
        var player = _scene.players.First();
        if (player == null)
        {
            Steer(Vector2.Zero);
            return;
        }
        _adShowing = _scene.adOverlays.Any();
        // The decoration shop goes first while it shows, even when closing a popup over it cleared the popup flag.
        if (!_adShowing && Time.time >= _nextTapAt && _decorator.ButtonToTap() is { } decorating)
        {
            Doing("decorating: ", decorating.name);
            Tap(decorating);
            return;
        }
        // Moving on to the next city comes before everything else the HUD offers.
        Button? visit = Time.time >= _nextTapAt ? _travel.ButtonToTap() ?? _nativeAdVisits.ButtonToTap(_adShowing) : null;
        if (visit == null && _nativeAdVisits.looking)
        {
            Doing("looking at the free-cash offer");
            Steer(Vector2.Zero);
            return;
        }
        // A popup holds the character where it stands, and a counter goes on stacking dishes on it meanwhile.
        bool nearCounter = _scene.CounterWithin(player.transform.position, BonusHunter.CounterReach);
        // While the bot saves for a decoration, skill levels wait; a popup or video already under way goes on.
        if (visit == null && !(_decorator.saving && !UI.CanvasUiManager.isUIPopUp) && _shopper.Wants(out Button? shop))
        {
            // Counters face -Z: a step that way leaves one before a tap that opens a popup.
            bool stepOff = shop != null && nearCounter;
            if (stepOff) Doing("stepping off a counter");
            else if (shop is null) Doing("waiting for a video");
            else Doing("tapping ", shop.name);
            Steer(stepOff ? new Vector2(0f, -1f) : Vector2.Zero);
            if (!stepOff && shop != null && Time.time >= _nextTapAt) Tap(shop);
            return;
        }
        if (visit == null && _bonus.Wants(nearCounter, out Button? bonus))
        {
            if (bonus is null) Doing("waiting on a bonus");
            else Doing("tapping ", bonus.name);
            Steer(Vector2.Zero);
            if (bonus != null && Time.time >= _nextTapAt) Tap(bonus);
            return;
        }
        if (Time.time >= _nextTapAt && (visit ?? ((UI.CanvasUiManager.isUIPopUp || !nearCounter) ? HudButtonToTap() : null)) is { } button)
        {
            Doing("tapping ", button.name);
            Steer(Vector2.Zero);
            Press(button);
            return;
        }
        if (Time.time >= _nextTapAt && HireButtonToTap() is { } hire)
        {
            Doing("hiring");
            Steer(Vector2.Zero);
            Tap(hire);
            return;
        }
        RefreshGrid();
        Vector3 at = player.transform.position;
        var (goal, press) = ChooseGoal(player, at);
        if (goal is not { } target)
        {
            Doing("waiting");
            _committed = null;
            Steer(Vector2.Zero);
            return;
        }
        if (_committed is not { } kept || Time.time - _committedAt >= CommitSeconds)
        {
            _committed = kept = (target, press);
            _committedAt = Time.time;
        }
        Steer(DirectionTo(at, kept.goal, kept.press));
    }

    /// <summary>The buy button of the hire card open under the character, when the next waiter can be had now.</summary>
    private Button? HireButtonToTap()
    {
        foreach (var spawner in _scene.spawners)
            if (spawner.buyWaiterMenu is { activeSelf: true } && spawner.buyButton is { } button && button.IsInteractable() && CanHire(spawner))
                return button;
        return null;
    }

    /// <summary>
    /// The next hire is paid with money in hand, or by a rewarded video that is ready; nothing while an ad covers
    /// the screen, and no more once the spot has its paid hires and one video hire (later hires are all videos).
    /// </summary>
    private bool CanHire(WaiterSpawner spawner)
    {
        if (_adShowing || spawner.waitersCount >= MaxWaitersPerSpot) return false;
        if (!spawner.isVideoHire) return GameManager.collectedMoney >= spawner.buyAmount;
        return ZADManager_ver1.instance is { } ads && ads.isCanShowRewardBasedVideoAd();
    }

    /// <summary>What the next hire costs in money: nothing for a video hire.</summary>
    private static int HireCost(WaiterSpawner spawner) => spawner.isVideoHire ? 0 : spawner.buyAmount;

    /// <summary>The cheapest hiring spot whose next waiter the bot can have now.</summary>
    private WaiterSpawner? SpotToHireAt()
    {
        WaiterSpawner? best = null;
        foreach (var spawner in _scene.spawners)
            if (CanHire(spawner) && (best == null || HireCost(spawner) < HireCost(best))) best = spawner;
        return best;
    }

    /// <summary>
    /// Where to stand to hire: on the spot. A card opened while the money was short keeps its button greyed
    /// until it opens again, so then the character steps off and back on.
    /// </summary>
    private static Vector3 HireStand(WaiterSpawner spawner)
    {
        Vector3 spot = spawner.transform.position;
        bool greyed = spawner.buyWaiterMenu is { activeSelf: true } && spawner.buyButton is { } button && !button.IsInteractable();
        return greyed ? spot + StepOffSpot : spot;
    }

    private static readonly Vector3 StepOffSpot = new(0f, 0f, -1.5f);

    private void CountDeliveries()
    {
        foreach (var table in _scene.tables)
        {
            if (table.isFoodDelivered && _servedNow.Add(table))
            {
                customersServed++;
                if (table._Customer?.food?.GetComponent<Food>() is { _Waiter: not null }) servedByWaiters++;
            }
            else if (!table.isFoodDelivered) _servedNow.Remove(table);
        }
    }

    /// <summary>The point to walk to, and an extra point to press toward once there (a counter slot beyond its edge).</summary>
    private (Vector3? goal, Vector3? press) ChooseGoal(PlayerManager player, Vector3 at)
    {
        if (_bonus.VipSpotToVisit(at) is { } vip)
        {
            Doing("going for the VIP waiter");
            return (vip, null);
        }
        var affordable = CheapestBuyPoint(affordableOnly: true);
        if (SpotToHireAt() is { } spot && (affordable == null || HireCost(spot) <= affordable.purchaseAmount))
        {
            Doing("hiring at ", spot.name);
            return (HireStand(spot), null);
        }
        if (affordable != null)
        {
            Doing("buying ", affordable.name);
            return (affordable.transform.position, null);
        }
        if (_decorator.StatueToVisit(_cheapestPrice) is { } statue)
        {
            Doing("decorating");
            return (statue, null);
        }

        var notes = _notes;
        _scene.CollectableNotes(notes);
        if (notes.Count > 0)
        {
            Vector3 note = NearestNote(notes, at);
            if (notes.Count >= NoteBacklog || Vector3.Distance(note, at) < NearbyNote)
            {
                Doing("collecting");
                return (note, null);
            }
        }

        var orders = _orders;
        orders.Clear();
        foreach (var t in _scene.tables)
            if (FloorSurvey.WaitsForFood(t)) orders.Add(t);
        var carried = _carried;
        carried.Clear();
        foreach (var f in player.collectedFood)
            if (f != null) carried.Add(f.foodName);

        _servable.Clear();
        foreach (var t in orders)
            if (carried.Contains(t.orderedFoodName)) _servable.Add(t);
        if (_servable.Count > 0)
        {
            Doing("serving");
            return (ServeSpot(NearestTable(_servable, at).transform.position, at), null);
        }

        var missing = MissingDishes(orders, carried);
        if (missing.Count > 0 && NearestSlot(missing, at) is { } slot)
        {
            Doing("fetching ", slot.dish);
            return (slot.stand, slot.press);
        }

        if (notes.Count > 0)
        {
            Doing("collecting");
            return (NearestNote(notes, at), null);
        }

        if (CheapestBuyPoint(affordableOnly: false) is { } buy)
        {
            Doing("paying into ", buy.name);
            return (buy.transform.position, null);
        }
        return (null, null);
    }

    /// <summary>Each ordered dish as often as it is ordered, less what is already carried.</summary>
    private List<string> MissingDishes(List<Table> orders, List<string> carried)
    {
        var left = _left;
        left.Clear();
        left.AddRange(carried);
        var missing = _missing;
        missing.Clear();
        foreach (var t in orders)
            if (!left.Remove(t.orderedFoodName)) missing.Add(t.orderedFoodName);
        return missing;
    }

    private Vector3 ServeSpot(Vector3 table, Vector3 at)
    {
        Vector3 best = table + ServeSpots[0];
        float bestDistance = float.MaxValue;
        foreach (var offset in ServeSpots)
        {
            Vector3 spot = table + offset;
            if (_grid != null && !_grid.IsOpen(spot)) continue;
            float d = Vector3.DistanceSquared(spot, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = spot;
            }
        }
        return best;
    }

    private (string dish, Vector3 stand, Vector3 press)? NearestSlot(List<string> dishes, Vector3 at)
    {
        (string, Vector3, Vector3)? best = null;
        float bestDistance = float.MaxValue;
        foreach (var counter in _scene.counters)
        {
            for (int k = 0; k < counter.food.Length && k < counter.foodSpawnPoint.Length; k++)
            {
                if (counter.food[k] == null || !dishes.Contains(counter.food[k].foodName)) continue;
                Vector3 slot = counter.foodSpawnPoint[k].position;
                Vector3 front = counter.transform.rotation * new Vector3(0f, 0f, -1f);
                Vector3 stand = new Vector3(slot.X, 0f, slot.Z) + front * SlotApproach;
                float d = Vector3.DistanceSquared(stand, at);
                if (d >= bestDistance) continue;
                bestDistance = d;
                best = (counter.food[k].foodName, stand, new Vector3(slot.X, 0f, slot.Z));
            }
        }
        return best;
    }

    /// <summary>The buy point with the least left to pay, when there is money to pay into it (all of it, if asked).</summary>
    private BuyPoint? CheapestBuyPoint(bool affordableOnly)
    {
        int money = GameManager.collectedMoney;
        if (money < 1) return null;
        BuyPoint? best = null;
        foreach (var point in _scene.buyPoints)
            if ((best == null || point.purchaseAmount < best.purchaseAmount) && (!affordableOnly || point.purchaseAmount <= money)) best = point;
        return best;
    }

    // The first of the nearest, as a stable sort by distance would put it.
    private static Vector3 NearestNote(List<Vector3> notes, Vector3 at)
    {
        int best = 0;
        for (int i = 1; i < notes.Count; i++)
            if (Vector3.DistanceSquared(notes[i], at) < Vector3.DistanceSquared(notes[best], at)) best = i;
        return notes[best];
    }

    private static Table NearestTable(List<Table> tables, Vector3 at)
    {
        int best = 0;
        for (int i = 1; i < tables.Count; i++)
            if (Vector3.DistanceSquared(tables[i].transform.position, at) < Vector3.DistanceSquared(tables[best].transform.position, at)) best = i;
        return tables[best];
    }
}
