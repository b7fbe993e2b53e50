/*
 * Lets the bot play a launched city and checks the effects of its settings restart and of its
 * answer to the rate prompt. Both tests read static game state, such as the current HUD and the
 * stored rating, after the host has run.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Bot;

/// <summary>The autopilot uses the rate button and the settings panel's restart, so long runs exercise them.</summary>
public sealed class AutopilotControlsTests
{
    [Fact]
    public void The_bot_restarts_the_restaurant_once_from_the_settings_and_plays_on()
    {
        using var city = CityPlay.Launch(frameRate: 30).Opened();
        var firstHud = CanvasUiManager.instace;

        BotRunner.PlayHeadless(city.host, 200f);
        // A restart builds a new HUD object, so the same reference after 200 s means no restart
        // yet, and a different one after 300 s means it has happened.
        Assert.Same(firstHud, CanvasUiManager.instace);
        var summary = BotRunner.PlayHeadless(city.host, 100f);

        Assert.NotSame(firstHud, CanvasUiManager.instace);
        Assert.NotNull(CanvasUiManager.instace);
        Assert.True(summary.customersServed > 0);
    }

    [Fact]
    public void Asked_to_rate_the_bot_rates_once_and_closes_the_prompt()
    {
        using var city = CityPlay.Launch().Opened();
        BotRunner.Attach(city.host.World);
        CanvasUiManager.instace!.OnPopupPanel((int)PANEL.PANEL_RATE_GAME);

        Assert.True(city.host.RunUntil(() => !CanvasUiManager.isUIPopUp, 5f));

        Assert.Equal(1, PlayerPrefsSerializer.GetInt(CanvasUiManager.kRateGame, 0, true));
        Assert.Contains(Debug.Entries, e => e.Text.StartsWith("The bot plays: not opening ", StringComparison.Ordinal));
    }
}
