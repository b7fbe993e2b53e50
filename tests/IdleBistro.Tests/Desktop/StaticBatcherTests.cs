using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Color = IdleBistro.Engine.Scene.Color;
using Material = IdleBistro.Engine.Rendering.Material;
using Mesh = IdleBistro.Engine.Rendering.Mesh;
using Placement = IdleBistro.Desktop.Rendering.StaticBatcher.Placement;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// What the batcher merges and when it merges again: still furniture joins, whatever moves, poses or shows through is
/// drawn alone, props that come and go are merged apart, a camera turn never rebuilds a batch, and a rebuild refills the
/// buffers it has.
/// </summary>
public class StaticBatcherTests
{
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld world = new();
        public readonly StaticBatcher batcher = new();
        public readonly Camera camera;
        public readonly List<MeshRenderer> furniture = new();

        private readonly HiddenWindow _window;

        public Rig()
        {
            _window = new HiddenWindow(64, 64, "batches");
            Screen.SetSize(540, 960);
            var eye = new GameObject("Camera");
            camera = eye.AddComponent<Camera>();
            eye.transform.position = new Vector3(2f, 8f, -8f);
            eye.transform.rotation = Quaternion.CreateFromYawPitchRoll(0f, 45f * MathF.PI / 180f, 0f);
            for (int i = 0; i < 4; i++) furniture.Add(Box($"Table {i}", new Vector3(i + 0.5f, 0.5f, 0.5f), Color.white));
        }

