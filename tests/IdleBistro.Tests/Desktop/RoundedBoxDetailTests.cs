using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;

namespace IdleBistro.Tests.Desktop;

/// <summary>
/// A rounded box is drawn with fewer rounding steps by how large its rounding is on screen, not the whole box, and
/// never so coarse that its outline strays further than the allowed error from the true rounding.
/// </summary>
public class RoundedBoxDetailTests
{
    [Theory]
    // steps of the full form, level drawn, rounding radius on screen in pixels, level expected
    [InlineData(2, 0, 40f, 0)]     // a large rounding near the eye: full
    [InlineData(2, 0, 8.2f, 0)]    // under the threshold, but within the margin
    [InlineData(2, 0, 7.5f, 1)]    // a small rounding: one step a face
    [InlineData(2, 0, 1.5f, 1)]    // a rounding of a pixel or two: one step a face
    [InlineData(2, 0, 0.1f, 2)]    // a rounding far under a pixel: a plain box
    [InlineData(2, 1, 9.5f, 1)]    // over the threshold, but within the margin
    [InlineData(2, 1, 10.2f, 0)]
    [InlineData(3, 0, 23f, 0)]
    [InlineData(3, 0, 21f, 1)]
    [InlineData(3, 0, 2f, 2)]      // straight past both
    [InlineData(3, 2, 27f, 1)]
    [InlineData(3, 2, 29f, 0)]
    [InlineData(1, 0, 0.85f, 0)]   // one step: the plain box under a pixel of rounding (0.92), past the margin
    [InlineData(1, 0, 0.78f, 1)]
    [InlineData(1, 1, 0.98f, 1)]   // back to one step only past the margin above
    [InlineData(1, 1, 1.1f, 0)]
    [InlineData(3, 3, 1.1f, 2)]    // from a plain box straight to the steps the size needs
    public void The_rounding_on_screen_picks_the_steps_with_a_margin(int steps, int current, float pixels, int expected)
    {
        Assert.Equal(expected, LevelOfDetail.Next(current, pixels, steps));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_outline_error_of_each_form_is_what_the_thresholds_assume(int steps)
    {
        // A bar long along Z: along its long edges the rounding is a plain arc in X and Y.
        const float radius = 0.2f;
        var mesh = MeshShapes.RoundedBox(new Vector3(1f, 1f, 4f), radius, steps);
        var inner = new Vector2(0.5f - radius);
        float worst = 0f;
        int[] tris = mesh.triangles;
        for (int i = 0; i < tris.Length; i += 3)
        for (int e = 0; e < 3; e++)
        {
            Vector3 a = mesh.vertices[tris[i + e]], b = mesh.vertices[tris[i + (e + 1) % 3]];
            // Edges across the arc where the box is a straight rounded prism (the corners start past 1.8).
            if (MathF.Abs(a.Z) > 1.8f + 1e-4f || MathF.Abs(a.Z - b.Z) > 1e-4f) continue;
            Vector2 mid = (new Vector2(a.X, a.Y) + new Vector2(b.X, b.Y)) * 0.5f;
            Vector2 core = Vector2.Clamp(mid, -inner, inner);
            if (Vector2.Distance(mid, core) < 1e-5f) continue;
            worst = MathF.Max(worst, radius - Vector2.Distance(mid, core));
        }

        Assert.Equal(LevelOfDetail.StepError(steps) * radius, worst, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.15f)]
    [InlineData(0.74f, 0.08f, 0.4f, 0.03f)] // a bank note
    public void The_plain_form_is_a_box_of_the_same_size_whose_corners_stray_as_the_thresholds_assume(float x, float y, float z, float radius)
    {
        var full = MeshShapes.RoundedBox(new Vector3(x, y, z), radius, 1);
        var plain = full.coarser!;

        Assert.Equal(12, plain.triangleCount);
        Assert.Null(plain.coarser);
        Assert.Equal(full.bounds, plain.bounds);
        Assert.Equal(radius, plain.roundingRadius);
        // Each corner lies furthest from the rounded surface: the rounding's centre is sqrt(3) radii away.
        var inner = new Vector3(x, y, z) * 0.5f - new Vector3(radius);
        float worst = plain.vertices.Max(v => Vector3.Distance(v, Vector3.Clamp(v, -inner, inner)) - radius);
        Assert.Equal(LevelOfDetail.StepError(0) * radius, worst, 1e-4f);
        int[] tris = plain.triangles;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = plain.vertices[tris[i]], b = plain.vertices[tris[i + 1]], c = plain.vertices[tris[i + 2]];
            Vector3 facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, (a + b + c) / 3f) > 0f, $"triangle {i / 3} faces inward");
            Assert.True(Vector3.Dot(facing, plain.normals[tris[i]]) > 0f, $"triangle {i / 3} winds against its normals");
        }
    }

    [Theory]
    // a box's size and rounding in metres, position, scale: the rounding radius measured and the height it is measured at
    [InlineData(1f, 0.15f, 0.76f, 1.2f, 0.08f, 1.2f, 0.18f, 0.8f)]   // a table top: the primitive, scaled
    [InlineData(3f, 0.03f, 2f, 1f, 1f, 1f, 0.03f, 3.5f)]            // a wide box with a small rounding
    [InlineData(1f, 0.1f, 0f, 0.5f, 2f, 0.5f, 0.2f, 1f)]            // stretched: the largest scale
    public void A_rounded_box_is_measured_by_its_rounding_at_its_top(
        float size, float rounding, float y, float sx, float sy, float sz, float measured, float top)
    {
        var mesh = MeshShapes.RoundedBox(new Vector3(size), rounding, 2);
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(4f, y, -1f);

        var (centre, radius) = LevelOfDetail.DetailSphere(mesh, world);

        Assert.Equal(measured, radius, 4);
        Assert.Equal(4f, centre.X, 4);
        Assert.Equal(top, centre.Y, 4);
        Assert.Equal(-1f, centre.Z, 4);
        // Every coarser form is measured the same, so the level holds whichever form is drawn.
        Assert.Equal(radius, LevelOfDetail.DetailSphere(mesh.coarser!, world).radius, 4);
    }

    public static TheoryData<float, float, int> StillForms => new()
    {
        // rounding radius of a 3 m wide box, height below the eye, level merged
        { 0.03f, 8f, 1 },    // small rounding far below: one step, though the box is large on screen
        { 0.03f, 1.5f, 0 },  // the same close under the eye: full
        { 0.3f, 8f, 0 },     // large rounding far below: full
        { 0.005f, 8f, 2 },   // a rounding under a pixel: a plain box
        { 0.005f, 1.5f, 1 }, // the same close under the eye: rounded again
    };

    [Theory]
    [MemberData(nameof(StillForms))]
    public void A_still_rounded_box_merges_the_steps_its_rounding_needs_at_the_camera_zoom(float rounding, float below, int level)
    {
        using var scene = new TestWorld();
        var cam = Camera(new Vector3(0f, 8f, -8f));
        var mesh = MeshShapes.RoundedBox(new Vector3(3f, 0.1f, 3f), rounding, 2);
        var world = Matrix4x4.CreateTranslation(2f, 8f - below - 0.05f, 0f);
        var detail = new BatchDetail();
        detail.View(cam, Screen.height);

        Assert.Equal(level, detail.Level(mesh, world, 0));
    }

    [Fact]
    public void A_moving_rounded_box_drops_steps_by_its_rounding_and_does_not_flicker_at_the_threshold()
    {
        using var scene = new TestWorld();
        var cam = Camera(Vector3.Zero);
        scene.Frame();
        var box = TestWorld.NewObject("Box", Vector3.Zero).gameObject.AddComponent<MeshRenderer>();
        box.mesh = MeshShapes.RoundedBox(new Vector3(3f, 0.1f, 3f), 0.05f, 2);
        var full = box.mesh;
        var detail = new LevelOfDetail();
        // The depth at which the rounding is exactly at the threshold; the box's top sits on the view's axis.
        float atThreshold = 0.05f * LevelOfDetail.PixelScale(cam, Screen.height) / LevelOfDetail.RoundingThreshold(1);

        Mesh At(float distance)
        {
            box.transform.position = new Vector3(0f, -0.05f, distance);
            return detail.Pick(box);
        }

        // The whole box is still hundreds of pixels across where its small rounding drops a step.
        Assert.Same(full, At(atThreshold * 0.9f));
        Assert.Same(full, At(atThreshold * 1.05f));
        Assert.Same(full.Level(1), At(atThreshold * 1.2f));
        Assert.Same(full.Level(1), At(atThreshold * 0.95f));
        Assert.Same(full.Level(1), At(atThreshold * 5f));
        // Far off, where its rounding is under what a pixel shows, a plain box.
        Assert.Same(full.Level(2), At(atThreshold * 50f));
        Assert.Same(full, At(atThreshold * 0.8f));
    }

    [Theory(SkipUnless = nameof(Display.Present), SkipType = typeof(Display), Skip = Display.Missing)]
    // pixels per metre at the notes, the form they are drawn in
    [InlineData(20, 1)] // a rounding of 0.6 px: plain boxes
    [InlineData(40, 0)] // 1.2 px: rounded
    public void Small_notes_cover_the_pixels_their_rounded_form_covers_within_a_pixel(int pixelsPerMetre, int form)
    {
        const int size = 64, fine = 4;
        float[] yaws = [0f, 30f, 75f];
        void Notes()
        {
            for (int i = 0; i < yaws.Length; i++)
            {
                var note = new GameObject("Note").AddComponent<MeshRenderer>().Set(Shapes.Note, Color.green);
                note.transform.position = new Vector3((i - 1) * 0.9f, 0f, (i % 2) * 0.3f);
                note.transform.rotation = Quaternion.Euler(0f, yaws[i], 0f);
            }
        }
        Assert.Equal(form, LevelOfDetail.Next(0, Shapes.Note.roundingRadius * pixelsPerMetre, 1));
        bool[] small = SilhouettePictures.Of(Notes, Vector3.Zero, size, pixelsPerMetre, 1);
        // Four times as large, where the notes are drawn rounded, sampled down to the small picture.
        bool[] full = SilhouettePictures.Of(Notes, Vector3.Zero, size, pixelsPerMetre, fine);

        var (covered, differ, strays) = SilhouettePictures.Compare(small, full, size);
        Assert.True(covered > 150, $"the notes cover {covered} pixels");
        Assert.Equal(0, strays);
        Assert.True(differ < covered / 6, $"{differ} of {covered} pixels differ");
    }

    private static Camera Camera(Vector3 at)
    {
        Screen.SetSize(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = at;
        if (at.Y > 0f) cam.transform.rotation = Quaternion.CreateFromYawPitchRoll(0f, 45f * MathF.PI / 180f, 0f);
        return cam;
    }
}
