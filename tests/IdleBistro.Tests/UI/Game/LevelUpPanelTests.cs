/*
 * Drives the level-up popup in a launched reward scene and checks its ways out: the plain claim,
 * the rewarded video, and closing it without taking anything. OpenAtFullBar brings the player to a
 * full bar at a chosen level and opens the popup through the HUD's level button; the tests then
 * tap inside it and read the result. Money, level and the popup flag are static game state, so
 * payments are checked as a difference from a reading taken just before the tap. xUnit builds a
 * new instance for each case, so each one launches and disposes its own game.
 */
using System.Globalization;
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public sealed class LevelUpPanelTests : IDisposable
{
    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    private GameObject popup => _game.Panel(PANEL.PANEL_LEVELUP);
    private LevelUpPanel panel => _game.PanelComponent<LevelUpPanel>(PANEL.PANEL_LEVELUP);

    private void OpenAtFullBar(int level)
    {
        _game.ReachFullBar(level);
        _game.Tap(_game.hud.buttonlv!);
        Assert.True(popup.activeSelf);
    }

    /// <summary>
    /// The cash is 50 plus 10 per current level: level 1 pays 60, level 9 pays 140. The rating
    /// prompt comes on reaching level 5 or 10 while unrated; a rated player gets the interstitial
    /// there instead, and the step from 1 to 2 brings neither.
    /// </summary>
    [Theory]
    [InlineData(1, false, 60, false, false)]
    [InlineData(3, false, 80, false, true)]
    [InlineData(4, false, 90, true, false)]
    [InlineData(4, true, 90, false, true)]
    [InlineData(9, false, 140, true, false)]
    [InlineData(9, true, 140, false, true)]
    public void A_claim_pays_the_shown_cash_levels_up_then_asks_for_a_rating_or_an_interstitial(
        int level, bool rated, int paid, bool ratePrompt, bool interstitial)
    {
        // Ads must be ready first, or a count of 0 interstitials could just mean that none was
        // loaded.
        _game.WaitForAds();
        if (rated)
            _game.hud.OnClickRateGameButton();
        OpenAtFullBar(level);
        Assert.Equal(level.ToString(CultureInfo.InvariantCulture), panel._levelNumTxt!.text);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), panel._moneyCashRewardNumTxt!.text);
        int money = GameManager.collectedMoney;

        // The claim button is hidden until CloseButtonDelay has passed, so a tap any sooner would
        // miss it.
        _game.host.RunFor(LevelUpPanel.CloseButtonDelay + 0.1f);
        _game.Tap(panel.closeButton!);

        Assert.Equal(money + paid, GameManager.collectedMoney);
        Assert.Equal(level + 1, UserDataManager._PlayerLevel);
        Assert.Equal(0f, UserDataManager._PlayerCurExp);
        Assert.False(popup.activeSelf);
        Assert.Equal(ratePrompt, _game.Panel(PANEL.PANEL_RATE_GAME).activeSelf);
        // Closing the level-up popup clears the flag, so it is set here only if the rating popup
        // took over.
        Assert.Equal(ratePrompt, CanvasUiManager.isUIPopUp);
        _game.host.RunFor(1.5f);
        Assert.Equal(interstitial ? 1 : 0, _game.interstitialsShown);
    }

    /// <summary>
    /// The level rises before the cash is worked out: from 9 the new level 10 gives 150, three
    /// times which is 450, where the old level would give 420. Level 9 is also a row where a plain
    /// claim would ask for a rating.
    /// </summary>
    [Theory]
    [InlineData(9, true, 450)]
    [InlineData(1, true, 210)]
    [InlineData(9, false, 0)]
    public void The_video_levels_up_first_and_pays_three_times_the_new_levels_cash_with_no_prompt_or_interstitial(
        int level, bool watched, int paid)
    {
        _game.WaitForAds();
        OpenAtFullBar(level);
        int money = GameManager.collectedMoney;

        _game.Tap(_game.ButtonIn(popup, "VideoButton"));
        Assert.NotNull(_game.showing);
        _game.FinishVideo(watched);

        Assert.Equal(money + paid, GameManager.collectedMoney);
        Assert.Equal(watched ? level + 1 : level, UserDataManager._PlayerLevel);
        Assert.Equal(!watched, popup.activeSelf);
        Assert.False(_game.Panel(PANEL.PANEL_RATE_GAME).activeSelf);
        _game.host.RunFor(1.5f);
        Assert.Equal(0, _game.interstitialsShown);
    }

    [Fact]
    public void Without_a_video_ready_the_video_button_leaves_the_popup_open_and_pays_nothing()
    {
        // WaitForAds is left out on purpose here: the tap has to find no video ready.
        OpenAtFullBar(3);
        int money = GameManager.collectedMoney;

        _game.Tap(_game.ButtonIn(popup, "VideoButton"));
        _game.host.RunFor(1f);

        Assert.Null(_game.showing);
        Assert.True(popup.activeSelf);
        Assert.Equal(money, GameManager.collectedMoney);
        Assert.Equal(3, UserDataManager._PlayerLevel);
    }

    [Fact]
    public void The_claim_button_appears_after_2_5_seconds_with_a_punch_and_stays_for_later_openings()
    {
        OpenAtFullBar(2);
        GameObject claim = panel.closeButton!;

        _game.host.RunFor(2.4f);
        Assert.False(claim.activeSelf);
        // These 0.6 seconds run from 2.4 to 3.0, across the 2.5 second mark, so they hold both the
        // appearance and the punch.
        Assert.True(MaxPunch(claim.transform, 0.6f) > 0.3f, "the button is punched when it appears");
        Assert.True(claim.activeSelf);
        _game.host.RunFor(0.5f);
        Assert.Equal(Vector3.One, claim.transform.localScale);

        // Closed without claiming and opened again: shown at once, punched again after the pause.
        _game.hud.OnClosePopupPanel((int)PANEL.PANEL_LEVELUP);
        _game.Tap(_game.hud.buttonlv!);
        Assert.True(claim.activeSelf);
        // 2.3 seconds stay short of the 2.5 second pause, and the 0.6 seconds measured next cross
        // it.
        Assert.True(MaxPunch(claim.transform, 2.3f) < 0.01f, "no punch before the pause is over");
        Assert.True(MaxPunch(claim.transform, 0.6f) > 0.3f, "the button is punched again");
    }

    /// <summary>The largest stretch of the button's height away from 1 over the next frames.</summary>
    private float MaxPunch(Transform button, float seconds)
    {
        // Measuring advances the game itself, one step per frame at 60 frames a second, so 0.6
        // seconds are 36 steps. Rounding keeps a product just under a whole number from losing a
        // frame.
        float max = 0f;
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            _game.host.Step();
            max = MathF.Max(max, MathF.Abs(button.localScale.Y - 1f));
        }
        return max;
    }
}
