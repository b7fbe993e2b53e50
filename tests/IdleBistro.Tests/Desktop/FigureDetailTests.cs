using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using Raylib_cs;
using Camera = IdleBistro.Engine.Rendering.Camera;
using Mesh = IdleBistro.Engine.Rendering.Mesh;
using RColor = Raylib_cs.Color;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// The figures that walk about (customers, waiters, the player) are drawn with coarser forms of their round parts where
/// they are small on screen: each form only while its outline stays within a pixel of the full form's, so a small figure
/// covers the pixels it covered, with fewer triangles.
/// </summary>
public class FigureDetailTests
{
    // Thresholds of the shared ball (16, 10 and 6 sides): 10 sides below 16.05 px (back above 20.43), 6 below 5.86 (back above 7.46).
    [Theory]
    [InlineData(0, 40f, 0)]
    [InlineData(0, 17f, 0)]   // under where 10 sides would do, but within the margin
    [InlineData(0, 15.5f, 1)]
    [InlineData(0, 4f, 2)]    // straight past both
    [InlineData(1, 20f, 1)]   // over the threshold, but within the margin
    [InlineData(1, 21f, 0)]
    [InlineData(1, 6f, 1)]
    [InlineData(1, 5.5f, 2)]
    [InlineData(2, 7.2f, 2)]
    [InlineData(2, 7.7f, 1)]
    [InlineData(2, 100f, 0)]
    public void A_turned_part_keeps_each_form_while_its_facets_stay_within_a_pixel(int current, float pixels, int expected)
    {
        Assert.Equal(expected, LevelOfDetail.NextTurned(current, pixels, Mesh.Primitive(PrimitiveType.Sphere)));
    }

    [Theory]
    // mesh, facets around (or along) it of each form, the radius on screen each form may be drawn up to, margin included
    [InlineData("sphere", new[] { 16, 10, 6 }, new[] { 46.47f, 18.24f, 6.66f })]
    [InlineData("capsule", new[] { 16, 10, 6 }, new[] { 46.47f, 18.24f, 6.66f })]
    [InlineData("eye", new[] { 6, 4 }, new[] { 6.66f, 3.05f })]
    public void Each_form_is_drawn_only_up_to_the_size_where_its_facets_stray_a_pixel(string shape, int[] facets, float[] upTo)
    {
        Mesh full = shape switch { "sphere" => Mesh.Primitive(PrimitiveType.Sphere), "capsule" => Mesh.Primitive(PrimitiveType.Capsule), _ => Shapes.Eye };
        for (int level = 0; level < facets.Length; level++)
        {
            var form = full.Level(level);
            Assert.Equal(1f - MathF.Cos(MathF.PI / facets[level]), form.facetStray, 4);
            Assert.Equal(upTo[level], LevelOfDetail.TurnedThreshold(form), 0.01f);
            // Straying by the allowed pixel at that size, the margin above it included.
            float stray = upTo[level] * (1f + LevelOfDetail.Hysteresis) * form.facetStray;
            Assert.Equal(LevelOfDetail.TurnedError, stray, 0.002f);
        }
        Assert.Null(full.Level(facets.Length - 1).coarser);
    }

    [Theory]
    // radius of the ring on screen, level drawn: a plate's rim is a ring whose tube is under a third of its width
    [InlineData(30f, 0)]
    [InlineData(14.6f, 1)] // a carried plate in the largest city
    [InlineData(4f, 2)]
    public void A_ring_is_measured_by_its_width_and_its_tube_by_the_tube(float pixels, int expected)
    {
        var ring = Mesh.Primitive(PrimitiveType.Torus);
        // The tube's facets (8 round it) stray from the tube, 0.15 of the ring's 0.5: less than the 16 sides round the ring do.
        float tube = 0.15f / 0.5f * (1f - MathF.Cos(MathF.PI / 8f));
        Assert.Equal(MathF.Max(1f - MathF.Cos(MathF.PI / 16f), tube), ring.facetStray, 5);
        Assert.Equal(expected, LevelOfDetail.NextTurned(0, pixels, ring));
    }

    [Theory]
    // look, triangles of the whole figure drawn close (in full), at the size of the largest city, and far off
    [InlineData("customer", 936, 600, 400)]
    [InlineData("player", 1168, 708, 580)]     // a little larger than the others
    [InlineData("waiter", 1276, 792, 576)]
    [InlineData("vip waiter", 1348, 920, 640)] // hair under the cap, glasses for eyes
    public void A_figure_drops_triangles_as_it_gets_smaller(string look, int close, int city, int far)
    {
        using var scene = new TestWorld();
        Screen.SetSize(540, 960);
        var cam = GameCamera(Vector3.Zero);
        var figure = Figure(look);
        var detail = new LevelOfDetail();

        int At(float depth)
        {
            // The camera backs away along its view, so the figure's middle stays at the centre of the picture.
            cam.transform.position = new Vector3(0f, 0.8f, 0f) - cam.transform.forward * depth;
            int triangles = 0;
            foreach (var r in figure.GetComponentsInChildren<MeshRenderer>())
            {
                // Picked a few times over, as frames go by: a level moves a step a pick at most where it crosses a margin.
                for (int i = 0; i < 3; i++) detail.Pick(r);
                triangles += detail.Pick(r).triangleCount;
            }
            return triangles;
        }

        // Pixels per metre at the figure: 250 (a close look), 51 (the largest city on a portrait screen), 20.
        float scale = LevelOfDetail.PixelScale(cam, Screen.height);
        Assert.Equal(close, At(scale / 250f));
        Assert.Equal(city, At(scale / 51f));
        Assert.Equal(far, At(scale / 20f));
        // Back close, every part is drawn in full again.
        Assert.Equal(close, At(scale / 250f));
    }

