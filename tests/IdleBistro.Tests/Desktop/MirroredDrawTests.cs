/*
 * Renders one red, unlit quad in front of a camera into an off-screen texture and judges the
 * picture by its centre pixel. Each case sets the sign of the X scale and the number of frames;
 * the larger count keeps the quad still long enough for the static batcher to take it over, so
 * both drawing paths meet both windings.
 */
using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Color = IdleBistro.Engine.Scene.Color;
using Material = IdleBistro.Engine.Rendering.Material;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Tests.Desktop;

/// <summary>Back faces are culled, yet a one-sided quad under a mirroring scale still shows its front, drawn alone or merged.</summary>
public class MirroredDrawTests
{
    private const int Size = 64;

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(1f, 1)]
    [InlineData(-1f, 1)]
    [InlineData(1f, StaticBatcher.SettleFrames + 5)]
    [InlineData(-1f, StaticBatcher.SettleFrames + 5)]
    public void A_quad_facing_the_camera_covers_the_middle_of_the_picture(float scaleX, int frames)
    {
        // Declared first so that it is disposed last: the renderer and the texture need its
        // graphics context until they are released.
        using var window = new HiddenWindow(Size, Size, "mirrored");
        Screen.SetSize(Size, Size);
        using var world = new TestWorld(() =>
        {
            var eye = new GameObject("Camera");
            eye.AddComponent<Camera>();
            eye.transform.position = new Vector3(0f, 0f, -5f);
            var quad = new GameObject("Quad").AddComponent<MeshRenderer>();
            quad.mesh = Mesh.Primitive(PrimitiveType.Quad);
            quad.sharedMaterial = new Material(Color.red) { unlit = true };
            // A scale of -1.5 on X reverses the order of the triangles' corners on screen, which
            // is what culling goes by.
            quad.transform.localScale = new Vector3(1.5f * scaleX, 1.5f, 1.5f);
        });

        using var text = new TextPainter();
        using var scene = new SceneRenderer(text);
        var target = Raylib.LoadRenderTexture(Size, Size);
        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginTextureMode(target);
            scene.Draw(world.world, Vector3.Zero);
            Raylib.EndTextureMode();
        }
        // Only the last frame is read. The quad spans the centre, so it doesn't matter which way
        // up the rows are stored.
        var image = Raylib.LoadImageFromTexture(target.Texture);
        var middle = Raylib.GetImageColor(image, Size / 2, Size / 2);
        Raylib.UnloadImage(image);
        Raylib.UnloadRenderTexture(target);
        Assert.True(middle.R > 200 && middle.G < 60 && middle.B < 60, $"the middle of the picture is {middle}, not the quad's red");
    }
}
