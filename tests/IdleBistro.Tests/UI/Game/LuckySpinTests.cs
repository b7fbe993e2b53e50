/*
 * Plays the wheel in a launched bistro scene, partly as a player would, with taps and videos, and
 * partly by setting cool-down, chances or prize directly to reach one case. A full spin goes from
 * the HUD button to the watch button, a finished video, the draw held in indexResult, about five
 * seconds of turning, and then the grant with its reward card and cool-down. OpenWheel waits out
 * the opening animation, which tests that tap the wheel's buttons depend on. Clocks and money live
 * in GameManager, so the tests note them before a spin and compare afterwards.
 */
using System.Numerics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.UI;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Staff;
using IdleBistro.Game.UI;
using Time = IdleBistro.Engine.Time.Time;

namespace IdleBistro.Tests.UI.Game;

/// <summary>The lucky wheel in the Corner Diner: opening it, spinning it for a video, what it grants and its rest.</summary>
public sealed class LuckySpinTests : IDisposable
{
    private readonly GameHost<BistroScenes> _game = BonusPlay.Launch();

    public void Dispose() => _game.Dispose();

    private LuckySpinPanel wheel => _game.wheel;
    private GameObject popup => _game.Panel(PANEL.PANEL_LUCKY_SPIN);

    /// <summary>
    /// Brings the angle into the range from 0 up to 360, so that a wheel turned to -45 reads as 315
    /// and can be divided into sectors.
    /// </summary>
    private static float WheelAngle(LuckySpinPanel panel) => Mathf.Repeat(panel.spinObj!.transform.localEulerAngles.Z, 360f);

    /// <summary>
    /// The close button, last to appear, is there after about 2.05 seconds; waiting 2.1 makes both
    /// buttons usable.
    /// </summary>
    private void OpenWheel()
    {
        _game.Tap(_game.HudButton(LuckySpinPopup.HudButtonName));
        Assert.True(popup.activeSelf);
        _game.RunFor(2.1f);
    }

    [Fact]
    public void Opening_shows_the_wheel_then_the_nine_slots_one_by_one_with_a_pop_then_the_spin_and_close_buttons()
    {
        _game.Tap(_game.HudButton(LuckySpinPopup.HudButtonName));
        // Counted after the tap, so that only the pops of the slots enter the difference below.
        int pops = _game.audio.clipNames.Count(c => c == "WinStarPop");
        Assert.True(CanvasUiManager.isUIPopUp);
        Assert.False(wheel.btnWatch!.activeSelf);
        Assert.False(wheel.btnClose!.activeSelf);
        Assert.All(wheel.listItemsPos, slot => Assert.False(slot.gameObject.activeSelf));

        // The counts fit one slot every 0.1 seconds from about 0.5 on: one at 0.55, six at 1.05
        // and all nine by 1.35.
        _game.RunFor(0.55f);
        Assert.Equal(1, wheel.listItemsPos.Count(s => s.gameObject.activeSelf));
        _game.RunFor(0.5f);
        Assert.Equal(6, wheel.listItemsPos.Count(s => s.gameObject.activeSelf));
        _game.RunFor(0.3f);
        Assert.All(wheel.listItemsPos, slot => Assert.True(slot.gameObject.activeSelf));
        Assert.Equal(pops + 9, _game.audio.clipNames.Count(c => c == "WinStarPop"));
        Assert.False(wheel.btnWatch.activeSelf);
        _game.RunFor(0.2f);
        Assert.True(wheel.btnWatch.activeSelf);
        Assert.False(wheel.btnClose.activeSelf);
        _game.RunFor(0.5f);
        Assert.True(wheel.btnClose.activeSelf);
        Assert.Equal(LuckySpinPanel.ReadyCaption, wheel._spinButtonTxt!.text);
    }

