using System.Numerics;
using IdleBistro.Desktop;
using IdleBistro.Desktop.Cli;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;
using Raylib_cs;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The desktop comforts drawn in the real window: the guidance arrow, and a settings popup at 150 % text with the
/// focus ring and the pad's hint line. The pictures are kept in the test output's "window-comforts" folder to look at.
/// </summary>
public sealed class ComfortWindowTests
{
    private static readonly string Pictures = Path.Combine(AppContext.BaseDirectory, "window-comforts");

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_guidance_the_pad_hint_and_large_text_are_drawn_in_the_window()
    {
        using var scratch = new ScratchFolder();
        Directory.CreateDirectory(Pictures);
        using (var window = new RaylibHost(GameLaunch.For(new DesktopOptions()), scratch.File("data")) { TakesPlayerInput = false })
        {
            window.Open(targetFps: 0);
            var input = window.World.Service<InputState>();
            bool Until(Func<bool> done, int frames)
            {
                for (int i = 0; i < frames && !done(); i++) window.Frame(1f / 20f);
                return done();
            }

            // The first customer sits and orders: the arrow shows the counter with the dish.
            Assert.True(Until(() => EngineObject.FindObjectOfType<GuidanceMarker>() is { showing: true, kind: GuideKind.FetchDish }, 400), "the guidance never showed");
            Until(() => false, 10);
            Assert.Null(window.Frame(1f / 60f, Path.Combine(Pictures, "guidance.png")));

            var hud = CanvasUiManager.instace!;
            hud.OnPopupPanel((int)PANEL.PANEL_SETTING);
            var textSize = hud._panel_dictionary[(int)PANEL.PANEL_SETTING].GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == SettingsPopup.TextSizeButtonName);
            textSize.onClick.Invoke();
            textSize.onClick.Invoke();
            Assert.Equal(1.5f, Label.textScale);

            // The pad's stick pushed down once: the focus ring lands on the first control and the hint line shows.
            input.SetPad(true, new Vector2(0f, -1f), []);
            window.Frame(1f / 60f);
            input.SetPad(true, Vector2.Zero, []);
            Until(() => false, 20);
            var focus = hud.GetComponent<PopupFocus>()!;
            Assert.True(focus.padHint!.activeSelf);
            Assert.NotNull(focus.focused);
            Assert.Null(window.Frame(1f / 60f, Path.Combine(Pictures, "pad-hint-150.png")));
        }

        foreach (string picture in new[] { "guidance.png", "pad-hint-150.png" })
            Assert.True(Colours(Path.Combine(Pictures, picture)) > 20, $"{picture} shows almost nothing");
    }

    private static int Colours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 4)
            for (int x = 0; x < image.Width; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
            return colours.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
