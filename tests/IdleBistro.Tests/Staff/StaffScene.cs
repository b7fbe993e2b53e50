using System.Globalization;
using System.Numerics;
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Staff;
using IdleBistro.Tests.Floor;
using Microsoft.Extensions.Configuration;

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

        // Waiters walk to the taking point of the dish's slot: the templates carry their slot, and the points
        // stand close enough to the counter for a waiter's volume to reach the dish.
        FoodSpawner counter = floor.counter;
        for (int k = 0; k < counter.food.Length; k++)
        {
            counter.food[k].foodIndex = k;
            counter.foodTakingPoint[k].localPosition = counter.foodTakingPoint[k].localPosition with { Z = -1.1f };
        }

        var spot = new GameObject("WaiterSpawner") { tag = "WaiterSpawner" };
        spot.transform.SetParent(floor.restaurant.transform, false);
        spot.transform.position = SpotAt;
        var trigger = spot.AddComponent<Engine.Physics.BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.5f, 0f);
        trigger.size = new Vector3(1.3f, 1f, 1.3f);
        var holder = new GameObject("Staff Templates");
        holder.SetActive(false);
        spawner = WaiterContent.HiringSpot(spot, holder.transform, counter, srNo);
    }

    /// <summary>The waiters working in the restaurant now.</summary>
    public Waiter[] waiters => floor.restaurant.GetComponentsInChildren<Waiter>();
}

/// <summary>Runs a <see cref="StaffScene"/> in the headless host with simulated ads that load in a second.</summary>
public sealed class StaffHost : IDisposable
{
    public readonly StaffScene scene;
    public readonly HeadlessHost host;

    public StaffHost(StaffScene scene, bool adsFill = true)
    {
        this.scene = scene;
        Debug.Reset();
        string fill = adsFill ? "1" : "0";
        host = new HeadlessHost(scene, new HostOptions
        {
            RandomSeed = 12345,
            Configuration = TestGame.Settings(new Dictionary<string, string?>
            {
                [AdStandInSettings.InitDelayKey] = "0",
                [AdStandInSettings.LoadDelayKey] = 1f.ToString(CultureInfo.InvariantCulture),
                [AdStandInSettings.MediationFillRateKey] = fill,
                [AdStandInSettings.NetworkFillRateKey] = fill,
            }),
            ResetStatics = GameStatics.Reset,
        });
    }

    public FloorScene floor => scene.floor;
    public WaiterSpawner spawner => scene.spawner;
    public ShownAd? showing => MediationAds.simulator.showing ?? NetworkAds.simulator.showing;

    /// <summary>Runs until the restaurant (and with it the spot) has started.</summary>
    public StaffHost Opened()
    {
        Assert.True(host.RunUntil(() => floor.restaurant.activeInHierarchy, 2f));
        host.RunFrames(2);
        return this;
    }

    public void RunFor(float seconds) => host.RunFor(seconds);

    public void Teleport(Vector3 at, int frames = 4)
    {
        floor.player.transform.position = at;
        host.RunFrames(frames);
    }

    /// <summary>Watches the ad on the screen to its end, or closes it early, on whichever network shows it.</summary>
    public void FinishAd(bool watched)
    {
        AdSimulator network = showing!.network == MediationAds.simulator.networkName ? MediationAds.simulator : NetworkAds.simulator;
        if (watched) network.WatchToEnd();
        else network.CloseEarly();
    }

    /// <summary>Taps the middle of the open buy card.</summary>
    public void TapBuyButton() => host.Tap(spawner.buyButton!.rectTransform.GetScreenRect().center);

    public void Dispose()
    {
        host.Dispose();
        TestGame.CleanUp();
    }
}