    [Fact]
    public void A_watched_video_turns_the_wheel_for_five_seconds_onto_the_drawn_slot_ticking_per_sector_then_grants_it_and_rests()
    {
        _game.WaitForAds();
        OpenWheel();
        _game.Tap(wheel.btnWatch!);
        _game.FinishAd(watched: true);
        // The spin starts a little after the ad ends, so the test waits up to a second for it and
        // takes the start time from there.
        Assert.True(_game.host.RunUntil(() => wheel.isSpin, 1f));
        float started = Time.time;
        Assert.False(wheel.btnClose!.activeSelf);
        // The result is fixed before the wheel has stopped, which lets the test look up the
        // expected prize now.
        int drawn = wheel.indexResult;
        Assert.InRange(drawn, 0, LuckySpinPanel.Sectors - 1);
        var prize = wheel.listItemsPos[drawn].GetComponent<spinItem>()!;
        int money = GameManager.collectedMoney;
        float golden = GameManager.instance!.curGoldenVipTime;

        // Frame by frame: the sector under the pointer changes now and then; each change ticks once.
        int ticksBefore = _game.audio.clipNames.Count(c => c == "luckydraw");
        // The cap of 600 frames, ten seconds at 60 a second, ends the loop if the wheel never
        // stops.
        int frames = 0, changes = 0, sector = wheel.rotateSoundIndex;
        while (wheel.isSpin && frames < 600)
        {
            _game.host.RunFrames(1);
            frames++;
            // Sectors are 45 degrees wide, so an angle of 100 falls in sector 2; the remainder
            // keeps the number within the eight sectors.
            int now = (int)(WheelAngle(wheel) / LuckySpinPanel.SectorDegrees) % LuckySpinPanel.Sectors;
            // A change seen on the very frame the spin ends is not counted, one reason the tick
            // count below may differ by one.
            if (wheel.isSpin && now != sector) changes++;
            sector = now;
        }
        Assert.False(wheel.isSpin);
        Assert.InRange(Time.time - started, 4.9f, 5.1f);
        int ticks = _game.audio.clipNames.Count(c => c == "luckydraw") - ticksBefore;
        Assert.InRange(ticks, changes - 1, changes + 1);
        // The ceiling sinks as the drawn slot rises: 41 ticks for slot 0, 34 for slot 7.
        Assert.InRange(ticks, 8, 41 - drawn);
        Assert.True(ticks < frames / 3, $"{ticks} ticks in {frames} frames");

        // The wheel rests at 45 degrees times the slot number, so slot 3 stops at 135, give or
        // take half a degree.
        Assert.Equal(LuckySpinPanel.SectorDegrees * drawn, WheelAngle(wheel), 0.5f);
        // A cool-down that had been counting since the start of the spin would be about five
        // seconds short by now.
        Assert.Equal(UserDataManager.SPIN_COOL_TIME, GameManager.instance.curSpinCoolTime, 0.1f);
        Assert.True(wheel.btnClose.activeSelf);
        Assert.True(wheel.rewardPopPanel!.activeSelf);
        Assert.Equal(wheel.listItemsPos[drawn].GetComponentInChildren<Label>()!.text, wheel.rewardText!.text);
        Assert.Equal(wheel.listItemsPos[drawn].GetComponentInChildren<Image>()!.sprite, wheel.image!.sprite);
        // The prize is already paid while the reward card is still up; the claim tapped further
        // down only closes the card.
        if (prize.tYPE == REWARD_TYPE.CASH_MONEY) Assert.Equal(money + prize.num, GameManager.collectedMoney);
        // The grant is 120 seconds; asking for more than 100 leaves room for the clock running
        // down meanwhile.
        if (prize.tYPE == REWARD_TYPE.VIP_FOOD) Assert.True(GameManager.instance.curGoldenVipTime > golden + 100f);

        _game.Tap(_game.ButtonIn(wheel.rewardPopPanel, "ClaimButton"));
        Assert.False(wheel.rewardPopPanel.activeSelf);
        Assert.True(popup.activeSelf);
    }

    [Fact]
    public void During_the_cool_down_the_spin_button_asks_for_no_video_and_a_video_closed_early_spins_nothing()
    {
        _game.WaitForAds();
        OpenWheel();
        // With ads ready and the wheel open, the cool-down is the only thing left to hold back the
        // video.
        GameManager.instance!.curSpinCoolTime = 60f;
        _game.Tap(wheel.btnWatch!);
        _game.RunFor(0.5f);
        Assert.Null(_game.showing);

        GameManager.instance.curSpinCoolTime = 0f;
        _game.Tap(wheel.btnWatch!);
        _game.WatchVideo(watched: false);
        _game.RunFor(1f);
        Assert.False(wheel.isSpin);
        Assert.Equal(0f, WheelAngle(wheel));
        // An abandoned video costs nothing: no cool-down starts, so the player may try again at
        // once.
        Assert.Equal(0f, GameManager.instance.curSpinCoolTime);
    }

