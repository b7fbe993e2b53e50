/*
 * Checks how a hiring spot sells waiters, what its card shows, and how stored waiters come back
 * when the restaurant opens. A test launches a StaffScene, writes any stored values before the
 * restaurant opens, then hires through the card or by calling SpawnWaiter and runs the game on.
 * Results are compared in three places that have to agree: the spawner's count and price, the
 * waiters in the scene, and the stored preferences.
 */
using IdleBistro.Engine.Ads;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Staff;
using IdleBistro.Tests.Floor;
using Time = IdleBistro.Engine.Time.Time;

namespace IdleBistro.Tests.Staff;

public class WaiterSpawnerTests
{
    /// <summary>
    /// The seed runs between launch and opening, because the spot starts with the restaurant and
    /// values written later would miss that start. Asking for free tables also turns the customer
    /// spawner on.
    /// </summary>
    private static GameHost<StaffScene> Launch(int srNo = 1, bool adsFill = true, int freeTables = 0, Action? seed = null)
    {
        var staff = GameHost.Of(new StaffScene(new FloorScene { freeTables = freeTables, withSpawner = freeTables > 0 }) { srNo = srNo }).AdStandIns(fill: adsFill).Launch();
        seed?.Invoke();
        return staff.Opened();
    }

    private static string Key(int srNo, string stem) => string.Format("1_{0}_{1}", srNo, stem);

    /// <summary>
    /// The price rises by 300 with each hire, video hires included: after 50 and 350 the third
    /// would cost 650 but is free, and the fourth costs 950. Interstitials follow the paid hires
    /// except the first, so hires 2, 4 and 5 show one.
    /// </summary>
    [Theory]
    [InlineData(1, "50 350 FREE 950 1250 FREE FREE", "- ad - ad ad - -")]
    [InlineData(2, "100 400 FREE 1000 1300 FREE FREE", "- ad - ad ad - -")]
    public void Seven_hires_climb_the_price_ladder_with_video_hires_third_and_from_the_sixth(int srNo, string ladder, string interstitials)
    {
        using var staff = Launch(srNo);
        GameManager.AddMoney(10000);
        staff.RunFor(3f); // the first videos and interstitials load
        staff.Teleport(StaffScene.SpotAt);
        Assert.True(staff.spawner.buyWaiterMenu!.activeSelf);

        var shownPrices = new List<string>();
        var shownAds = new List<string>();
        for (int hire = 1; hire <= 7; hire++)
        {
            WaiterSpawner spawner = staff.spawner;
            bool video = spawner.isVideoHire;
            Assert.Equal(video, spawner.videoImgObj!.activeSelf);
            Assert.Equal(video ? "FREE" : "BUY", spawner.buyWaiterTxt!.text);
            Assert.Equal(video ? "" : spawner.buyAmount.ToString(), spawner.buyWaiterAmount!.text);
            shownPrices.Add(video ? "FREE" : spawner.buyWaiterAmount.text);
            int before = GameManager.collectedMoney;
            // Read before the tap, since a hire moves buyAmount on to the next price.
            int price = spawner.buyAmount;

            staff.TapBuyButton();
            if (video)
            {
                Assert.Equal(AdFormat.Rewarded, staff.showing?.format);
                staff.FinishAd(watched: true);
            }
            staff.RunFor(2.5f);
            shownAds.Add(staff.showing?.format == AdFormat.Interstitial ? "ad" : "-");
            // The interstitial is closed here so that the next round can tap the card; the format
            // was recorded just before.
            if (staff.showing != null) staff.FinishAd(watched: false);
            staff.RunFor(1.5f);

            Assert.Equal(hire, spawner.waitersCount);
            Assert.Equal(before - (video ? 0 : price), GameManager.collectedMoney);
        }

        Assert.Equal(ladder, string.Join(" ", shownPrices));
        Assert.Equal(interstitials, string.Join(" ", shownAds));
        Assert.Equal(7, staff.scene.waiters.Length);
    }

    [Fact]
    public void A_hire_without_the_money_does_nothing()
    {
        using var staff = Launch();
        // Leaves exactly 49, one short of the first price of 50. Calling SpawnWaiter directly goes
        // past the button, so the spawner itself has to refuse.
        GameManager.SpendMoney(GameManager.collectedMoney - 49);
        staff.spawner.SpawnWaiter();
        staff.RunFor(1f);

        Assert.Equal(0, staff.spawner.waitersCount);
        Assert.Equal(49, GameManager.collectedMoney);
        Assert.Empty(staff.scene.waiters);
    }

    /// <summary>
    /// The first hire costs 50 and is not a video hire, so the money alone decides these rows: 100
    /// is enough without ads, and 49 is too little even when ads fill.
    /// </summary>
    [Theory]
    [InlineData(100, true, true)]
    [InlineData(100, false, true)]
    [InlineData(49, true, false)]
    [InlineData(49, false, false)]
    public void The_card_is_clickable_with_the_money_or_a_ready_video(int money, bool adsFill, bool clickable)
    {
        using var staff = Launch(adsFill: adsFill);
        GameManager.SpendMoney(GameManager.collectedMoney - money);
        staff.RunFor(3f);
        staff.Teleport(StaffScene.SpotAt);

        Assert.Equal(clickable, staff.spawner.buyButton!.interactable);
    }