        public static MeshRenderer Box(string name, Vector3 at, Color color)
        {
            var r = new GameObject(name).AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cube), color);
            r.transform.position = at;
            return r;
        }

        /// <summary>Whether the batcher is shown the camera each frame, as the scene renderer does, so it merges forms by size.</summary>
        public bool viewed;

        /// <summary>Offers every visible renderer as the scene renderer does, builds, and says how each was placed.</summary>
        public Dictionary<MeshRenderer, Placement> Frame()
        {
            var placed = new Dictionary<MeshRenderer, Placement>();
            if (viewed) batcher.View(camera, Screen.height);
            var registry = world.world.Service<RenderRegistry>();
            var view = ViewFrustum.Of(camera);
            foreach (var r in registry.meshRenderers)
            {
                if (!r.isVisible || r.mesh is null) continue;
                bool transparent = r.sharedMaterials.Any(m => m.color.a < 0.999f);
                placed[r] = batcher.Offer(r, view, registry.animatorsChanged, transparent, out _);
            }
            batcher.Build(camera.transform.position, view);
            batcher.EndFrame();
            return placed;
        }

        public Dictionary<MeshRenderer, Placement> Settle()
        {
            Dictionary<MeshRenderer, Placement> placed = [];
            for (int i = 0; i <= StaticBatcher.SettleFrames; i++) placed = Frame();
            return placed;
        }

        /// <summary>The form each sub-mesh of the renderer is merged with.</summary>
        public Mesh MergedForm(MeshRenderer r) => batcher.batches.SelectMany(b => b.batch.members).Single(m => m.renderer == r).mesh;

        public StaticBatcher.Batch BatchOf(MeshRenderer r) => batcher.batches.Single(b => b.batch.members.Any(m => m.renderer == r)).batch;

        /// <summary>
        /// How many triangles of the renderers face an eye at <paramref name="eye"/>, or face away by less than the slack,
        /// and how many face away from it.
        /// </summary>
        public static (int seen, int hidden) SeenFrom(Vector3 eye, IEnumerable<MeshRenderer> renderers)
        {
            int seen = 0, hidden = 0;
            foreach (var r in renderers)
            {
                var m = r.transform.localToWorldMatrix;
                var mesh = r.mesh!;
                for (int t = 0; t < mesh.triangles.Length; t += 3)
                {
                    Vector3 a = Vector3.Transform(mesh.vertices[mesh.triangles[t]], m);
                    Vector3 b = Vector3.Transform(mesh.vertices[mesh.triangles[t + 1]], m);
                    Vector3 c = Vector3.Transform(mesh.vertices[mesh.triangles[t + 2]], m);
                    Vector3 front = Vector3.Cross(b - a, c - a) * MathF.Sign(m.GetDeterminant());
                    float height = Vector3.Dot(Vector3.Normalize(front), eye - a);
                    if (height >= -BatchChunk.EyeSlack) seen++;
                    if (height < 0f) hidden++;
                }
            }
            return (seen, hidden);
        }

        public int drawnTriangles => batcher.batches.Sum(b => Enumerable.Range(0, b.batch.usedChunks).Sum(c => b.batch.chunks[c].mesh.TriangleCount));

        public void Dispose()
        {
            batcher.Dispose();
            _window.Dispose();
            world.Dispose();
        }
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Still_furniture_is_merged_once_and_a_camera_turn_only_repicks_the_faces_it_shows()
    {
        using var rig = new Rig();
        var placed = rig.Settle();
        Assert.All(rig.furniture, r => Assert.Equal(Placement.Batched, placed[r]));
        Assert.Equal(1, rig.batcher.rebuilds);
        int facing = rig.drawnTriangles;
        uint vao = rig.batcher.batches[0].batch.chunks[0].mesh.VaoId;

        // Looking at the boxes from below shows their bottoms instead of their tops.
        rig.camera.transform.position = new Vector3(2f, -8f, -8f);
        rig.camera.transform.rotation = Quaternion.CreateFromYawPitchRoll(0f, -45f * MathF.PI / 180f, 0f);
        placed = rig.Frame();

        Assert.All(rig.furniture, r => Assert.Equal(Placement.Batched, placed[r]));
        Assert.Equal(1, rig.batcher.rebuilds);
        Assert.Equal(vao, rig.batcher.batches[0].batch.chunks[0].mesh.VaoId);
        Assert.True(rig.drawnTriangles > 0 && rig.drawnTriangles <= facing, $"{rig.drawnTriangles} triangles drawn after the turn, {facing} before");
        Assert.True(rig.drawnTriangles < 4 * 12, "faces turned away from the camera are still drawn");
    }

    public static TheoryData<float, float, float> Eyes => new()
    {
        // where the eye is: above and in front, as the game's camera; low and grazing; beside; right over a box
        { 2f, 8f, -8f },
        { 2f, 0.6f, -6f },
        { 9f, 2f, 0.5f },
        { 1.5f, 5f, 0.5f },
    };

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [MemberData(nameof(Eyes))]
    public void A_batch_draws_every_triangle_the_eye_can_see_and_none_it_faces_away_from(float x, float y, float z)
    {
        using var rig = new Rig();
        var ball = new GameObject("Ball").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Sphere), Color.red);
        ball.transform.position = new Vector3(1f, 1.5f, 0.5f);
        var mirrored = new GameObject("Mirrored").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Cylinder), Color.blue);
        mirrored.transform.position = new Vector3(3f, 1.5f, 0.5f);
        mirrored.transform.localScale = new Vector3(-0.5f, 0.5f, 0.5f);
        var eye = new Vector3(x, y, z);
        rig.camera.transform.position = eye;
        rig.camera.transform.LookAt(new Vector3(2f, 0.5f, 0.5f));
        rig.Settle();

        // Each triangle seen from the eye's side of its plane, or nearly so, is drawn; the rest face away from every eye
        // within the slack, where the GPU culls them anyway.
        var (seen, hidden) = Rig.SeenFrom(eye, rig.furniture.Append(ball).Append(mirrored));
        Assert.Equal(seen, rig.drawnTriangles);
        Assert.True(hidden > 0, "no triangle faces away from this eye");
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void The_drawn_triangles_are_picked_again_only_once_the_eye_has_moved_past_the_slack()
    {
        using var rig = new Rig();
        rig.Settle();
        var chunk = rig.batcher.batches[0].batch.chunks[0];
        int fromFront = rig.drawnTriangles;
        Assert.Equal(Rig.SeenFrom(rig.camera.transform.position, rig.furniture).seen, fromFront);

        // A turn, or a step within the slack, keeps what is drawn.
        rig.camera.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.2f, 40f * MathF.PI / 180f, 0f);
        rig.camera.transform.position += new Vector3(0f, 0f, BatchChunk.EyeSlack * 0.8f);
        rig.Frame();
        Assert.Equal(fromFront, rig.drawnTriangles);

        // Right over the second box: only its top shows of it, in the same buffers, merged no more often.
        var over = new Vector3(1.5f, 5f, 0.5f);
        rig.camera.transform.position = over;
        rig.camera.transform.LookAt(new Vector3(2f, 0.5f, 0.5f));
        rig.Frame();
        Assert.Same(chunk, rig.batcher.batches[0].batch.chunks[0]);
        Assert.Equal(1, rig.batcher.rebuilds);
        Assert.Equal(Rig.SeenFrom(over, rig.furniture).seen, rig.drawnTriangles);
        Assert.NotEqual(fromFront, rig.drawnTriangles);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_dish_that_comes_and_goes_is_merged_apart_and_never_rebuilds_the_tables_batch()
    {
        using var rig = new Rig();
        rig.Settle();
        var tables = rig.BatchOf(rig.furniture[0]);
        Assert.Equal(1, tables.merges);
        var dish = Rig.Box("Dish", new Vector3(0.5f, 1.1f, 0.5f), Color.red);
        dish.comesAndGoes = true;

        var placed = rig.Settle();
        Assert.Equal(Placement.Batched, placed[dish]);
        Assert.NotSame(tables, rig.BatchOf(dish));
        Assert.Equal(1, tables.merges);

        EngineObject.Destroy(dish.gameObject);
        rig.world.Frame();
        placed = rig.Frame();
        Assert.False(placed.ContainsKey(dish));
        Assert.Equal(1, tables.merges);
        Assert.Same(tables, rig.BatchOf(rig.furniture[0]));
    }

    public static TheoryData<string> DrawnAlone => ["animated parent", "see-through", "moving"];

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [MemberData(nameof(DrawnAlone))]
    public void What_poses_shows_through_or_moves_is_never_merged(string kind)
    {
        using var rig = new Rig();
        var r = rig.furniture[0];
        switch (kind)
        {
            case "animated parent":
                var body = new GameObject("Customer");
                body.AddComponent<Animator>();
                r.transform.SetParent(body.transform, true);
                break;
            case "see-through":
                r.sharedMaterial = new Material(new Color(1f, 1f, 1f, 0.5f));
                break;
        }
        for (int i = 0; i <= StaticBatcher.SettleFrames * 2; i++)
        {
            if (kind == "moving") r.transform.position += new Vector3(0f, 0f, 0.01f);
            Assert.Equal(Placement.DrawAlone, rig.Frame()[r]);
        }
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void An_animator_added_above_a_merged_renderer_takes_it_out_of_the_batch()
    {
        using var rig = new Rig();
        var body = new GameObject("Waiter");
        var r = rig.furniture[0];
        r.transform.SetParent(body.transform, true);
        Assert.Equal(Placement.Batched, rig.Settle()[r]);

        body.AddComponent<Animator>();
        Assert.Equal(Placement.DrawAlone, rig.Frame()[r]);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void A_colour_change_rebuilds_the_batch_into_the_buffers_it_already_has()
    {
        using var rig = new Rig();
        rig.Settle();
        var chunk = rig.batcher.batches[0].batch.chunks[0];
        uint vao = chunk.mesh.VaoId;

        rig.furniture[1].material.color = Color.blue;
        rig.Frame();

        Assert.Equal(2, rig.batcher.rebuilds);
        Assert.Same(chunk, rig.batcher.batches[0].batch.chunks[0]);
        Assert.Equal(vao, chunk.mesh.VaoId);
        Assert.Equal(4 * 12, chunk.triangleCount);
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Furniture_behind_the_camera_is_left_out_of_the_frame()
    {
        using var rig = new Rig();
        var behind = Rig.Box("Behind", new Vector3(0f, 0.5f, -30f), Color.white);
        var placed = rig.Frame();
        Assert.Equal(Placement.OffScreen, placed[behind]);
        Assert.Equal(Placement.DrawAlone, placed[rig.furniture[0]]);

        rig.Settle();
        // Merged into a batch of its own cell, which is not drawn while off screen.
        Assert.DoesNotContain(rig.batcher.batches, b => b.batch.min.Z < -20f);
    }

    public static TheoryData<float, float, int> MergedForms => new()
    {
        // scale, height below the eye, level merged
        { 1f, 8f, 0 },
        { 0.1f, 8f, 1 },
        { 0.03f, 8f, 2 },
        { 0.1f, 1.5f, 0 },   // the same part close under the eye
    };

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [MemberData(nameof(MergedForms))]
    public void A_still_part_merges_the_form_for_the_largest_size_it_can_have_on_screen(float scale, float below, int level)
    {
        using var rig = new Rig { viewed = true };
        var ball = new GameObject("Ball").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Sphere), Color.red);
        ball.transform.position = new Vector3(2f, 8f - below, 0f);
        ball.transform.localScale = new Vector3(scale);
        rig.Settle();

        Assert.Same(ball.mesh!.Level(level), rig.MergedForm(ball));
        // The full form is what the furniture, a metre across at play distance, keeps.
        Assert.Same(rig.furniture[0].mesh, rig.MergedForm(rig.furniture[0]));
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Panning_keeps_the_merged_forms_and_a_zoom_change_picks_them_again()
    {
        using var rig = new Rig { viewed = true };
        var ball = new GameObject("Ball").AddComponent<MeshRenderer>().Set(Mesh.Primitive(PrimitiveType.Sphere), Color.red);
        ball.transform.position = new Vector3(2f, 0.5f, 0.5f);
        ball.transform.localScale = new Vector3(0.1f);
        rig.Settle();
        var coarse = rig.MergedForm(ball);
        Assert.NotSame(ball.mesh, coarse);
        int rebuilds = rig.batcher.rebuilds;

        // Walking across the room at the same height: nothing is merged again.
        for (int i = 0; i < 40; i++)
        {
            rig.camera.transform.position += new Vector3(0.05f, 0f, 0.05f);
            rig.Frame();
        }
        Assert.Equal(rebuilds, rig.batcher.rebuilds);
        Assert.Same(coarse, rig.MergedForm(ball));

        // Coming down close: the ball is merged again in full, the boxes (which have no coarser form) stay as they are.
        rig.camera.transform.position = new Vector3(2f, 2f, -2f);
        rig.Frame();
        Assert.Same(ball.mesh, rig.MergedForm(ball));
        Assert.Equal(rebuilds + 1, rig.batcher.rebuilds);
    }
}