    [Fact]
    public void Escape_leaves_the_wheel_open_while_its_close_button_is_hidden_and_closes_it_once_shown()
    {
        _game.Tap(_game.HudButton(LuckySpinPopup.HudButtonName));
        // One second in, the slots are still appearing and the close button is hidden; 1.2 seconds
        // more bring it up.
        _game.RunFor(1f);
        _game.host.PressKey(KeyCode.Escape);
        Assert.True(popup.activeSelf);

        _game.RunFor(1.2f);
        _game.host.PressKey(KeyCode.Escape);
        Assert.False(popup.activeSelf);
        Assert.False(CanvasUiManager.isUIPopUp);
    }

    /// <summary>
    /// One frame passes before the caption is read, so 120 has dropped just below itself and shows
    /// 1:59. Fractions are cut off, as 2.5 shows 2; anything above zero but under two seconds shows
    /// nothing, and exactly zero shows the invitation.
    /// </summary>
    [Theory]
    [InlineData(120f, "00:01:59")]
    [InlineData(119.5f, "00:01:59")]
    [InlineData(118.5f, "00:01:58")]
    [InlineData(61f, "00:01:00")]
    [InlineData(2.5f, "00:00:02")]
    [InlineData(1.9f, "")]
    [InlineData(0.5f, "")]
    [InlineData(0f, LuckySpinPanel.ReadyCaption)]
    public void The_spin_caption_counts_the_cool_down_in_whole_seconds_is_empty_for_the_last_two_and_then_invites(float coolDown, string caption)
    {
        OpenWheel();
        GameManager.instance!.curSpinCoolTime = coolDown;
        _game.host.RunFrames(1);
        Assert.Equal(caption, wheel._spinButtonTxt!.text);
    }

    [Fact]
    public void The_cool_down_runs_out_in_120_seconds_of_play()
    {
        OpenWheel();
        GameManager.instance!.curSpinCoolTime = UserDataManager.SPIN_COOL_TIME;
        // 120 less 60.5 leaves 59.5, shown as 59; 59 more leave 0.5, inside the empty stretch; the
        // last 0.6 overshoot zero, and the clock stops at 0 rather than going negative.
        _game.RunFor(60.5f);
        Assert.Equal("00:00:59", wheel._spinButtonTxt!.text);
        _game.RunFor(59f);
        Assert.Equal("", wheel._spinButtonTxt.text);
        _game.RunFor(0.6f);
        Assert.Equal(LuckySpinPanel.ReadyCaption, wheel._spinButtonTxt.text);
        Assert.Equal(0f, GameManager.instance.curSpinCoolTime);
    }

    [Fact]
    public void A_draw_of_the_ninth_slot_stops_the_wheel_on_slot_0_and_grants_slot_0()
    {
        // All of the chance on slot 0 and slot 8, three quarters of it on slot 8.
        wheel.listPercents = [10f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 30f];
        var first = wheel.listItemsPos[0].GetComponent<spinItem>()!;
        // Slot 8 has 30 of the 40 parts of the chance, so eight draws all missing it would happen
        // about once in 65,000 runs.
        for (int spin = 0; spin < 8; spin++)
        {
            int money = GameManager.collectedMoney;
            // Starts the spin as a finished video does, but without the button and its cool-down
            // check; the 120 seconds set by the previous spin are still running from the second
            // round on.
            wheel.WatchAds_Finished();
            Assert.True(wheel.isSpin);
            Assert.Equal(0, wheel.indexResult);
            _game.RunFor(LuckySpinPanel.SpinSeconds + 0.1f);
            Assert.False(wheel.isSpin);
            Assert.Equal(0f, WheelAngle(wheel), 0.5f);
            Assert.Equal(money + first.num, GameManager.collectedMoney);
        }
    }

