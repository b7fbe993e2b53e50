using IdleBistro.Engine.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.Staff;

namespace IdleBistro.Game.Bot;

/// <summary>
/// What the autopilot watches in its world, from the world's component registry: the lists follow the scene as
/// things appear and are destroyed, so the bot reads them every frame without walking every object.
/// </summary>
internal sealed class BotScene(World world)
{
    public readonly WatchedComponents<Table> tables = world.Components.Of<Table>();
    public readonly WatchedComponents<BuyPoint> buyPoints = world.Components.Of<BuyPoint>();
    public readonly WatchedComponents<FoodSpawner> counters = world.Components.Of<FoodSpawner>();
    public readonly WatchedComponents<WaiterSpawner> spawners = world.Components.Of<WaiterSpawner>();
    public readonly WatchedComponents<VIPWaiterSpawner> vipSpots = world.Components.Of<VIPWaiterSpawner>();
    public readonly WatchedComponents<Waiter> waiters = world.Components.Of<Waiter>();
    public readonly WatchedComponents<PlayerManager> players = world.Components.Of<PlayerManager>();
    public readonly WatchedComponents<AdOverlay> adOverlays = world.Components.Of<AdOverlay>();
    public readonly WatchedComponents<Button> buttons = world.Components.Of<Button>();
    public readonly WatchedComponents<BoxCollider> boxes = world.Components.Of<BoxCollider>();
    public readonly WatchedComponents<SceneDefault> cityHolders = world.Components.Of<SceneDefault>();
    public readonly WatchedComponents<UpgradeSkillPanel> upgradePanels = world.Components.Of<UpgradeSkillPanel>();
    public readonly WatchedComponents<RoomViewItem> styles = world.Components.Of<RoomViewItem>();
    public readonly WatchedComponents<PaintStatue> statues = world.Components.Of<PaintStatue>();

    /// <summary>The first interactable button of that name anywhere on an active object (in scene order).</summary>
    public Button? InteractableButton(string name)
    {
        foreach (var b in buttons)
            if (b.name == name && b.IsInteractable()) return b;
        return null;
    }

    /// <summary>The floor spots of the notes that can be picked up now (landed, not yet taken), into <paramref name="notes"/>.</summary>
    public void CollectableNotes(List<Vector3> notes) => FloorSurvey.CollectableNotes(notes);

    /// <summary>Whether a counter stands within <paramref name="reach"/> of the spot on the floor.</summary>
    public bool CounterWithin(Vector3 at, float reach)
    {
        foreach (var c in counters)
            if (Vector3.Distance(c.transform.position with { Y = 0f }, at with { Y = 0f }) < reach) return true;
        return false;
    }
}