    [Fact]
    public void The_card_opens_on_the_spot_closes_off_it_and_opens_on_a_tap()
    {
        using var staff = Launch();
        GameObject card = staff.spawner.buyWaiterMenu!;
        Assert.False(card.activeSelf);

        staff.Teleport(StaffScene.SpotAt);
        Assert.True(card.activeSelf);
        Assert.Equal("50", staff.spawner.buyWaiterAmount!.text);
        Assert.Equal("BUY", staff.spawner.buyWaiterTxt!.text);
        Assert.False(staff.spawner.videoImgObj!.activeSelf);

        staff.Teleport(FloorScene.PlayerStart);
        Assert.False(card.activeSelf);

        // The player stays at its start; the tap goes to the screen point of a place half a unit
        // above the spot, so the card opens without anyone standing there.
        var screen = Engine.Rendering.Camera.main!.WorldToScreenPoint(StaffScene.SpotAt + new System.Numerics.Vector3(0f, 0.5f, 0f));
        staff.host.Tap(new System.Numerics.Vector2(screen.X, screen.Y));
        staff.host.RunFrames(2);
        Assert.True(card.activeSelf);
    }

    [Fact]
    public void Three_stored_waiters_come_back_half_a_second_apart()
    {
        using var staff = GameHost.Of(new StaffScene(new FloorScene { freeTables = 0, withSpawner = false })).AdStandIns().Launch();
        PlayerPrefsSerializer.SetInt(Key(1, WaiterSpawner.KCurWaiterCount), 3, true);
        // Waits for the restaurant to become active, frame by frame, so that the times below count
        // from the opening itself.
        Assert.True(staff.host.RunUntil(() => staff.floor.restaurant.activeInHierarchy, 2f));
        float opened = Time.time;

        var appeared = new List<float>();
        while (Time.time - opened < 3f)
        {
            staff.host.RunFrames(1);
            while (appeared.Count < staff.scene.waiters.Length) appeared.Add(Time.time - opened);
        }

        Assert.Equal(3, appeared.Count);
        float[] expected = [0.5f, 1.0f, 1.5f];
        for (int k = 0; k < 3; k++) Assert.InRange(appeared[k], expected[k] - 0.02f, expected[k] + 0.04f);
        Assert.Equal(3, staff.spawner.tempCount);
    }

    /// <summary>
    /// Stored waiters appear 0.5, 1.0 and 1.5 s after opening, so the hire falls before the first,
    /// between the first two and between the last two. Count and scene must both end at 3 + 1 = 4,
    /// with no waiter doubled or lost.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.7f)]
    [InlineData(1.2f)]
    public void A_hire_during_the_recreation_chain_ends_with_exactly_the_hired_count(float hireAt)
    {
        using var staff = GameHost.Of(new StaffScene(new FloorScene { freeTables = 0, withSpawner = false })).AdStandIns().Launch();
        PlayerPrefsSerializer.SetInt(Key(1, WaiterSpawner.KCurWaiterCount), 3, true);
        staff.Opened();
        staff.RunFor(hireAt);
        staff.spawner.SpawnWaiter();
        staff.RunFor(3f);

        Assert.Equal(4, staff.spawner.waitersCount);
        Assert.Equal(4, staff.scene.waiters.Length);
    }

    [Fact]
    public void Hires_persist_across_a_restart()
    {
        using var staff = Launch();
        GameManager.AddMoney(1000);
        staff.spawner.SpawnWaiter();
        staff.spawner.SpawnWaiter();
        // Two hires at 50 and 350 leave 650 as the next price; both values are already stored
        // here, before the restart.
        Assert.Equal(650, staff.spawner.buyAmount);
        Assert.Equal(2, PlayerPrefsSerializer.GetInt(Key(1, WaiterSpawner.KCurWaiterCount), 0, true));
        Assert.Equal(650, PlayerPrefsSerializer.GetInt(Key(1, WaiterSpawner.KWaiterSpawnerBuyCost), 0, true));

        staff.host.Restart();
        staff.Opened();
        // Two waiters need 0.5 and 1.0 s to come back, so 1.5 s covers both.
        staff.RunFor(1.5f);

        Assert.Equal(2, staff.spawner.waitersCount);
        Assert.Equal(650, staff.spawner.buyAmount);
        Assert.Equal(2, staff.scene.waiters.Length);
    }

    /// <summary>
    /// 0.6 s left brings no waiter and 1.5 s brings one, so a small positive remainder is not
    /// enough for a return.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.6f, 0)]
    [InlineData(1.5f, 1)]
    public void A_vip_waiter_comes_back_while_vip_time_is_left_and_leaves_when_it_ends(float stored, int vipWaiters)
    {
        using var staff = GameHost.Of(new StaffScene(new FloorScene { freeTables = 0, withSpawner = false })).AdStandIns().Launch();
        staff.host.RunFrames(1); // the game manager has loaded the profile; the spot starts with the restaurant
        Engine.Storage.PlayerPrefs.SetFloat(UserDataManager.kVipWaiterTime, stored);
        staff.Opened();

        Waiter[] vips = staff.scene.waiters.Where(w => w.isVipWaiter).ToArray();
        Assert.Equal(vipWaiters, vips.Length);
        Assert.All(vips, w => Assert.Equal(stored, w.leftTime));
        // A VIP waiter is no hire to the spot: the count stays at zero and the price at its first
        // step.
        Assert.Equal(0, staff.spawner.waitersCount);
        Assert.Equal(50, staff.spawner.buyAmount);

        staff.RunFor(stored + 0.1f);
        Assert.All(vips, w => Assert.False(w.gameObject.activeSelf));
    }
}
