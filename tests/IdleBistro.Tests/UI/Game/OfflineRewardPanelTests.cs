/*
 * Checks the reward for time spent away: Restart brings the game back after a given absence, and
 * the popup offers an amount worked out from the seconds passed. The tests then claim it, triple
 * it with a video, or leave it and reload. Popup and panel are looked up on each use, so they can
 * still be read after a restart or reload.
 */
using System.Globalization;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public sealed class OfflineRewardPanelTests : IDisposable
{
    private readonly GameHost<RewardScene> _game = RewardScene.Launch();

    public void Dispose() => _game.Dispose();

    private GameObject popup => _game.Panel(PANEL.PANEL_OFFLINE_EARN);
    private static OfflineRewardPanel panel => EngineObject.FindObjectOfType<OfflineRewardPanel>()!;

    /// <summary>
    /// Seconds divided by 20 and cut to a whole number: 7199 gives 359.95, so 359. Two days would
    /// give 8640 and are held to 360, the amount for two hours; 299 seconds fall short of the five
    /// minutes needed.
    /// </summary>
    [Theory]
    [InlineData(299, false, 0)]
    [InlineData(300, true, 15)]
    [InlineData(7199, true, 359)]
    [InlineData(2 * 86400, true, 360)]
    public void Coming_back_after_five_minutes_or_more_shows_a_twentieth_of_the_seconds_away_up_to_360(int secondsAway, bool shown, int amount)
    {
        Assert.False(popup.activeSelf);

        _game.Restart(TimeSpan.FromSeconds(secondsAway));

        Assert.Equal(shown, popup.activeSelf);
        Assert.Equal(shown, CanvasUiManager.isUIPopUp);
        if (shown)
            Assert.Equal(amount.ToString(CultureInfo.InvariantCulture), panel._earnText!.text);
    }

    [Theory]
    [InlineData("ClaimButton", true, 180)]
    [InlineData("VideoButton", true, 540)]
    [InlineData("VideoButton", false, 0)]
    public void The_claim_pays_the_amount_and_a_watched_video_three_times_it(string button, bool watched, int paid)
    {
        // One hour is 3600 seconds, hence 180, or 540 with the video.
        _game.Restart(TimeSpan.FromHours(1));
        _game.WaitForAds();
        int money = GameManager.collectedMoney;

        _game.Tap(_game.ButtonIn(popup, button));
        // The plain claim plays no video, so only the video rows have one to finish.
        if (_game.showing != null)
            _game.FinishVideo(watched);

        Assert.Equal(money + paid, GameManager.collectedMoney);
        bool paidOut = paid > 0;
        Assert.Equal(!paidOut, popup.activeSelf);
        Assert.Equal(!paidOut, CanvasUiManager.isUIPopUp);
    }

    [Fact]
    public void An_unclaimed_amount_is_lost_and_a_reload_counts_the_time_since_that_scene_started()
    {
        _game.Restart(TimeSpan.FromHours(1));
        Assert.Equal("180", panel._earnText!.text);

        // 400 seconds in the running scene give 20 after the reload; the 180 left unclaimed is not
        // added.
        _game.host.RunFor(400f);
        _game.hud.Reload();
        _game.host.RunFrames(2);

        Assert.True(popup.activeSelf);
        Assert.Equal("20", panel._earnText!.text);
    }
}
