using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Color = IdleBistro.Engine.Scene.Color;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The frame bench leaves parts of the 3D view out: each choice draws exactly its part, and the view drawn whole
/// afterwards is the picture it was before (leaving parts out loses nothing the renderer keeps between frames).
/// </summary>
public class SceneLayersTests
{
    private const int Size = 64;

    /// <summary>A red box that holds still on the left, a green one on the right that moves every frame.</summary>
    private static TestWorld Scene() => new(() =>
    {
        var eye = new GameObject("Camera");
        eye.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.1f, 0.9f);
        eye.transform.position = new Vector3(0f, 2f, -4f);
        eye.transform.rotation = Quaternion.CreateFromYawPitchRoll(0f, 20f * MathF.PI / 180f, 0f);
        var still = new GameObject("Still").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Color(0.9f, 0.1f, 0.1f));
        still.transform.position = new Vector3(-1f, 0.5f, 1f);
        var moving = new GameObject("Moving").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), new Color(0.1f, 0.9f, 0.1f));
        moving.transform.position = new Vector3(1f, 0.5f, 1f);
    });

    private static (int red, int green, long triangles) Frame(TestWorld world, SceneRenderer scene, RenderTexture2D target, int frame)
    {
        // The green box turns a little every frame, so it never settles into a batch.
        GameObject.Find("Moving")!.transform.rotation = Quaternion.CreateFromYawPitchRoll(frame * 0.01f, 0f, 0f);
        RenderStats.BeginFrame();
        Raylib.BeginTextureMode(target);
        scene.Draw(world.world, Vector3.Zero);
        Raylib.EndTextureMode();
        int red = 0, green = 0;
        foreach (var p in HiddenWindow.Pixels(target.Texture))
        {
            if (p.R > 100 && p.G < 80 && p.B < 80) red++;
            if (p.G > 100 && p.R < 80 && p.B < 80) green++;
        }
        return (red, green, RenderStats.triangles);
    }

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData((int)SceneLayers.None, false, false)]
    [InlineData((int)SceneLayers.Still, true, false)]
    [InlineData((int)SceneLayers.Moving, false, true)]
    [InlineData((int)SceneLayers.All, true, true)]
    public void Each_choice_draws_its_part_and_the_whole_view_comes_back_after_it(int choice, bool stillShows, bool movingShows)
    {
        var layers = (SceneLayers)choice;
        using var window = new HiddenWindow(Size, Size, "layers");
        Screen.SetSize(Size, Size);
        using var world = Scene();
        using var text = new TextPainter();
        using var scene = new SceneRenderer(text);
        var target = Raylib.LoadRenderTexture(Size, Size);
        int frame = 0;
        // Past the settling frames, so the red box is drawn merged as in play.
        for (; frame < StaticBatcher.SettleFrames + 5; frame++) Frame(world, scene, target, frame);
        var whole = Frame(world, scene, target, frame++);

        scene.layers = layers;
        var part = Frame(world, scene, target, frame++);
        scene.layers = SceneLayers.All;
        var after = Frame(world, scene, target, frame++);
        Raylib.UnloadRenderTexture(target);

        Assert.True(whole.red > 20 && whole.green > 20, $"the whole view shows {whole.red} red and {whole.green} green pixels");
        Assert.Equal(stillShows, part.red > 0);
        Assert.Equal(movingShows, part.green > 0);
        Assert.Equal(layers == SceneLayers.None, part.triangles == 0);
        Assert.True(Math.Abs(after.red - whole.red) <= 2 && Math.Abs(after.green - whole.green) <= 4,
            $"after the part the view shows {after.red} red and {after.green} green pixels, before it {whole.red} and {whole.green}");
    }
}
