using System.Numerics;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Soak;

/// <summary>
/// A player who presses anything: random taps, drags and keys anywhere on the screen and on its buttons for
/// ten minutes of game time, opening and closing whatever they hit, standing at a counter as long as they like.
/// Nothing may throw, and money never goes negative.
/// </summary>
public sealed class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Ten_minutes_of_random_presses_never_break_the_game(int seed)
    {
        using var city = CityPlay.Launch(frameRate: 30, randomSeed: seed).Opened();
        Application.UrlOpener = new UrlRecorder();
        var dice = new System.Random(seed);
        KeyCode[] keys = [KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Escape, KeyCode.UpArrow, KeyCode.LeftArrow];
        Vector2 RandomPoint() => new(dice.Next(Screen.width), dice.Next(Screen.height));
        bool sawPopup = false;

        while (IdleBistro.Engine.Time.Time.time < 600f)
        {
            switch (dice.Next(5))
            {
                case 0:
                    city.host.Tap(RandomPoint());
                    break;
                case 1:
                    city.host.Press(RandomPoint());
                    city.host.DragTo(RandomPoint(), frames: dice.Next(5, 60));
                    city.host.Release();
                    break;
                case 2:
                    // Players press buttons far more often than chance would: aim at one that is on screen.
                    var buttons = EngineObject.FindObjectsOfType<Button>();
                    if (buttons.Length > 0) city.host.Tap(buttons[dice.Next(buttons.Length)].rectTransform.GetScreenRect().center);
                    break;
                default:
                    var key = keys[dice.Next(keys.Length)];
                    city.host.SetKey(key, true);
                    city.host.RunFrames(dice.Next(5, 90));
                    city.host.SetKey(key, false);
                    break;
            }
            city.host.RunFrames(dice.Next(1, 30));
            sawPopup |= CanvasUiManager.isUIPopUp;
            Assert.True(GameManager.collectedMoney >= 0);
        }

        Assert.True(sawPopup, "the presses never reached a HUD button");
        Assert.Equal(0, Debug.ExceptionCount);
    }
}
