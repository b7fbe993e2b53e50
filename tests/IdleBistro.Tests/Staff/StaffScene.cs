using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Content;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using IdleBistro.Tests.Floor;

namespace IdleBistro.Tests.Staff;

/// <summary>
/// The floor's test restaurant with a waiter-hiring spot built by the game's own staff content (templates,
/// spawn point, buy card) and the ad manager. The spot stands free in the restaurant, so it starts with it.
/// </summary>
public sealed class StaffScene : ISceneSource
{
    public static readonly Vector3 SpotAt = new(5f, 0f, -4f);

    public readonly FloorScene floor;
    public int srNo = 1;

    public WaiterSpawner spawner = null!;

    public StaffScene(FloorScene floor) => this.floor = floor;

    public int sceneCount => 1;

    public void BuildScene(int buildIndex)
    {
        floor.BuildScene(buildIndex);
        new GameObject("ZADManager").AddComponent<ZADManager_ver1>();

        // The game's hiring spot starts hidden behind its buy point; this one is free, so it starts with the restaurant.
        var spot = FloorProps.WaiterSpot(floor.restaurant.transform, SpotAt);
        spot.SetActive(true);
        spawner = WaiterContent.HiringSpot(spot, floor.templates.holder, floor.counter, srNo);
    }

    /// <summary>The waiters working in the restaurant now.</summary>
    public Waiter[] waiters => floor.restaurant.GetComponentsInChildren<Waiter>();
}

/// <summary>How the staff tests play their restaurant: open it, walk about, answer the hiring spot's ad and card.</summary>
public static class StaffPlay
{
    extension(GameHost<StaffScene> staff)
    {
        public FloorScene floor => staff.scene.floor;
        public WaiterSpawner spawner => staff.scene.spawner;

        /// <summary>Runs until the restaurant (and with it the spot) has started.</summary>
        public GameHost<StaffScene> Opened()
        {
            FloorPlay.Opened(staff, staff.floor);
            return staff;
        }

        public void Teleport(Vector3 at, int frames = 4) => FloorPlay.Teleport(staff, staff.floor, at, frames);

        /// <summary>Taps the middle of the open buy card.</summary>
        public void TapBuyButton() => staff.host.Tap(staff.spawner.buyButton!.rectTransform.GetScreenRect().center);
    }
}
