using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Color = IdleBistro.Engine.Scene.Color;
using Material = IdleBistro.Engine.Rendering.Material;
using Mesh = IdleBistro.Engine.Rendering.Mesh;
using RColor = Raylib_cs.Color;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The opaque parts of moving and animated things are merged into a draw per material every frame: they show where
/// they are this frame, lit as when drawn still, hidden or destroyed ones vanish, and a steady frame allocates nothing.
/// </summary>
public class MovingBatchTests
{
    private const int Size = 96;

    /// <summary>A camera looking along +Z at the origin from 6 m away, and a window with the scene renderer.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld world;
        private readonly TextPainter _text;
        private readonly SceneRenderer _scene;
        private readonly RenderTexture2D _target;
        private readonly HiddenWindow _window;

        public Rig(Action build)
        {
            _window = new HiddenWindow(Size, Size, "moving");
            Screen.SetSize(Size, Size);
            world = new TestWorld(() =>
            {
                var eye = new GameObject("Camera");
                eye.AddComponent<Camera>();
                eye.transform.position = new Vector3(0f, 0f, -6f);
                build();
            });
            _text = new TextPainter();
            _scene = new SceneRenderer(_text);
            _target = Raylib.LoadRenderTexture(Size, Size);
        }

        /// <summary>The vertices the moving parts transformed anew in the last frame.</summary>
        public int rewrittenVertices => _scene.movingRewrittenVertices;

        public void Draw()
        {
            RenderStats.BeginFrame();
            Raylib.BeginTextureMode(_target);
            _scene.Draw(world.world, Vector3.Zero);
            Raylib.EndTextureMode();
        }

        /// <summary>The picture as colours, row by row from the top.</summary>
        public RColor[] Picture()
        {
            return HiddenWindow.Pixels(_target.Texture, flipRows: true);
        }

        /// <summary>How many pixels are red and how far across the picture they lie on average, 0 at the left, 1 at the right.</summary>
        public (int count, float across) Red()
        {
            var picture = Picture();
            int count = 0;
            float sum = 0f;
            for (int i = 0; i < picture.Length; i++)
            {
                if (!IsRed(picture[i])) continue;
                count++;
                sum += (i % Size + 0.5f) / Size;
            }
            return (count, count == 0 ? float.NaN : sum / count);
        }

