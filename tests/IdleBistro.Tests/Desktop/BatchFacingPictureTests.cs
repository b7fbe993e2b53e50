using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using Raylib_cs;
using Color = IdleBistro.Engine.Scene.Color;
using Mesh = IdleBistro.Engine.Rendering.Mesh;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// A merged batch leaves out the triangles that face away from the eye; the picture is the one its parts make drawn
/// alone with every triangle, wherever the eye goes, and the frames that pick them again allocate nothing.
/// </summary>
public class BatchFacingPictureTests
{
    private const int Size = 96;

    /// <summary>Still parts of shapes that have no coarser forms, so alone and merged they are drawn in the same form.</summary>
    private static void Parts()
    {
        SilhouettePictures.GameCamera(new Vector3(0f, 6f, -4.5f));
        var shapes = new[]
        {
            Mesh.Primitive(PrimitiveType.Cube), MeshShapes.Sphere(0.5f, 4, MeshShapes.FewestSides),
            MeshShapes.Torus(0.35f, 0.15f, 4, MeshShapes.FewestSides), Mesh.Primitive(PrimitiveType.Cube),
        };
        Color[] colors = [Color.red, Color.green, Color.blue, Color.yellow];
        for (int i = 0; i < shapes.Length; i++)
        {
            var r = new GameObject($"Part {i}").AddComponent<MeshRenderer>().Set(shapes[i], colors[i]);
            r.transform.position = new Vector3(-1.5f + i, 0.5f, (i % 2) * 0.8f);
            r.transform.rotation = Quaternion.Euler(10f * i, 35f * i, 0f);
            // One mirrored, whose winding the merge turns round.
            if (i == 3) r.transform.localScale = new Vector3(-0.8f, 0.6f, 0.8f);
        }
    }

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(0f, 0f)]   // where the parts were merged
    [InlineData(0.3f, 0f)] // moved within the slack: the same triangles drawn
    [InlineData(2.5f, 1f)] // moved past it: picked again
    public void Merged_parts_look_as_they_do_drawn_alone_with_every_triangle(float sideways, float back)
    {
        using var window = new HiddenWindow(Size, Size, "facing");
        Screen.SetSize(Size, Size);
        using var world = new TestWorld(Parts);
        using var text = new TextPainter();
        using var renderer = new SceneRenderer(text);
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            var eye = Camera.main!.transform;
            Draw(renderer, world, target);
            for (int i = 0; i <= StaticBatcher.SettleFrames; i++) Draw(renderer, world, target);
            Assert.True(RenderStats.batchesDrawn > 0, "the parts were not merged");
            eye.position += new Vector3(sideways, 0f, -back);
            // Drawn alone again (a new renderer has merged nothing yet), then merged after the move.
            using var alone = new SceneRenderer(text);
            Draw(alone, world, target);
            Assert.Equal(0, RenderStats.batchesDrawn);
            var expected = HiddenWindow.Pixels(target.Texture);
            Draw(renderer, world, target);
            Assert.True(RenderStats.batchesDrawn > 0);
            var merged = HiddenWindow.Pixels(target.Texture);

            int differ = 0, worst = 0;
            for (int i = 0; i < expected.Length; i++)
            {
                int d = Math.Abs(expected[i].R - merged[i].R) + Math.Abs(expected[i].G - merged[i].G) + Math.Abs(expected[i].B - merged[i].B);
                worst = Math.Max(worst, d);
                if (d > 6) differ++;
            }
            Assert.True(differ == 0, $"{differ} pixels differ, by up to {worst}");
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Frames_whose_eye_moves_past_the_slack_allocate_nothing()
    {
        using var window = new HiddenWindow(Size, Size, "facing");
        Screen.SetSize(Size, Size);
        using var world = new TestWorld(Parts);
        using var text = new TextPainter();
        using var renderer = new SceneRenderer(text);
        var target = Raylib.LoadRenderTexture(Size, Size);
        try
        {
            var eye = Camera.main!.transform;
            var start = eye.position;
            // Walking to and fro, the drawn triangles picked again every few frames.
            void Walk(int frame)
            {
                eye.position = start + new Vector3((frame % 20 - 10) * 0.2f, 0f, 0f);
                Draw(renderer, world, target);
            }
            for (int frame = 0; frame < StaticBatcher.SettleFrames + 20; frame++) Walk(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++) Walk(frame);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static void Draw(SceneRenderer renderer, TestWorld world, RenderTexture2D target)
    {
        RenderStats.BeginFrame();
        Raylib.BeginTextureMode(target);
        renderer.Draw(world.world, Vector3.Zero);
        Raylib.EndTextureMode();
    }
}
