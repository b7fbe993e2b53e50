using IdleBistro.Engine.Input;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Bot;

/// <summary>The autopilot takes a popup's only primary button with Enter, so the long runs go through the keyboard path.</summary>
public sealed class AutopilotKeyboardTests
{
    /// <summary>Counts the frames in which Enter went down and the pointer went down.</summary>
    private sealed class InputProbe : Behaviour
    {
        public int enters, presses;

        protected override void Update()
        {
            if (IdleBistro.Engine.Input.Input.GetKeyDown(KeyCode.Return)) enters++;
            if (IdleBistro.Engine.Input.Input.GetMouseButtonDown(0)) presses++;
        }
    }

    [Fact]
    public void The_bot_rates_with_Enter_without_touching_the_screen()
    {
        using var city = CityPlay.Launch().Opened();
        var probe = new GameObject("Probe").AddComponent<InputProbe>();
        BotRunner.Attach(city.host.World);
        CanvasUiManager.instace!.OnPopupPanel((int)PANEL.PANEL_RATE_GAME);

        Assert.True(city.host.RunUntil(() => PlayerPrefsSerializer.GetInt(CanvasUiManager.kRateGame, 0, true) == 1, 5f));

        Assert.Equal(1, probe.enters);
        Assert.Equal(0, probe.presses);
    }
}
