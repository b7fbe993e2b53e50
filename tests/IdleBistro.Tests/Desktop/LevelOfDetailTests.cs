using System.Numerics;
using IdleBistro.Desktop.Rendering;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Desktop;

/// <summary>Small or far parts are drawn with coarser forms of their mesh, and a part near a threshold keeps its form.</summary>
public class LevelOfDetailTests
{
    [Theory]
    [InlineData(0, 100f, 0)]
    [InlineData(0, 22f, 0)]   // under the first threshold, but within the margin
    [InlineData(0, 20f, 1)]
    [InlineData(0, 3f, 2)]    // straight past both
    [InlineData(1, 26f, 1)]   // over the first threshold, but within the margin
    [InlineData(1, 28f, 0)]
    [InlineData(1, 7.5f, 1)]
    [InlineData(1, 6.9f, 2)]
    [InlineData(2, 8.5f, 2)]
    [InlineData(2, 9.2f, 1)]
    [InlineData(2, 100f, 0)]
    public void The_level_changes_only_once_the_size_is_clearly_past_a_threshold(int current, float pixels, int expected)
    {
        Assert.Equal(expected, LevelOfDetail.Next(current, pixels));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 8f, 1f)]
    [InlineData(52f, 0f, 1f, 14f, 0.3f)]
    [InlineData(30f, 120f, -2f, 25f, 2.5f)]
    public void The_size_on_screen_is_what_the_camera_projects(float pitch, float yaw, float across, float ahead, float scale)
    {
        using var scene = new TestWorld();
        Screen.SetSize(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(1f, 9f, -7f);
        cam.transform.rotation = Quaternion.Euler(pitch, yaw, 0f);
        var part = Part(cam.transform.position + cam.transform.rotation * new Vector3(across, 0f, ahead), scale);

        float pixels = LevelOfDetail.ScreenRadius(part.mesh!, part.transform.localToWorldMatrix, cam, Screen.height);

        // The bounding sphere of the unit sphere's box: half its diagonal.
        float radius = MathF.Sqrt(3f) * 0.5f * scale;
        Vector3 centre = cam.WorldToScreenPoint(part.transform.position);
        Vector3 edge = cam.WorldToScreenPoint(part.transform.position + cam.transform.up * radius);
        Assert.Equal(Vector2.Distance(new(centre.X, centre.Y), new(edge.X, edge.Y)), pixels, 0.05f * pixels);
    }

    [Theory]
    [InlineData(PrimitiveType.Capsule, 0.2f, 0.5f, 0.2f, 0.2f)]    // a leg: as coarse as a ball its width
    [InlineData(PrimitiveType.Cylinder, 0.1f, 0.35f, 0.1f, 0.1f)]  // a table leg
    [InlineData(PrimitiveType.Capsule, 0.56f, 0.42f, 0.46f, 0.56f)] // a body, wider one way than the other
    [InlineData(PrimitiveType.Cylinder, 1f, 0.05f, 1f, 1f)]        // a flat disc: never more than a ball its width
    [InlineData(PrimitiveType.Sphere, 0.3f, 0.8f, 0.3f, -1f)]      // a stretched ball keeps its own box
    public void A_long_turned_part_is_measured_by_its_width(PrimitiveType shape, float x, float y, float z, float widthOrOwnBox)
    {
        var mesh = Mesh.Primitive(shape);
        var world = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateTranslation(3f, 1f, 2f);
        var (min, max) = mesh.bounds;
        // The sphere around the box, grown by the largest scale (a turned part may be scaled unevenly).
        float ownBox = (max - min).Length() * 0.5f * MathF.Max(x, MathF.Max(y, z));

        var (centre, radius) = LevelOfDetail.WorldSphere(mesh, world);

        Assert.Equal(new Vector3(3f, 1f, 2f), centre);
        float expected = widthOrOwnBox < 0f ? ownBox : MathF.Min(ownBox, widthOrOwnBox * MathF.Sqrt(3f) * 0.5f);
        Assert.Equal(expected, radius, 4);
        if (widthOrOwnBox > 0f && y > widthOrOwnBox) Assert.True(radius < ownBox);
    }

    [Fact]
    public void A_part_walking_away_turns_coarser_step_by_step_and_does_not_flicker_at_a_threshold()
    {
        using var scene = new TestWorld();
        Screen.SetSize(540, 960);
        var cam = new GameObject("cam").AddComponent<Camera>();
        scene.Frame();
        var part = Part(Vector3.Zero, 1f);
        var sphere = part.mesh!;
        var detail = new LevelOfDetail();
        // The distance at which the part is exactly at the first threshold: a ball is measured by its radius, its
        // forms by how far their facets stray from the round.
        float atThreshold = 0.5f * LevelOfDetail.PixelScale(cam, Screen.height) / LevelOfDetail.TurnedThreshold(sphere.Level(1));

        Mesh At(float distance)
        {
            part.transform.position = new Vector3(0f, 0f, distance);
            return detail.Pick(part);
        }

        Assert.Same(sphere, At(atThreshold * 0.5f));
        Assert.Same(sphere, At(atThreshold * 1.05f));
        Assert.Same(sphere, At(atThreshold * 0.97f));
        Assert.Same(sphere.Level(1), At(atThreshold * 1.2f));
        Assert.Same(sphere.Level(1), At(atThreshold * 0.97f));
        Assert.Same(sphere.Level(1), At(atThreshold * 1.05f));
        Assert.Same(sphere.Level(2), At(atThreshold * 10f));
        Assert.Same(sphere, At(atThreshold * 0.8f));
        // Behind the eye the part is drawn in full.
        Assert.Same(sphere, At(-atThreshold * 10f));
    }

    [Fact]
    public void Picking_the_form_of_parts_already_seen_allocates_nothing()
    {
        using var scene = new TestWorld();
        new GameObject("cam").AddComponent<Camera>();
        scene.Frame();
        var parts = new MeshRenderer[50];
        for (int i = 0; i < parts.Length; i++) parts[i] = Part(new Vector3(0f, 0f, 2f + i), 0.5f);
        var detail = new LevelOfDetail();
        for (int frame = 0; frame < 3; frame++)
            foreach (var p in parts) detail.Pick(p);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 200; frame++)
            foreach (var p in parts) detail.Pick(p);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Destroyed_parts_are_forgotten()
    {
        using var scene = new TestWorld();
        new GameObject("cam").AddComponent<Camera>();
        scene.Frame();
        var detail = new LevelOfDetail();
        var gone = new MeshRenderer[20];
        for (int i = 0; i < gone.Length; i++) detail.Pick(gone[i] = Part(new Vector3(0f, 0f, 5f + i), 1f));
        foreach (var p in gone) EngineObject.DestroyImmediate(p.gameObject);
        var kept = Part(new Vector3(0f, 0f, 5f), 1f);
        for (int i = 0; i < 10_000; i++) detail.Pick(kept);
        Assert.Equal(1, detail.trackedCount);
    }

    [Fact]
    public void A_mesh_without_coarser_forms_is_drawn_as_it_is()
    {
        using var scene = new TestWorld();
        new GameObject("cam").AddComponent<Camera>();
        scene.Frame();
        var cube = TestWorld.NewObject("Cube", new Vector3(0f, 0f, 500f)).gameObject.AddComponent<MeshRenderer>();
        cube.primitive = PrimitiveType.Cube;
        Assert.Same(Mesh.Primitive(PrimitiveType.Cube), new LevelOfDetail().Pick(cube));
    }

    private static MeshRenderer Part(Vector3 at, float scale)
    {
        var t = TestWorld.NewObject("Part", at);
        t.localScale = new Vector3(scale);
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        renderer.primitive = PrimitiveType.Sphere;
        return renderer;
    }
}