    /// <summary>
    /// The value 7 stands for a kind the enum handling doesn't know: every check below must then
    /// find its neutral value.
    /// </summary>
    [Theory]
    [InlineData(REWARD_TYPE.CASH_MONEY)]
    [InlineData(REWARD_TYPE.VIP_FOOD)]
    [InlineData(REWARD_TYPE.VIP_CUSTOMER)]
    [InlineData(REWARD_TYPE.VIP_WAITER)]
    [InlineData(REWARD_TYPE.AUTO_CASHIER)]
    [InlineData((REWARD_TYPE)7)]
    public void Each_kind_of_prize_grants_its_own_reward_and_an_unknown_kind_nothing(REWARD_TYPE type)
    {
        var game = GameManager.instance!;
        var item = new GameObject("Prize").AddComponent<spinItem>();
        item.tYPE = type;
        // Only cash uses this number; the timed prizes give their 120 seconds whatever it says.
        item.num = 350;
        int money = GameManager.collectedMoney;
        float vipClock = game.leftVipTime;

        wheel.OnRecieveSpinItem(item);
        _game.host.RunFrames(2);

        Assert.Equal(money + (type == REWARD_TYPE.CASH_MONEY ? 350 : 0), GameManager.collectedMoney);
        // The tolerance of 0.1 covers the two frames already counted off, about 0.03 seconds.
        Assert.Equal(type == REWARD_TYPE.VIP_FOOD ? 120f : 0f, game.curGoldenVipTime, 0.1f);
        Assert.Equal(type == REWARD_TYPE.VIP_CUSTOMER ? 120f : 0f, game.curVipCutomerTime, 0.1f);
        Assert.Equal(type == REWARD_TYPE.AUTO_CASHIER ? 120f : 0f, game.curWaiterCashierTime, 0.1f);
        var vipWaiters = EngineObject.FindObjectsOfType<Waiter>().Where(w => w.isVipWaiter).ToArray();
        Assert.Equal(type == REWARD_TYPE.VIP_WAITER ? 1 : 0, vipWaiters.Length);
        Assert.All(vipWaiters, w => Assert.Equal(UserDataManager.VIP_WAITER_TIME, w.leftTime));
        // The wheel's VIP waiter leaves the VIP clock alone.
        Assert.True(game.leftVipTime < vipClock);
    }

    [Fact]
    public void The_wheel_is_laid_out_so_that_slot_i_sits_under_the_pointer_at_45_i_degrees()
    {
        Assert.Equal(9, wheel.listItemsPos.Count);
        // Chances, kinds and slots must keep the same order, since one drawn index is used for all
        // of them.
        Assert.Equal(LuckySpinPopup.Prizes.Select(p => p.weight), wheel.listPercents);
        Assert.Equal(LuckySpinPopup.Prizes.Select(p => p.type), wheel.listItemsPos.Select(s => s.GetComponent<spinItem>()!.tYPE));
        // The ninth slot shares slot 0's place and prize, since its draw counts as slot 0.
        Assert.Equal(LuckySpinPopup.Prizes[0] with { weight = 0f }, LuckySpinPopup.Prizes[8] with { weight = 0f });
        for (int i = 0; i < wheel.listItemsPos.Count; i++)
        {
            // Turns the wheel to where a draw of slot i would stop and asks for that slot straight
            // above the centre on screen, within one unit sideways. Slot 8 comes to 360 degrees,
            // the same place as slot 0.
            wheel.spinObj!.transform.localRotation = Quaternion.Euler(0f, 0f, LuckySpinPanel.SectorDegrees * i);
            var slot = (RectTransform)wheel.listItemsPos[i];
            var centre = (RectTransform)wheel.spinObj.transform;
            Vector2 offset = slot.GetScreenRect().center - centre.GetScreenRect().center;
            Assert.True(offset.Y > 0f && MathF.Abs(offset.X) < 1f, $"slot {i} at {offset}");
        }
        // The VIP waiter is the rarest prize.
        Assert.Equal(LuckySpinPopup.Prizes.Min(p => p.weight), LuckySpinPopup.Prizes.Single(p => p.type == REWARD_TYPE.VIP_WAITER).weight);
    }
}
