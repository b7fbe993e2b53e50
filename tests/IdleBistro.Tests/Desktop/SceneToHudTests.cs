using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using EngineColor = IdleBistro.Engine.Scene.Color;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The 3D view's labels and the HUD over them draw in the same blending: with the HUD following, the scene leaves its
/// blending on for it instead of switching back and the HUD switching again, and the frame is the same picture.
/// </summary>
public class SceneToHudTests
{
    private const int Width = 540, Height = 960;

    /// <summary>A camera over a floor label ("Table 150" sort), and a translucent pill and a badge on the HUD.</summary>
    private static TestWorld Scene()
    {
        var world = TestWorld.WithScreen(Width, Height);
        var eye = new GameObject("Camera");
        eye.AddComponent<Camera>().backgroundColor = new EngineColor(0.1f, 0.3f, 0.6f);
        eye.transform.position = new Vector3(0f, 2f, -4f);
        eye.transform.rotation = Quaternion.CreateFromYawPitchRoll(0f, 20f * MathF.PI / 180f, 0f);
        var label = new GameObject("Price").AddComponent<TextLabel3D>();
        label.text = "TABLE 150";
        label.transform.position = new Vector3(0f, 0.5f, 1f);
        world.Image("Pill", new Vector2(-80.25f, 380.5f), new Vector2(180f, 56f)).sprite = Sprite.RoundedRect("pill", 28f, new EngineColor(0.1f, 0.08f, 0.12f, 0.55f));
        world.Image("Badge", new Vector2(200f, 380f), new Vector2(63f)).sprite = Sprite.Circle("badge", new EngineColor(1f, 0.6f, 0.18f, 1f));
        world.Frame();
        return world;
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_hud_goes_on_in_the_labels_blending_two_mode_changes_fewer_and_the_same_picture()
    {
        using var world = Scene();
        using (new HiddenWindow(Width, Height, "scene to hud"))
        {
            using var text = new TextPainter();
            using var scene = new SceneRenderer(text);
            var hud = new HudRenderer(text, scene.textures);
            var target = Raylib.LoadRenderTexture(Width, Height);
            (Raylib_cs.Color[] picture, int switches) Frame(bool hudFollows)
            {
                text.BakePending();
                int before = text.modes.switches;
                Raylib.BeginTextureMode(target);
                scene.Draw(world.world, Vector3.Zero, hudFollows);
                hud.Draw();
                Raylib.EndTextureMode();
                return (HiddenWindow.Pixels(target.Texture), text.modes.switches - before);
            }
            // The label and shapes come from the atlas once they were asked for on two frames.
            for (int i = 0; i < 3; i++) Frame(false);
            var (apart, apartSwitches) = Frame(false);
            var (followed, followedSwitches) = Frame(true);
            var (again, _) = Frame(false);
            Raylib.UnloadRenderTexture(target);

            Assert.Equal(apartSwitches - 2, followedSwitches);
            Assert.Equal(HudMode.Alpha, text.modes.mode);
            Assert.Equal(apart, followed);
            // The HUD ended the blending it took over: the next frame is the same picture again.
            Assert.Equal(apart, again);
        }
    }
}
