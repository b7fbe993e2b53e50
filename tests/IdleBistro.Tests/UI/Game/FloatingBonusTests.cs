/*
 * Plays the whole Corner Diner scene to check the floating bonus icon. The game manager's timer
 * decides when the icon shows, and the mover on the icon draws its amount, flies it and handles
 * taps. Timer tests push the accumulated time close to the gap and let the game finish it, while
 * flight and tap tests call ShowIcon to skip the wait. Each test launches its own game and
 * disposes it at the end, and the static properties read whichever game is running.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Tweening;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>The floating bonus icon in the Corner Diner: its timer, its flight and bounces, and what a tap on it pays.</summary>
public sealed class FloatingBonusTests
{
    /// <summary>
    /// These properties look the objects up on each read, so they are usable only after a launch.
    /// </summary>
    private static GameManager game => GameManager.instance!;
    private static GameObject icon => game.cashierGameObject!;
    private static RandomMoveOnUI mover => icon.GetComponent<RandomMoveOnUI>()!;
    private static RectTransform rect => (RectTransform)icon.transform;

    /// <summary>The icon's tilt about the screen axis, in degrees from −180 to 180.</summary>
    private static float Tilt => Mathf.DeltaAngle(0f, icon.transform.localEulerAngles.Z);

    /// <summary>Shows the icon as the timer would with a video ready, or straight away without one.</summary>
    private static void ShowIcon()
    {
        // The flag goes up first, as it holds the timer while the icon is out. Reset then draws a
        // new amount, start and heading.
        game.IsFloatShowing = true;
        icon.SetActive(true);
        mover.Reset();
    }

    [Fact]
    public void With_a_video_ready_the_icon_comes_when_the_gap_is_over_and_the_timer_waits_while_it_shows()
    {
        using var city = BonusPlay.Launch();
        city.WaitForAds();
        Assert.InRange(game.NextADFloatingBonusGapTime, 70f, 130f);
        Assert.False(icon.activeSelf);

        // Half a second short of the gap, so the one-second run passes its end without waiting out
        // 70 to 130 seconds.
        game.ADFlotingBonusAccumulate = game.NextADFloatingBonusGapTime - 0.5f;
        city.RunFor(1f);
        Assert.True(icon.activeSelf);
        Assert.True(game.IsFloatShowing);
        Assert.Contains("free_block", city.audio.clipNames);
        // A new gap is drawn as the icon appears, but counting stays at zero for as long as it
        // shows.
        Assert.InRange(game.NextADFloatingBonusGapTime, 70f, 130f);
        Assert.Equal(0f, game.ADFlotingBonusAccumulate);
        city.RunFor(5f);
        Assert.Equal(0f, game.ADFlotingBonusAccumulate);
    }

    [Fact]
    public void Without_a_video_the_gap_passes_with_no_icon_and_a_new_gap_starts()
    {
        using var city = BonusPlay.Launch(fill: false);
        city.RunFor(3f);
        float firstGap = game.NextADFloatingBonusGapTime;
        // The gap ends after 0.5 of the 1 second run. With no icon to hold the timer, the other
        // half second counts towards the new gap, hence the range around 0.5 below.
        game.ADFlotingBonusAccumulate = firstGap - 0.5f;
        city.RunFor(1f);
        Assert.False(icon.activeSelf);
        Assert.False(game.IsFloatShowing);
        Assert.InRange(game.ADFlotingBonusAccumulate, 0.3f, 0.6f);
        Assert.InRange(game.NextADFloatingBonusGapTime, 70f, 130f);
    }

    [Fact]
    public void Each_showing_offers_200_300_or_400_and_starts_just_beyond_a_side_heading_for_the_centre_tilted_its_way()
    {
        using var city = BonusPlay.Launch();
        Vector2 canvas = ((RectTransform)city.hud.transform).rect.size;
        var amounts = new HashSet<int>();
        // Sixty showings give each of the three amounts ample chances to turn up, and the fixed
        // launch seed makes the draws repeatable.
        for (int showing = 0; showing < 60; showing++)
        {
            // Hidden first, so that each pass switches the icon on afresh.
            icon.SetActive(false);
            ShowIcon();
            amounts.Add(mover.earnMoneyCount);
            Assert.Equal(mover.earnMoneyCount.ToString(System.Globalization.CultureInfo.InvariantCulture), mover._earnMoneyTxt!.text);

            Vector2 start = rect.anchoredPosition;
            // Positions are measured from the canvas centre, so half the canvas plus half the icon
            // puts it wholly outside the left or right side.
            Assert.Equal(canvas.X / 2f + mover.iconWidth / 2f, MathF.Abs(start.X), 0.01f);
            Assert.InRange(start.Y, -RandomMoveOnUI.BounceHalfHeight, RandomMoveOnUI.BounceHalfHeight);
            // A fifth of the canvas width per second, so a level crossing takes about five
            // seconds.
            Assert.Equal(canvas.X / 5f, mover.speed, 0.01f);
            Assert.Equal(1f, mover.direction.Length(), 0.001f);
            // The direction has length one, so its dot product with the way to the centre equals
            // the distance when it aims exactly there. The factor 0.999 allows about 2.6 degrees
            // of error.
            Assert.True(Vector2.Dot(mover.direction, -start) > 0.999f * start.Length());
            // Moving right tilts the icon by the negative angle, moving left by the positive one.
            Assert.Equal(mover.direction.X >= 0f ? -RandomMoveOnUI.TiltDegrees : RandomMoveOnUI.TiltDegrees, Tilt, 0.01f);
            Assert.Equal((MathF.Abs(mover.direction.X), MathF.Abs(mover.direction.Y)), (mover.absSpeedX, mover.absSpeedY));
        }
        Assert.Equal([200, 300, 400], amounts.Order());
    }

    /// <summary>
    /// Each row is a position, a heading and the heading expected after one frame. At x = 360
    /// moving by (0.6, 0.8), the sideways part turns to -0.6 and the upward part stays. The last
    /// row is a corner, where both parts turn at once.
    /// </summary>
    [Theory]
    [InlineData(360f, 0f, 0.6f, 0.8f, -0.6f, 0.8f)]
    [InlineData(-360f, 0f, -0.6f, 0.8f, 0.6f, 0.8f)]
    [InlineData(0f, 610f, 0.6f, 0.8f, 0.6f, -0.8f)]
    [InlineData(0f, -610f, -0.6f, -0.8f, -0.6f, 0.8f)]
    [InlineData(360f, 610f, 0.6f, 0.8f, -0.6f, -0.8f)]
    public void At_the_box_edges_the_icon_bounces_and_only_a_sideways_bounce_flips_its_tilt(float x, float y, float dx, float dy, float newDx, float newDy)
    {
        using var city = BonusPlay.Launch();
        ShowIcon();
        // Ends tweens still running on the icon, which could overwrite the tilt set below.
        icon.transform.DOKill();
        rect.anchoredPosition = new Vector2(x, y);
        mover.direction = new Vector2(dx, dy);
        // The absolute speeds must match the direction, as Reset leaves them, since the test
        // replaces the heading by hand.
        mover.absSpeedX = MathF.Abs(dx);
        mover.absSpeedY = MathF.Abs(dy);
        float tiltBefore = dx >= 0f ? -RandomMoveOnUI.TiltDegrees : RandomMoveOnUI.TiltDegrees;
        icon.transform.localRotation = Quaternion.Euler(0f, 0f, tiltBefore);

        city.host.RunFrames(1);

        Assert.Equal(new Vector2(newDx, newDy), mover.direction);
        // Only a changed sign of X turns the tilt; a bounce off the top or bottom must leave it
        // exactly as it was.
        bool flipped = MathF.Sign(newDx) != MathF.Sign(dx);
        if (!flipped)
        {
            Assert.Equal(tiltBefore, Tilt, 0.01f);
            return;
        }
        // The new tilt, wobbling about it.
        var tilts = new List<float>();
        for (int frame = 0; frame < 20; frame++)
        {
            city.host.RunFrames(1);
            tilts.Add(Tilt);
        }
        // Multiplying by the old tilt's sign folds both cases into one range: the new tilt has the
        // opposite sign, so the product lies around minus TiltDegrees, give or take the wobble.
        Assert.All(tilts, t => Assert.InRange(t * MathF.Sign(tiltBefore), -RandomMoveOnUI.TiltDegrees - RandomMoveOnUI.WobbleDegrees, -RandomMoveOnUI.TiltDegrees + RandomMoveOnUI.WobbleDegrees));
        // The spread shows that the icon really swings and does not just rest inside the allowed
        // range.
        Assert.True(tilts.Max() - tilts.Min() > 1f);
    }

    [Fact]
    public void After_30_seconds_the_icon_never_bounces_again_and_flies_off_at_two_and_a_half_times_the_speed()
    {
        using var city = BonusPlay.Launch();
        ShowIcon();
        // Just past the showing time, so the switch to flying away has happened in a frame already
        // run.
        city.RunFor(RandomMoveOnUI.ShowSeconds + 0.05f);
        Assert.True(mover.isFlyingAway);
        Vector2 heading = mover.direction;

        // Even from inside the box, past its edge the icon keeps its heading.
        rect.anchoredPosition = new Vector2(MathF.Sign(heading.X) * 349f, 0f);
        Vector2 before = rect.anchoredPosition;
        city.host.RunFrames(1);
        Vector2 step = rect.anchoredPosition - before;
        // One frame at sixty per second. On a canvas 750 wide the speed is 150, so the step is 150
        // × 2.5 / 60 = 6.25.
        Assert.Equal(mover.speed * RandomMoveOnUI.FlyAwaySpeedFactor / 60f, step.Length(), 0.5f);
        // The heading is compared at each check until the icon switches itself off, so a late
        // bounce would fail too. Ten seconds is the limit.
        Assert.True(city.host.RunUntil(() =>
        {
            Assert.Equal(heading, mover.direction);
            return !icon.activeSelf;
        }, 10f));
        Assert.False(game.IsFloatShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tap_offers_the_amount_for_a_video_which_pays_and_hides_the_icon_and_every_close_flies_one_coin(bool watched)
    {
        using var city = BonusPlay.Launch();
        city.WaitForAds();
        ShowIcon();
        // A new showing starts outside the canvas, where a tap cannot reach it, so the icon is
        // moved into view.
        rect.anchoredPosition = new Vector2(0f, -300f);
        int amount = mover.earnMoneyCount;
        int money = GameManager.collectedMoney;

        city.Tap(icon);
        city.WatchVideo(watched);
        city.RunFor(1f);

        // With an amount of 300, a watched video adds 301 and one closed early adds 1. The second
        // spent before this lets the flying coin arrive and be counted.
        Assert.Equal(money + (watched ? amount : 0) + 1, GameManager.collectedMoney);
        // An unwatched video leaves the offer open, so the icon and the flag that holds the timer
        // both stay.
        Assert.Equal(!watched, icon.activeSelf);
        Assert.Equal(!watched, game.IsFloatShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_video_a_tap_opens_the_small_cash_popup_each_time_when_a_native_ad_waits_and_else_does_nothing(bool nativeLoaded)
    {
        using var city = BonusPlay.Launch(fill: false);
        GoogleNativeManager.unifiedNativeAdLoaded = nativeLoaded;
        ShowIcon();
        var popup = PopupRewardPanel.instance!;
        int money = GameManager.collectedMoney;
        var amounts = new List<int>();
        // Repeated taps show that the popup opens again with a newly drawn amount, not just the
        // first time.
        for (int tap = 0; tap < 8; tap++)
        {
            // Below the small popup's card, which would take the tap.
            rect.anchoredPosition = new Vector2(0f, -450f);
            city.Tap(icon);
            Assert.Equal(nativeLoaded, popup.rootGameObject!.activeSelf);
            if (nativeLoaded) amounts.Add(popup.rewardNum);
        }
        Assert.Null(city.showing);
        Assert.True(icon.activeSelf);
        // Opening the popup pays nothing by itself.
        Assert.Equal(money, GameManager.collectedMoney);
        Assert.All(amounts, a => Assert.InRange(a, RandomMoveOnUI.NativeCashMin, RandomMoveOnUI.NativeCashMaxExclusive - 1));
        // With a native ad the eight amounts must not all be equal. Without one the list is empty,
        // so the count is zero and the range check above passes trivially.
        Assert.Equal(nativeLoaded, amounts.Distinct().Count() > 1);
    }
}
