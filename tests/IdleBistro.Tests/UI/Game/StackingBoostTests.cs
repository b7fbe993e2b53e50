/*
 * Tests the timed boosts, which live in two places: a static map per boost from city number to
 * total seconds granted, and a clock on the GameManager that counts down. A grant adds 120 seconds
 * to both, and entering a city sets the clocks again from the maps. Some tests earn grants by
 * opening a popup from the HUD and watching its video, others call the grant methods or set the
 * clocks directly. OneFixedStep then moves time by exactly 0.02 seconds where a limit must be hit
 * precisely.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

/// <summary>Golden food, VIP customers and the waiter cashier: grants that stack per city and clocks that run down every fixed step.</summary>
public sealed class StackingBoostTests : IDisposable
{
    // Three cities, so that the tests can switch between them.
    private readonly GameHost<RewardScene> _game = RewardScene.Launch(cityCount: 3);

    public void Dispose() => _game.Dispose();

    private static GameManager Game => GameManager.instance!;

    /// <summary>One frame holding exactly one fixed step.</summary>
    private void OneFixedStep() => _game.host.Step(0.02f);

    /// <summary>
    /// Taps the HUD button by its name and runs two frames, so the popup is up before a test reads
    /// it.
    /// </summary>
    private void OpenFromHud(string button)
    {
        _game.Tap(_game.ButtonIn(_game.hud.gameObject, button));
        _game.host.RunFrames(2);
    }

    /// <summary>
    /// Needs the popup to be open already. It leaves the popup open, so it can be called twice in a
    /// row, but the clocks lose several seconds on each call.
    /// </summary>
    private void WatchInPopup(PANEL popup)
    {
        _game.Tap(_game.ButtonIn(_game.Panel(popup), "VideoButton"));
        _game.host.RunFrames(2);
        _game.FinishVideo(watched: true);
        // The next video needs its ad loaded again.
        _game.WaitForAds();
    }

    [Fact]
    public void Golden_food_bought_twice_holds_240_seconds_and_its_slider_stays_full_until_below_120()
    {
        _game.WaitForAds();
        OpenFromHud(BoostPopups.GoldenFoodButtonName);
        Assert.True(CanvasUiManager.isUIPopUp);
        Slider slider = _game.PanelComponent<GoldenFood>(PANEL.PANEL_VIP_FOOD).slider!;
        Assert.Equal(0f, slider.value);

        float before = Game.curGoldenVipTime;
        WatchInPopup(PANEL.PANEL_VIP_FOOD);
        WatchInPopup(PANEL.PANEL_VIP_FOOD);

        // The map holds the sum of the grants, 2 × 120 for city 1, and does not run down with the
        // clock.
        Assert.Equal(240, GameManager._GoldenFoodTimeList[1]);
        // Both grants arrived a few seconds of play apart; the clock has run since the first.
        Assert.InRange(Game.curGoldenVipTime, 220f, 240f);
        Assert.True(_game.Panel(PANEL.PANEL_VIP_FOOD).activeSelf, "the popup stays open after a video");
        Assert.Equal(1f, slider.value);

        // Stops with about 121 seconds left, still above the 120 at which the slider starts to
        // move. Two more seconds leave about 119, and 119 / 120 is roughly 0.992.
        _game.host.RunFor(Game.curGoldenVipTime - 121f);
        Assert.Equal(1f, slider.value);
        _game.host.RunFor(2f);
        Assert.InRange(slider.value, 0.98f, 0.995f);
        Assert.Equal(1.2f, GameManager.OnGetUserVIPAddition());
    }

    [Fact]
    public void The_vip_customer_offer_grants_to_its_own_clock_and_map()
    {
        _game.WaitForAds();
        OpenFromHud(BoostPopups.VipCustomerButtonName);
        WatchInPopup(PANEL.PANEL_VIP_CUSTOMER);

        Assert.Equal(120, GameManager._VipCustomerTimeList[1]);
        // The golden food map and clock must stay untouched, which shows that the two boosts do
        // not share their state.
        Assert.Empty(GameManager._GoldenFoodTimeList);
        Assert.InRange(Game.curVipCutomerTime, 110f, 120f);
        Assert.Equal(0f, Game.curGoldenVipTime);
    }

    [Fact]
    public void A_video_closed_early_grants_nothing_and_the_popup_stays()
    {
        _game.WaitForAds();
        OpenFromHud(BoostPopups.GoldenFoodButtonName);
        _game.Tap(_game.ButtonIn(_game.Panel(PANEL.PANEL_VIP_FOOD), "VideoButton"));
        _game.host.RunFrames(2);
        _game.FinishVideo(watched: false);

        // Checks both the clock and the map, since a grant would change the two of them.
        Assert.Equal(0f, Game.curGoldenVipTime);
        Assert.Empty(GameManager._GoldenFoodTimeList);
        Assert.True(_game.Panel(PANEL.PANEL_VIP_FOOD).activeSelf);
    }

    [Fact]
    public void After_a_city_switch_and_back_the_city_gets_its_full_granted_total_again()
    {
        UserDataManager.OnSwitchCity(2);
        _game.host.RunFrames(2);
        GameManager.OnActiveGoldenFood();
        GameManager.OnActiveGoldenFood();
        GameManager.OnActiveWaiterCashier();
        // Outlasts the 240 seconds of the two golden food grants, so the clock is at 0 before the
        // city changes.
        _game.host.RunFor(240f + 30f);
        Assert.Equal(0f, Game.curGoldenVipTime);

        UserDataManager.OnSwitchCity(3);
        _game.host.RunFrames(2);
        // City 3 was granted nothing, so its clocks start at 0.
        Assert.Equal((0f, 0f), (Game.curGoldenVipTime, Game.curWaiterCashierTime));

        UserDataManager.OnSwitchCity(2);
        _game.host.RunFrames(2);
        // The clock had run out in this city, so 240 can only come from the map's total. Comparing
        // to one decimal leaves room for the steps run in the two frames.
        Assert.Equal(240f, Game.curGoldenVipTime, 1);
        Assert.Equal(120f, Game.curWaiterCashierTime, 1);
        // The switches must neither add to the total nor create an entry for city 3.
        Assert.Equal(new Dictionary<int, int> { [2] = 240 }, GameManager._GoldenFoodTimeList);
        Assert.Equal(0, Engine.Diagnostics.Debug.ExceptionCount);
    }

    [Theory]
    [InlineData(0.035f, 0f)]       // falls to 0.015 s: exactly nothing
    [InlineData(0.04f, 0f)]        // falls to 0.02 s, not above one step
    [InlineData(0.05f, 0.03f)]
    [InlineData(0f, 0f)]           // an empty clock stays at 0, never negative
    [InlineData(120f, 119.98f)]
    public void Each_fixed_step_takes_a_step_off_every_clock_and_what_is_left_within_a_step_counts_as_zero(float start, float after)
    {
        // All four clocks get the same start, so one step shows whether they follow the same rule.
        // From 0.05 a step leaves 0.03, which is more than a step and is kept.
        Game.curGoldenVipTime = Game.curVipCutomerTime = Game.curWaiterCashierTime = Game.curSpinCoolTime = start;

        OneFixedStep();

        Assert.Equal(after, Game.curGoldenVipTime, 5);
        Assert.Equal(after, Game.curVipCutomerTime, 5);
        Assert.Equal(after, Game.curWaiterCashierTime, 5);
        Assert.Equal(after, Game.curSpinCoolTime, 5);
    }

    [Fact]
    public void Golden_food_raises_the_income_while_more_than_a_second_is_left()
    {
        // Two steps of 0.02 take 1.04 down to 1.00, and with exactly one second left the factor is
        // back from 1.2 to 1.
        Game.curGoldenVipTime = 1.04f;
        Assert.Equal(1.2f, GameManager.OnGetUserVIPAddition());

        OneFixedStep();
        OneFixedStep();

        Assert.Equal(1f, Game.curGoldenVipTime, 4);
        Assert.Equal(1f, GameManager.OnGetUserVIPAddition());
    }

    [Fact]
    public void The_hud_countdowns_follow_the_clocks_and_are_left_empty_once_both_fall_below_a_second()
    {
        Game.curGoldenVipTime = 3.5f;
        Game.curVipCutomerTime = 125f;
        Label golden = _game.hud.goldenFoodText!, vip = _game.hud.vipCustomerText!;

        // The text drops fractions: 3.48 seconds shows as 3, and 124.98 shows as 2 minutes 4.
        OneFixedStep();
        Assert.Equal(("00:00:03", "00:02:04"), (golden.text, vip.text));

        // Leaves about 0.48 seconds of golden food, which empties and hides its label, while the
        // VIP clock at about 121.98 still shows.
        _game.host.RunFor(3f);
        Assert.Equal("", golden.text);
        Assert.False(golden.gameObject.activeInHierarchy);
        Assert.Equal("00:02:01", vip.text);

        // Shortens the clock by hand; a second later about 0.5 is left, below the one second
        // needed for a text.
        Game.curVipCutomerTime = 1.5f;
        _game.host.RunFor(1f);
        Assert.Equal(("", ""), (golden.text, vip.text));
        // Searches the labels of the scene as well, so that no other one still shows a countdown
        // under ten seconds.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Label>(), l => l.text.StartsWith("00:00:0", StringComparison.Ordinal));
    }
}