    public static TheoryData<string, int> Silhouettes => new()
    {
        // look, pixels per metre at the figure: the largest city on a portrait screen, on a landscape one, and smaller
        { "customer", 51 },
        { "player", 51 },
        { "waiter", 51 },
        { "vip waiter", 51 },
        { "waiter", 68 },
        { "customer", 30 },
    };

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    [MemberData(nameof(Silhouettes))]
    public void A_small_figure_covers_the_pixels_its_full_form_covers_within_a_pixel(string look, int pixelsPerMetre)
    {
        const int size = 64, fine = 4;
        bool[] small = Silhouette(look, size, pixelsPerMetre, 1);
        // The same view four times as large, where every part is drawn in full, sampled down to the small picture.
        bool[] full = Silhouette(look, size, pixelsPerMetre, fine);

        var (covered, differ, strays) = SilhouettePictures.Compare(small, full, size);
        Assert.True(covered > 300, $"the figure covers {covered} pixels");
        Assert.Equal(0, strays);
        Assert.True(differ < covered / 8, $"{differ} of {covered} pixels differ");
    }

    [Fact(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    public void Steady_frames_of_walking_figures_in_their_coarser_forms_allocate_nothing()
    {
        var figures = new List<GameObject>();
        using var window = new HiddenWindow(96, 96, "figures");
        Screen.SetSize(96, 96);
        using var world = new TestWorld(() =>
        {
            GameCamera(new Vector3(0f, 9f, -6f));
            string[] looks = ["customer", "player", "waiter", "vip waiter"];
            for (int i = 0; i < 8; i++)
            {
                var f = Figure(looks[i % looks.Length]);
                f.transform.position = new Vector3(-3f + i, 0f, i % 3);
                f.GetComponentInChildren<Animator>()!.SetBool("isWalking", true);
                figures.Add(f);
            }
        });
        using var text = new TextPainter();
        using var renderer = new SceneRenderer(text);
        var target = Raylib.LoadRenderTexture(96, 96);
        void Draw()
        {
            RenderStats.BeginFrame();
            Raylib.BeginTextureMode(target);
            renderer.Draw(world.world, Vector3.Zero);
            Raylib.EndTextureMode();
        }
        // Walking toward and away from the eye, across the thresholds of their parts.
        void Walk(int frame)
        {
            for (int i = 0; i < figures.Count; i++) figures[i].transform.position = new Vector3(-3f + i, 0f, (frame + i) % 20 * 0.4f);
            Draw();
        }
        try
        {
            // Once round, so every form met is built and every part known.
            for (int frame = 0; frame < 20; frame++) Walk(frame);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 60; frame++) Walk(frame);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    [Theory]
    [InlineData(0f, 1f, 0f)] // lying flat
    [InlineData(0f, 0f, 1f)] // upright: an apron, a pair of glasses
    public void A_thin_part_keeps_the_rounded_outline_of_a_rounded_box_with_a_third_of_its_triangles(float x, float y, float z)
    {
        var thin = new Vector3(x, y, z);
        var slab = MeshShapes.RoundedSlab(0.15f, 2, thin);
        var box = Mesh.Primitive(PrimitiveType.RoundedBox).Level(1);

        Assert.Equal(44, slab.triangleCount);
        Assert.Equal(108, box.triangleCount);
        Assert.Equal(box.bounds, slab.bounds);
        // Across the thin axis every vertex lies on the rounded rectangle of the box's rounding.
        foreach (var v in slab.vertices)
        {
            Vector3 flat = v - thin * Vector3.Dot(v, thin);
            Vector3 core = Vector3.Clamp(flat, new Vector3(-0.35f), new Vector3(0.35f));
            Assert.Equal(0.15f, Vector3.Distance(flat, core), 4);
        }
        // Every triangle faces the way its corners' normals point: outward, so none is culled where it shows.
        int[] tris = slab.triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = slab.vertices[tris[i]], b = slab.vertices[tris[i + 1]], c = slab.vertices[tris[i + 2]];
            Vector3 facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, slab.normals[tris[i]] + slab.normals[tris[i + 1]] + slab.normals[tris[i + 2]]) > 0f);
        }
    }

    /// <summary>A figure as the game builds it, feet on the origin, facing the eye.</summary>
    private static GameObject Figure(string look)
    {
        var holder = new GameObject("Holder").transform;
        GameObject figure = look switch
        {
            "customer" => CharacterModels.Build(holder, "Model", CharacterModels.Customer(3)).gameObject,
            "player" => CharacterModels.Build(holder, "Model", CharacterModels.Player, 1.1f).gameObject,
            "waiter" => WaiterContent.WaiterTemplate(holder, "Waiter", WaiterContent.Apron),
            _ => WaiterContent.WaiterTemplate(holder, "VIP", WaiterContent.Apron, vip: true),
        };
        if (figure.GetComponentInChildren<Animator>() is null) figure.AddComponent<Animator>();
        figure.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        return figure;
    }

    private static Camera GameCamera(Vector3 at) => SilhouettePictures.GameCamera(at);

    // The figure's silhouette without its blob shadow, which is drawn the same whichever forms the figure is drawn with.
    private static bool[] Silhouette(string look, int size, int pixelsPerMetre, int fine) => SilhouettePictures.Of(() =>
    {
        foreach (var r in Figure(look).GetComponentsInChildren<MeshRenderer>()) r.castsBlobShadow = false;
    }, new Vector3(0f, 0.8f, 0f), size, pixelsPerMetre, fine);
}
