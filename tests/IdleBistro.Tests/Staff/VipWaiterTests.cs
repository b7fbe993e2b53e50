/*
 * Drives a launched game through the VIP waiter offer and checks the two times it keeps: the
 * running clock in GameManager.leftVipTime and the time a waiter was given, Waiter.leftTime. Tests
 * restart with hiring spots bought so that the offer point is active, wait for ads, then open the
 * popup or step on the spot, finish a video and run the game on. The static accessors look their
 * objects up anew on each use, so they can be used again after a restart. Where a test needs a
 * certain time left, it writes the clock directly.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.Staff;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;
using IdleBistro.Tests.Progression;
using IdleBistro.Tests.UI.Game;

namespace IdleBistro.Tests.Staff;

/// <summary>The VIP waiter in the Corner Diner: its offer point, its popup and clock, its shift and its return after a restart.</summary>
public sealed class VipWaiterTests : IDisposable
{
    // Out of every serving area and off every pad and spot.
    private static readonly Vector3 IdleSpot = new(0f, 0f, 2.6f);

    private readonly GameHost<BistroScenes> _game = BonusPlay.Launch();

    public void Dispose() => _game.Dispose();

    private static GameManager game => GameManager.instance!;
    /// <summary>
    /// Inactive objects are included because the offer point is switched off until the hall's
    /// hiring spot is bought.
    /// </summary>
    private static VIPWaiterSpawner offer => EngineObject.FindObjectOfType<VIPWaiterSpawner>(includeInactive: true)!;
    /// <summary>
    /// Finds active waiters alone, so one that has left, and is then a switched-off object, drops
    /// out of the result.
    /// </summary>
    private static Waiter[] VipWaiters() => EngineObject.FindObjectsOfType<Waiter>().Where(w => w.isVipWaiter).ToArray();
    private static PlayerManager player => EngineObject.FindObjectOfType<PlayerManager>()!;
    private GameObject popup => _game.Panel(PANEL.PANEL_VIP_WAITER);
    private VIPWaiterPanel panel => _game.PanelComponent<VIPWaiterPanel>(PANEL.PANEL_VIP_WAITER);

    /// <summary>Opens the popup and lets its card spring to full size.</summary>
    private void OpenPopup()
    {
        _game.hud.OnPopupPanel((int)PANEL.PANEL_VIP_WAITER);
        _game.RunFor(0.4f);
    }

    /// <summary>Opens the popup and buys an hour with its video, the reward arriving when the clock holds <paramref name="clockAtReward"/>.</summary>
    private void BuyAnHour(float? clockAtReward = null)
    {
        OpenPopup();
        _game.Tap(_game.ButtonIn(popup, VipWaiterPopup.VideoButtonName));
        _game.FinishAd(watched: true);
        // The reward comes a moment after the video ends, while the clock runs on. The extra 0.25
        // s makes up for that: a clock set to 1.15 has about 0.9 left when the reward arrives.
        if (clockAtReward is { } clock) game.leftVipTime = clock + 0.25f;
        _game.RunFor(0.5f);
    }

    /// <summary>
    /// Half to even takes both 1.5 and 2.5 to 2. 3725 is 1 h, 2 min and 5 s, and the parts are not
    /// padded. Exactly 1 gives null just as a negative time does, so the limit itself is excluded.
    /// </summary>
    [Theory]
    [InlineData(0.6f, null)]
    [InlineData(1f, null)]
    [InlineData(-30f, null)]
    [InlineData(1.5f, "0:0:2")]
    [InlineData(2.5f, "0:0:2")]
    [InlineData(3725f, "1:2:5")]
    [InlineData(3600f, "1:0:0")]
    [InlineData(7199.4f, "1:59:59")]
    public void The_time_left_shows_as_hours_minutes_seconds_rounded_half_to_even_and_only_above_one_second(float left, string? text) =>
        Assert.Equal(text, VIPWaiterPanel.LeftTimeText(left));

    /// <summary>
    /// The clock does not stop at zero but falls below it, which is why other tests check for a
    /// negative clock when no time is left.
    /// </summary>
    [Fact]
    public void On_a_first_start_the_clock_reads_0_and_is_negative_after_the_first_step()
    {
        using var fresh = GameHost.Of(new BistroScenes()).Launch();
        fresh.host.RunFrames(1);
        Assert.Equal(0f, game.leftVipTime);
        fresh.host.RunFrames(2);
        Assert.True(game.leftVipTime < 0f);
    }

    [Fact]
    public void The_offer_point_appears_with_the_halls_hiring_spot_and_serves_that_spots_counter()
    {
        Assert.False(offer.gameObject.activeInHierarchy);
        var hall = EngineObject.FindObjectsOfType<WaiterSpawner>(includeInactive: true).Single(s => s.srNo == 1);
        Assert.Same(hall, offer.waiterSpawner);
        Assert.Same(hall, panel.vIPWaiterSpawner);
        Assert.Same(offer, _game.wheel.vIPWaiterSpawner);

        _game.RestartWithBought(BonusPlay.HallSpot);
        Assert.True(offer.gameObject.activeInHierarchy);
        Assert.Equal(City1Layout.VipWaiterSpot.X, offer.transform.position.X, 0.01f);
        Assert.Equal(City1Layout.VipWaiterSpot.Z, offer.transform.position.Z, 0.01f);
    }

    [Fact]
    public void Stepping_on_the_spot_pulses_the_hire_button_and_opens_the_popup_after_1_75_s_even_when_stepped_off()
    {
        _game.RestartWithBought(BonusPlay.HallSpot);
        player.transform.position = offer.transform.position;
        Assert.True(_game.host.RunUntil(() => offer._hireButtonObj!.activeSelf, 0.5f));
        float steppedOn = Engine.Time.Time.time;
        Transform button = offer._hireButtonObj!.transform;
        var scales = new List<float>();
        for (int frame = 0; frame < 40; frame++)
        {
            _game.host.RunFrames(1);
            scales.Add(button.localScale.X);
        }
        Assert.InRange(scales.Min(), 0.949f, 0.97f);
        Assert.InRange(scales.Max(), 1.03f, 1.051f);

        // Leaving the spot hides the button but does not cancel the popup, which still opens
        // PanelDelay after the step.
        player.transform.position = IdleSpot;
        _game.host.RunFrames(3);
        Assert.False(offer._hireButtonObj.activeSelf);
        Assert.False(popup.activeSelf);
        Assert.True(_game.host.RunUntil(() => popup.activeSelf, 2f));
        Assert.Equal(VIPWaiterSpawner.PanelDelay, Engine.Time.Time.time - steppedOn, 0.1f);
        Assert.True(CanvasUiManager.isUIPopUp);
        // LeftTimeText gives null for a clock this low, so the zeros are text the label already
        // had.
        Assert.Equal("0:0:0", panel.vTextLeftTime!.text);
    }

    [Fact]
    public void The_first_video_brings_a_gold_waiter_in_dark_glasses_for_an_hour_and_sets_the_clock()
    {
        _game.RestartWithBought(BonusPlay.HallSpot);
        _game.WaitForAds();
        Assert.True(game.leftVipTime < 0f);
        Assert.Empty(VipWaiters());

        BuyAnHour();

        Assert.False(popup.activeSelf);
        Assert.False(CanvasUiManager.isUIPopUp);
        var vip = Assert.Single(VipWaiters());
        // The waiter's leftTime stays at the time granted and does not count down, so it is
        // compared exactly; the clock has been running since the reward and gets a second of
        // slack.
        Assert.Equal(UserDataManager.VIP_WAITER_TIME, vip.leftTime);
        Assert.Equal(UserDataManager.VIP_WAITER_TIME, game.leftVipTime, 1f);
        Assert.Same(offer.waiterSpawner!._FoodSpawner, vip._FoodSpawner);
        Assert.Contains(vip.GetComponentsInChildren<MeshRenderer>(), r => r.gameObject.name == "Glasses");
        Assert.Equal(Palette.Gold, vip.GetComponentsInChildren<MeshRenderer>().Single(r => r.gameObject.name == "Apron").sharedMaterial!.color);
        Assert.Null(vip.GetComponent<WaiterLook>());
    }

    [Fact]
    public void A_second_video_shows_about_two_hours_but_the_waiter_keeps_its_hour_and_a_restart_brings_it_back_for_what_is_left()
    {
        _game.RestartWithBought(BonusPlay.HallSpot);
        _game.WaitForAds();
        BuyAnHour();
        // Ten seconds off the first hour leave about 3590 s, so the second hour makes about 7190
        // s, which reads 1:59:50 and not something near 2:0:0.
        _game.RunFor(10f);
        BuyAnHour();
        _game.hud.OnPopupPanel((int)PANEL.PANEL_VIP_WAITER);
        _game.host.RunFrames(3);

        Assert.StartsWith("1:59:", panel.vTextLeftTime!.text);
        var vip = Assert.Single(VipWaiters());
        Assert.Equal(UserDataManager.VIP_WAITER_TIME, vip.leftTime);

        // After the restart the waiter is given what the clock holds, not its old hour, so its
        // leftTime grows from 3600 to about 7190 s.
        float left = game.leftVipTime;
        _game.Restart();
        _game.Opened();
        var back = Assert.Single(VipWaiters());
        Assert.Equal(left, back.leftTime, 0.5f);
        Assert.InRange(back.leftTime, 7100f, 7200f);
    }

    [Fact]
    public void A_waiter_leaves_when_its_own_time_is_up_while_the_clock_still_holds_the_hour_bought_meanwhile()
    {
        game.leftVipTime = 20f;
        _game.RestartWithBought(BonusPlay.HallSpot);
        var vip = Assert.Single(VipWaiters());
        Assert.Equal(20f, vip.leftTime, 0.1f);
        _game.WaitForAds();

        BuyAnHour();
        Assert.Single(VipWaiters());
        Assert.True(game.leftVipTime > UserDataManager.VIP_WAITER_TIME);

        // The clock holds the rest of the first 20 s plus 3600 s, so after 20 s more it is still
        // above 3580 s although the waiter is gone.
        _game.RunFor(20f);
        Assert.Empty(VipWaiters());
        Assert.False(vip.gameObject.activeSelf);
        Assert.True(game.leftVipTime > UserDataManager.VIP_WAITER_TIME - 20f);
    }

    [Fact]
    public void The_hire_button_over_the_spot_brings_an_hours_waiter_for_a_video_and_leaves_the_clock_alone()
    {
        _game.RestartWithBought(BonusPlay.HallSpot);
        _game.WaitForAds();
        player.transform.position = offer.transform.position;
        Assert.True(_game.host.RunUntil(() => offer._hireButtonObj!.activeSelf, 0.5f));
        // This wait is well inside PanelDelay, so the button is tapped before the popup opens.
        _game.RunFor(0.3f);
        _game.Tap(offer._hireButtonObj!.transform.Find("Face")!);
        _game.WatchVideo();

        var vip = Assert.Single(VipWaiters());
        Assert.Equal(UserDataManager.VIP_WAITER_TIME, vip.leftTime);
        // Unlike the popup's video, this hire adds nothing to the clock; the hour is held by the
        // waiter alone.
        Assert.True(game.leftVipTime < 0f);
    }

    [Fact]
    public void With_both_hiring_spots_bought_a_restart_with_time_left_brings_two_vip_waiters_each_counted_as_a_hire()
    {
        _game.RunFor(UQRTask_Config_ver1.StartCheckDelay);
        // Two hires cannot reach a target of 10, so curValue still shows the plain count at the
        // end.
        UserDataManager._PlayerData!.TaskItems = [TaskScene.Task(0, TaskItem.COUNT_TASK.Hire_Waiter, 10)];
        game.leftVipTime = 100f;
        _game.RestartWithBought(BonusPlay.HallSpot, BonusPlay.Annex, BonusPlay.AnnexSpot);
        var vips = VipWaiters();
        Assert.Equal(2, vips.Length);
        Assert.All(vips, w => Assert.Equal(100f, w.leftTime, 0.5f));
        Assert.Equal(2, vips.Select(w => w._FoodSpawner).Distinct().Count());
        Assert.Equal(2, TaskScene.Entry("task 0").curValue);
    }

    /// <summary>
    /// With -5 the clock is set to 3600, not raised to 3595. With 0.9 the hour is added and no
    /// waiter comes, although the label treats that little as no time. The tolerance of 0.5 is
    /// below 0.9, so setting and adding cannot be confused.
    /// </summary>
    [Theory]
    [InlineData(-5f, true, 3600f)]
    [InlineData(0.9f, false, 3600.9f)]
    [InlineData(100f, false, 3700f)]
    public void The_popup_video_sets_the_clock_and_brings_a_waiter_only_when_no_time_was_left(float clockAtReward, bool newWaiter, float clockAfter)
    {
        _game.RestartWithBought(BonusPlay.HallSpot);
        _game.WaitForAds();
        BuyAnHour(clockAtReward);
        Assert.Equal(newWaiter ? 1 : 0, VipWaiters().Length);
        Assert.Equal(clockAfter, game.leftVipTime, 0.5f);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_the_label_keeps_its_text_below_one_second()
    {
        _game.RestartWithBought(BonusPlay.HallSpot);
        _game.WaitForAds();
        OpenPopup();
        _game.Tap(_game.ButtonIn(popup, VipWaiterPopup.VideoButtonName));
        _game.WatchVideo(watched: false);
        Assert.True(popup.activeSelf);
        Assert.Empty(VipWaiters());
        Assert.True(game.leftVipTime < 0f);

        game.leftVipTime = 10f;
        _game.host.RunFrames(3);
        Assert.Equal("0:0:10", panel.vTextLeftTime!.text);
        // 0.6 is under the limit of LeftTimeText, which gives null, and the label is then left as
        // it was.
        game.leftVipTime = 0.6f;
        _game.host.RunFrames(3);
        Assert.Equal("0:0:10", panel.vTextLeftTime.text);
    }

    /// <summary>
    /// At level 6 between 6 and 18 of the 24 closes may bring an interstitial, a wide band around
    /// half; at level 5 none may.
    /// </summary>
    [Theory]
    [InlineData(5, 0.0, 0.0)]
    [InlineData(6, 0.25, 0.75)]
    public void Closing_the_popup_above_level_5_asks_for_an_interstitial_about_every_other_time(int level, double least, double most)
    {
        _game.WaitForAds();
        UserDataManager._PlayerLevel = level;
        const int closes = 24;
        for (int i = 0; i < closes; i++)
        {
            OpenPopup();
            _game.Tap(_game.ButtonIn(popup, "Close"));
            Assert.False(popup.activeSelf);
            _game.RunFor(1.2f);
            if (_game.showing != null) _game.WatchVideo(watched: false);
            _game.RunFor(1.5f);
        }
        Assert.InRange(_game.interstitialsShown / (double)closes, least, most);
    }
}