        public void Dispose()
        {
            Raylib.UnloadRenderTexture(_target);
            _scene.Dispose();
            _text.Dispose();
            _window.Dispose();
            world.Dispose();
        }
    }

    /// <summary>A walking figure of several coloured parts: a body, a head and two arms under one animator.</summary>
    private static GameObject Figure(string name, Vector3 at, Color color)
    {
        var root = new GameObject(name);
        root.transform.position = at;
        root.AddComponent<Animator>().SetBool("isWalking", true);
        Part(root, PrimitiveType.Capsule, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.6f, 0.5f), color);
        Part(root, PrimitiveType.Sphere, new Vector3(0f, 0.7f, 0f), new Vector3(0.4f), Color.white);
        Part(root, PrimitiveType.Cube, new Vector3(-0.35f, 0.1f, 0f), new Vector3(0.12f, 0.5f, 0.12f), color);
        Part(root, PrimitiveType.Cube, new Vector3(0.35f, 0.1f, 0f), new Vector3(-0.12f, 0.5f, 0.12f), color);
        return root;
    }

    private static MeshRenderer Part(GameObject parent, PrimitiveType shape, Vector3 at, Vector3 scale, Color color)
    {
        var r = new GameObject(shape.ToString()).AddComponent<MeshRenderer>().Set(Mesh.Primitive(shape), color);
        r.transform.SetParent(parent.transform, false);
        r.transform.localPosition = at;
        r.transform.localScale = scale;
        return r;
    }

    private static bool IsRed(RColor c) => c.R > 120 && c.G < 60 && c.B < 60;

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_crowd_of_animated_figures_costs_a_draw_per_material_not_a_draw_per_part()
    {
        var colors = new[] { Color.red, new Color(0.2f, 0.5f, 0.9f), new Color(0.3f, 0.8f, 0.3f) };
        using var rig = new Rig(() =>
        {
            for (int i = 0; i < 12; i++) Figure($"Figure {i}", new Vector3(-2.5f + i % 6, i < 6 ? 0.8f : -1f, 0f), colors[i % 3]);
        });
        rig.Draw();

        // 48 parts, all opaque and untextured: one material key, so one merged draw holding every triangle.
        Assert.Equal(1, RenderStats.meshDraws);
        long expected = 0;
        foreach (var r in rig.world.world.Service<RenderRegistry>().meshRenderers)
        {
            var mesh = r.mesh!;
            for (int s = 0; s < mesh.subMeshCount; s++) expected += mesh.GetTriangles(s).Length / 3;
        }
        Assert.InRange(RenderStats.triangles, 1, expected);
        Assert.Equal(0, RenderStats.batchesDrawn);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_still_scene_drawn_merged_while_moving_looks_as_it_does_once_batched()
    {
        using var rig = new Rig(() =>
        {
            // Near the camera, so every part is drawn and merged in its full form both ways.
            var a = Part(new GameObject("A"), PrimitiveType.Sphere, new Vector3(-0.5f, 0.3f, -3f), new Vector3(0.9f), Color.red);
            a.transform.parent!.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0f);
            Part(new GameObject("B"), PrimitiveType.Cube, new Vector3(0.5f, -0.4f, -2.8f), new Vector3(0.6f, 0.5f, -0.6f), new Color(0.2f, 0.5f, 0.9f));
            Part(new GameObject("C"), PrimitiveType.Cylinder, new Vector3(0.45f, 0.45f, -3.2f), new Vector3(0.9f), new Color(0.9f, 0.8f, 0.2f));
        });
        rig.Draw();
        Assert.Equal(0, RenderStats.batchesDrawn);
        var merged = rig.Picture();
        for (int i = 0; i <= StaticBatcher.SettleFrames + 2; i++) rig.Draw();
        Assert.True(RenderStats.batchesDrawn > 0, "the still parts never joined a static batch");
        var batched = rig.Picture();

        int off = 0, worst = 0;
        for (int i = 0; i < merged.Length; i++)
        {
            int d = Math.Max(Math.Abs(merged[i].R - batched[i].R), Math.Max(Math.Abs(merged[i].G - batched[i].G), Math.Abs(merged[i].B - batched[i].B)));
            worst = Math.Max(worst, d);
            if (d > 3) off++;
        }
        // Rasterising the same triangles from differently rounded positions may move an edge pixel, nothing more.
        Assert.True(off <= Size / 2, $"{off} pixels differ by more than 3 levels (worst {worst})");
    }

    public enum Change { Moved, Hidden, Destroyed, MovedRecoloured, MovedMirrored }

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [InlineData(Change.Moved)]
    [InlineData(Change.Hidden)]
    [InlineData(Change.Destroyed)]
    [InlineData(Change.MovedRecoloured)] // written where it was, in a new colour
    [InlineData(Change.MovedMirrored)]   // written where it was, its triangles wound the other way
    public void A_figure_shows_where_it_is_this_frame_and_not_at_all_once_hidden_or_destroyed(Change change)
    {
        GameObject? figure = null;
        using var rig = new Rig(() => figure = Figure("Walker", new Vector3(0f, -0.3f, 0f), Color.red));
        rig.Draw();
        var (count, across) = rig.Red();
        Assert.True(count > 50 && Math.Abs(across - 0.5f) < 0.05f, $"{count} red pixels around {across} across before the change");

        switch (change)
        {
            case Change.Moved: figure!.transform.position = new Vector3(-1.8f, -0.3f, 0f); break;
            case Change.Hidden: figure!.SetActive(false); break;
            case Change.Destroyed: EngineObject.Destroy(figure); break;
            case Change.MovedRecoloured:
                figure!.transform.position = new Vector3(-1.8f, -0.3f, 0f);
                foreach (var r in figure.GetComponentsInChildren<MeshRenderer>()) r.sharedMaterial!.color = new Color(0.2f, 0.5f, 0.9f);
                break;
            case Change.MovedMirrored:
                figure!.transform.position = new Vector3(-1.8f, -0.3f, 0f);
                figure.transform.localScale = new Vector3(-1f, 1f, 1f);
                break;
        }
        rig.world.Frame();
        rig.Draw();

        var (after, afterAcross) = rig.Red();
        if (change is Change.Moved or Change.MovedMirrored)
        {
            Assert.True(after > 50 && afterAcross < 0.35f, $"{after} red pixels around {afterAcross} across after the walk left");
            // Mirrored, it still shows its faces turned to the eye, not the ones turned away.
            Assert.InRange(after, count * 4 / 5, count * 5 / 4);
        }
        else if (change == Change.MovedRecoloured) Assert.Equal(0, after);
        else
        {
            Assert.Equal(0, after);
            Assert.Equal(0, RenderStats.meshDraws);
        }
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Steady_frames_of_walking_figures_allocate_nothing()
    {
        var figures = new List<GameObject>();
        using var rig = new Rig(() =>
        {
            for (int i = 0; i < 6; i++) figures.Add(Figure($"Figure {i}", new Vector3(-2.5f + i, 0f, 0f), Color.red));
        });
        for (int i = 0; i < 5; i++) rig.Draw();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            for (int i = 0; i < figures.Count; i++) figures[i].transform.position = new Vector3(-2.5f + i, 0.01f * (frame % 7), 0f);
            rig.Draw();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(1, RenderStats.meshDraws);
        Assert.Equal(0, allocated);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_part_that_did_not_move_keeps_its_place_and_only_the_moved_ones_are_written_again()
    {
        GameObject? still = null, walker = null;
        using var rig = new Rig(() =>
        {
            still = Figure("Still", new Vector3(1.2f, -0.3f, 0f), Color.red);
            still.GetComponent<Animator>()!.SetBool("isWalking", false);
            walker = Figure("Walker", new Vector3(-1.2f, -0.3f, 0f), new Color(0.2f, 0.5f, 0.9f));
        });
        rig.Draw();
        var (count, across) = rig.Red();
        int total = Written(rig);
        Assert.True(count > 50 && across > 0.6f, $"{count} red pixels around {across} across at first");

        for (int frame = 0; frame < 3; frame++)
        {
            walker!.transform.position += new Vector3(0f, 0.1f, 0f);
            rig.world.Frame();
            rig.Draw();
            // The still figure is where it was, though only the walker was written again.
            Assert.Equal((count, across), rig.Red());
            Assert.InRange(Written(rig), 1, total / 2 + 1);
        }

        // Once it moves it is written again and shows where it went.
        still!.transform.position = new Vector3(0.3f, -0.3f, 0f);
        rig.world.Frame();
        rig.Draw();
        var (after, afterAcross) = rig.Red();
        Assert.True(after > 50 && afterAcross < across - 0.05f, $"{after} red pixels around {afterAcross} across after it moved");
        Assert.Equal(total, Written(rig));
    }

    /// <summary>The vertices the renderer's moving parts transformed anew in its last frame.</summary>
    private static int Written(Rig rig) => rig.rewrittenVertices;
}
