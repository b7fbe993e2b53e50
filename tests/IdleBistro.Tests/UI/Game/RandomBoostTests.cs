/*
 * Exercises the timed boosts from offer to end: a timer, counting only from level three, raises an
 * offer on a button, the button opens a popup, and a watched video starts one of four effects for
 * 90 seconds. OfferMoments watches the timer over long play, while TakeOffer skips it and goes
 * straight through button, popup and video. Kinds 1 to 4 force a given offer; kind 0 shows none
 * without a video ready. Boosts and Game read the current instance on each use, so they follow a
 * scene load to the new panel.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>The random 90-second boosts: when offers come, what the popup says, what each boost does and how it ends.</summary>
public sealed class RandomBoostTests : IDisposable
{
    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    private static DoubleBuffPanel Boosts => DoubleBuffPanel.instance!;

    private static Button OfferButton => Boosts.ADDoubleBonusButton!;

    /// <summary>The moments (seconds from now) at which the offer timer made an offer, over the given play time.</summary>
    private List<float> OfferMoments(float seconds)
    {
        // The timer's count only falls when it starts over at an offer, so a value below the
        // previous frame's marks one. Times are taken from the start of the call, to within a
        // frame.
        var moments = new List<float>();
        float start = Engine.Time.Time.time, last = Boosts.ADDoubleBonusOccurAccumulate;
        while (Engine.Time.Time.time - start < seconds)
        {
            _game.host.Step();
            if (Boosts.ADDoubleBonusOccurAccumulate < last) moments.Add(Engine.Time.Time.time - start);
            last = Boosts.ADDoubleBonusOccurAccumulate;
        }
        return moments;
    }

    /// <summary>
    /// Takes an offer the way a player does. The frames in between let the button, the popup and
    /// the video appear before the next tap, and without WaitForAds the video button would do
    /// nothing.
    /// </summary>
    private void TakeOffer(int kind)
    {
        _game.WaitForAds();
        Boosts.ShowDoubleBonusADEntrance(kind);
        _game.host.RunFrames(1);
        _game.Tap(OfferButton);
        _game.host.RunFrames(2);
        _game.Tap(_game.ButtonIn(Boosts.bufferGameObject!, "VideoButton"));
        _game.host.RunFrames(2);
        _game.FinishVideo(watched: true);
    }

    [Fact]
    public void Below_level_three_no_offer_ever_comes_and_the_timer_does_not_count()
    {
        _game.WaitForAds();
        UserDataManager._PlayerLevel = 2;

        // 400 seconds are more than three times the longest first wait of 117, so an offer would
        // have come if the timer ran.
        Assert.Empty(OfferMoments(400f));
        Assert.Equal(0f, Boosts.ADDoubleBonusOccurAccumulate);
        Assert.False(OfferButton.gameObject.activeSelf);
    }

    [Fact]
    public void From_level_three_the_first_offer_comes_after_63_to_117_seconds_and_later_ones_105_to_195_apart()
    {
        _game.WaitForAds();
        UserDataManager._PlayerLevel = 3;

        // The ranges are 90 and 150 seconds, each give or take 30 percent. Even with the longest
        // waits, 117 plus five times 195 is 1092, so 1200 seconds always hold the five gaps asked
        // for below.
        List<float> moments = OfferMoments(1200f);

        Assert.InRange(moments[0], 63f - 0.05f, 117f + 0.05f);
        // The offers were left untouched, yet the button is still there to be tapped.
        Assert.True(OfferButton.gameObject.activeSelf && OfferButton.IsInteractable());
        var gaps = moments.Zip(moments.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 5, string.Join(", ", moments));
        Assert.All(gaps, gap => Assert.InRange(gap, 105f - 0.05f, 195f + 0.05f));
    }

    [Fact]
    public void Every_first_gap_drawn_lies_between_63_and_117_seconds()
    {
        var gaps = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            // Switching the component off and on draws a new first gap, which gives 200 draws
            // without playing through them.
            Boosts.enabled = false;
            Boosts.enabled = true;
            gaps.Add(Boosts.NextADDoubleBonusGapTime);
        }

        Assert.All(gaps, gap => Assert.InRange(gap, 63f, 117f));
        // Staying in range is not enough, as a constant would pass too: the draws must also come
        // near both ends.
        Assert.True(gaps.Min() < 70f && gaps.Max() > 110f, $"{gaps.Min()} to {gaps.Max()}");
    }

    [Fact]
    public void Without_a_video_ready_the_timer_shows_no_offer()
    {
        Assert.False(IdleBistro.Game.Ads.ZADManager_ver1.instance!.isCanShowRewardBasedVideoAd());

        Boosts.ShowDoubleBonusADEntrance(0);

        Assert.False(OfferButton.gameObject.activeSelf);
    }

    /// <summary>
    /// No ads are waited for: a forced kind shows its offer without a video. The waiter magnet
    /// shares the speed boost's icon and ring and differs only in its text.
    /// </summary>
    [Theory]
    [InlineData(1, ADType.DoubleCash, "Watch video to activate double income for free", "coin", "gold ring")]
    [InlineData(2, ADType.DoubleExp, "Watch video to activate double experience for free", "star", "exp ring")]
    [InlineData(3, ADType.DoubleSpeed, "Watch video to activate double customer speed for free", "speed", "speed ring")]
    [InlineData(4, ADType.WaiterMagnet, "Watch video to activate the waiters cashier function", "speed", "speed ring")]
    public void An_offer_pulses_on_its_button_and_a_tap_opens_the_popup_with_its_text(int kind, ADType type, string text, string popupIcon, string ring)
    {
        Boosts.ShowDoubleBonusADEntrance(kind);
        _game.host.RunFor(0.2f);
        Assert.Equal(type, Boosts.currentDoubleADType);
        Assert.True(OfferButton.IsInteractable());
        Assert.True(Boosts.ADMultiTwoGameObject!.activeSelf);
        Assert.InRange(OfferButton.transform.localScale.X, 0.8f, 1.2f);
        // 0.2 seconds into the pulse the scale must be off 1, or the button would be standing
        // still.
        Assert.NotEqual(1f, OfferButton.transform.localScale.X);
        Assert.Equal(ring, Boosts.ADDoubleProcessImage!.sprite!.name);
        Assert.Equal(0f, Boosts.ADDoubleProcessImage.fillAmount);

        _game.Tap(OfferButton);
        _game.host.RunFrames(2);

        Assert.True(Boosts.bufferGameObject!.activeSelf);
        Assert.Equal(text, Boosts.textDescriptionMeshProUI!.text);
        Assert.Equal(popupIcon, Boosts.ADDoubleBuffImage!.sprite!.name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_watched_offer_runs_its_boost_for_90_seconds_with_the_ring_and_then_everything_is_hidden(int kind)
    {
        TakeOffer(kind);

        Assert.False(Boosts.bufferGameObject!.activeSelf);
        Assert.True(Boosts.isBoostRunning);
        // The position of the first running flag plus one gives the kind: experience alone is at
        // index 1, so 2, and no flag at all gives 0.
        Assert.Equal(kind, new[] { Boosts.isDoublingCash, Boosts.isDoublingExp, Boosts.isDoublingSpeed, Boosts.isWaiterMagnet }.ToList().IndexOf(true) + 1);
        Assert.False(OfferButton.IsInteractable());
        // The pulse must end at exactly full size, not at whatever scale it had when the boost
        // began.
        Assert.Equal(1f, OfferButton.transform.localScale.X);
        Assert.True(Boosts.ADMultiTwoGameObject!.activeSelf);
        Label clock = Boosts.DoubleBonusCountingDownText!;
        Assert.True(clock.gameObject.activeInHierarchy);
        // The reward came a moment after the video ended; the ring has run that long.
        Assert.InRange(Boosts.ADDoubleBonusSandClock, 89f, 90f);
        Assert.Equal("1:30", clock.text);
        Assert.Equal(Boosts.ADDoubleBonusSandClock / 90f, Boosts.ADDoubleProcessImage!.fillAmount, 4);

        // No offer comes while it runs.
        UserDataManager._PlayerLevel = 5;
        // The level is 5 by now, so a count that stands still is down to the running boost and not
        // to the level limit.
        float counted = Boosts.ADDoubleBonusOccurAccumulate;
        // Leaves 29.5 seconds on the clock, which rounds up to 0:30.
        _game.host.RunFor(Boosts.ADDoubleBonusSandClock - 29.5f);
        Assert.Equal("0:30", clock.text);
        Assert.Equal(counted, Boosts.ADDoubleBonusOccurAccumulate);

        // The boost uses 29.5 of these 31 seconds, and the 1.5 left over go to the offer timer, as
        // the last check expects.
        _game.host.RunFor(31f);
        Assert.False(Boosts.isBoostRunning);
        Assert.False(OfferButton.gameObject.activeSelf);
        Assert.False(Boosts.ADMultiTwoGameObject.activeSelf);
        // Makes sure the parent is the countdown's own holder before the next line expects it to
        // be hidden.
        Assert.Equal("BoostCountdown", clock.transform.parent!.name);
        Assert.False(clock.transform.parent.gameObject.activeSelf);
        // The rest of the HUD stays as it was.
        Assert.True(_game.ButtonIn(_game.hud.gameObject, BoostPopups.GoldenFoodButtonName).IsInteractable());
        Assert.Equal(0f, Boosts.ADDoubleProcessImage.fillAmount);
        // Once it has ended the timer counts again toward the next offer.
        Assert.InRange(Boosts.ADDoubleBonusOccurAccumulate, counted + 1.4f, counted + 1.6f);
    }

    [Fact]
    public void Double_income_doubles_the_factor_and_rains_forty_coins_that_vanish_after_the_boost()
    {
        TakeOffer(1);
        Transform layer = Boosts.ScreenEffectPanelTransform!;
        Assert.Equal(2f, GameManager.OnGetUserVIPAddition());

        _game.host.RunFor(5f);
        var coins = layer.GetComponentsInChildren<CoinFallingOnUI>();
        Assert.Equal(40, coins.Length);
        Assert.All(coins, c => Assert.True(c.NeedReBorn));

        // 95 seconds in, the boost is over: coins still on screen are no longer sent round again,
        // and ten more seconds let the last ones fall out.
        _game.host.RunFor(90f);
        Assert.Equal(1f, GameManager.OnGetUserVIPAddition());
        Assert.All(layer.GetComponentsInChildren<CoinFallingOnUI>(), c => Assert.False(c.NeedReBorn));
        _game.host.RunFor(10f);
        Assert.Empty(layer.GetComponentsInChildren<CoinFallingOnUI>());
    }

    [Fact]
    public void A_scene_load_ends_a_running_boost_and_the_new_scene_starts_with_none()
    {
        TakeOffer(1);
        _game.host.RunFor(2f);

        // Switching city loads a scene in mid-boost, so the checks below read the new scene's
        // panel.
        UserDataManager.OnSwitchCity(1);
        _game.host.RunFrames(2);

        Assert.False(Boosts.isBoostRunning);
        Assert.False(OfferButton.gameObject.activeSelf);
        Assert.Equal(1f, GameManager.OnGetUserVIPAddition());
        Assert.Empty(Boosts.ScreenEffectPanelTransform!.GetComponentsInChildren<CoinFallingOnUI>());
        // Catches an exception that the engine counted during the change without failing the test
        // itself.
        Assert.Equal(0, Engine.Diagnostics.Debug.ExceptionCount);
    }

    [Fact]
    public void Double_experience_shows_its_screen_effect_and_counts_every_gain_twice()
    {
        TakeOffer(2);
        Assert.True(Boosts.DoubleExpEffectGameObject!.activeSelf);
        float exp = UserDataManager._PlayerCurExp;

        // One point is added and two must arrive, so the doubling sits inside AddExp and callers
        // pass the plain amount.
        UserDataManager.AddExp(1);

        Assert.Equal(exp + 2, UserDataManager._PlayerCurExp);
        _game.host.RunFor(91f);
        Assert.False(Boosts.DoubleExpEffectGameObject.activeSelf);
    }

    [Fact]
    public void A_waiter_magnet_taken_with_50_seconds_of_cashier_left_gives_170_while_its_ring_shows_90()
    {
        _game.WaitForAds();
        Game.curWaiterCashierTime = 50f;
        Boosts.ShowDoubleBonusADEntrance(4);

        // Started directly, with no frame in between, so that the sums can be compared exactly: 50
        // left plus 120 make 170, while the ring keeps its usual 90.
        Boosts.StartDoublingEffect(ADType.WaiterMagnet);

        Assert.Equal(170f, Game.curWaiterCashierTime);
        Assert.Equal(90f, Boosts.ADDoubleBonusSandClock);
        Assert.Equal(120, GameManager._VipWaiterCashierTimeList[1]);

        // 170 less 95 leaves 75: the cashier time outlasts the boost that granted it.
        _game.host.RunFor(95f);
        Assert.False(Boosts.isWaiterMagnet);
        Assert.InRange(Game.curWaiterCashierTime, 74f, 76f);
    }

    /// <summary>
    /// At three in ten, 40 declines bring about 12 interstitials; 4 to 20 leaves room for chance.
    /// At level 19 both bounds are 0, so a single one fails the test.
    /// </summary>
    [Theory]
    [InlineData(19, 0, 0)]
    [InlineData(20, 4, 20)]
    public void Declining_an_offer_is_followed_by_an_interstitial_only_from_level_20_and_then_three_times_in_ten(int level, int fewest, int most)
    {
        _game.WaitForAds();
        UserDataManager._PlayerLevel = level;
        Boosts.ShowDoubleBonusADEntrance(2);

        int shownBefore = _game.interstitialsShown;
        for (int i = 0; i < 40; i++)
        {
            _game.Tap(OfferButton);
            _game.host.RunFrames(2);
            _game.Tap(_game.ButtonIn(Boosts.bufferGameObject!, "Close"));
            // Gives an interstitial time to come up after the decline; it is then dismissed so
            // that the next round can tap the button again.
            _game.host.RunFor(1.2f);
            Assert.False(Boosts.bufferGameObject!.activeSelf);
            Assert.True(OfferButton.IsInteractable(), "the offer stays after a decline");
            _game.DismissAd();
            _game.host.RunFor(5f);
        }

        Assert.InRange(_game.interstitialsShown - shownBefore, fewest, most);
    }

    [Fact]
    public void Escape_declines_an_open_offer_and_the_button_keeps_pulsing()
    {
        // An offer can be opened and declined with no video ready, so no ads are waited for.
        Boosts.ShowDoubleBonusADEntrance(1);
        _game.Tap(OfferButton);
        _game.host.RunFrames(2);

        _game.host.PressKey(Engine.Input.KeyCode.Escape);
        _game.host.RunFrames(2);

        Assert.False(Boosts.bufferGameObject!.activeSelf);
        Assert.True(OfferButton.IsInteractable());
    }

    [Fact]
    public void Without_a_video_the_watch_button_does_nothing_and_the_popup_stays()
    {
        Boosts.ShowDoubleBonusADEntrance(1);
        _game.Tap(OfferButton);
        _game.host.RunFrames(2);

        // No video has been loaded, so the tap finds nothing to play; the two seconds after it
        // would reveal a late start.
        _game.Tap(_game.ButtonIn(Boosts.bufferGameObject!, "VideoButton"));
        _game.host.RunFor(2f);

        Assert.True(Boosts.bufferGameObject!.activeSelf);
        Assert.False(Boosts.isBoostRunning);
    }

    /// <summary>
    /// Rounding up comes before the split into minutes: 59.2 becomes 60 and so 1:00, and 0.01 still
    /// shows a second. Just below zero rounds to 0:00 with no minus sign, and minutes are not
    /// padded, as in 10:00.
    /// </summary>
    [Theory]
    [InlineData(90f, "1:30")]
    [InlineData(59.2f, "1:00")]
    [InlineData(0f, "0:00")]
    [InlineData(0.01f, "0:01")]
    [InlineData(-0.01f, "0:00")]
    [InlineData(9f, "0:09")]
    [InlineData(600f, "10:00")]
    public void The_ring_clock_rounds_up_to_whole_seconds_as_minutes_and_two_digit_seconds(float seconds, string text) =>
        Assert.Equal(text, DoubleBuffPanel.ClockText(seconds));

    private static GameManager Game => GameManager.instance!;
}
