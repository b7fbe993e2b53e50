/*
 * Checks the static ray and sphere queries against scenes whose distances can be worked out by
 * hand. A test builds its TestWorld before querying, because the queries take no world argument,
 * and disposes of it at the end. Row supplies three colliders in a line, which AlongZ crosses from
 * z = -10; the turned-box test sets up its own scene.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Physics;

public class RaycastTests
{
    /// <summary>Along +Z from z = -10: a trigger sphere at z = -3, a solid box face at z = -0.5, a lying capsule at z = 5.</summary>
    private static TestWorld Row() => new(() =>
    {
        var sign = new GameObject("Sign");
        sign.transform.position = new Vector3(0f, 1f, -3f);
        var sphere = sign.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 0.5f;

        var counter = new GameObject("Counter");
        counter.transform.position = new Vector3(0f, 1f, 0f);
        counter.AddComponent<BoxCollider>();

        var log = new GameObject("Log");
        log.transform.position = new Vector3(0f, 1f, 5f);
        var capsule = log.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along X, so the ray meets its side at 5 - 0.25 = 4.75, a
        // distance of 14.75. Along Z, half the height would bring its near end to 3.5.
        capsule.direction = 0;
        capsule.radius = 0.25f;
        capsule.height = 3f;
    });

    private static readonly Ray AlongZ = new(new Vector3(0f, 1f, -10f), Vector3.UnitZ);

    [Theory]
    [InlineData(float.PositiveInfinity, "Sign", 6.5f)]
    [InlineData(6.4f, null, 0f)]
    public void Raycast_returns_the_nearest_hit_triggers_included(float maxDistance, string? expected, float distance)
    {
        using var world = Row();
        bool hit = IdleBistro.Engine.Physics.Physics.Raycast(AlongZ, out var info, maxDistance);
        Assert.Equal(expected is not null, hit);
        // In the 6.4 row the nearest surface is 6.5 away, so nothing is hit and the row's distance
        // of 0 goes unchecked.
        if (!hit) return;
        Assert.Equal(expected, info.transform.name);
        Assert.Equal(distance, info.distance, 0.001f);
        Assert.Equal(new Vector3(0f, 1f, -3.5f), info.point);
        Assert.Equal(-Vector3.UnitZ, info.normal);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var world = Row();
        var hits = IdleBistro.Engine.Physics.Physics.RaycastAll(AlongZ);
        Assert.Equal(["Sign", "Counter", "Log"], hits.Select(h => h.collider.name));
        Assert.Equal([6.5f, 9.5f, 14.75f], hits.Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(-Vector3.UnitZ, hits[1].normal);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("origin inside")]
    public void Switched_off_colliders_and_those_around_the_origin_are_not_hit(string setup)
    {
        using var world = Row();
        var sign = GameObject.Find("Sign")!;
        Ray ray = AlongZ;
        switch (setup)
        {
            case "disable": sign.GetComponent<SphereCollider>()!.enabled = false; break;
            case "deactivate": sign.SetActive(false); break;
            // This origin is the centre of Sign's sphere, which is passed over even though the ray
            // leaves through its surface.
            case "origin inside": ray = new Ray(new Vector3(0f, 1f, -3f), Vector3.UnitZ); break;
        }
        Assert.True(IdleBistro.Engine.Physics.Physics.Raycast(ray, out var hit));
        Assert.Equal("Counter", hit.collider.name);
    }

    [Fact]
    public void A_turned_box_is_hit_on_its_turned_face()
    {
        using var world = new TestWorld(() =>
        {
            var box = new GameObject("Crate");
            box.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
            box.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        });
        Assert.True(IdleBistro.Engine.Physics.Physics.Raycast(new Ray(new Vector3(0f, 0f, -10f), Vector3.UnitZ), out var hit));
        // The turn points an upright edge at the ray, 1.414 from the centre, so the distance is
        // about 8.586. Both faces meeting there have a normal Z near -0.707, so the next check
        // holds for either.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 0.001f);
        Assert.True(hit.normal.Z < -0.7f && MathF.Abs(hit.normal.Y) < 1e-4f);
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_in_joining_order()
    {
        using var world = Row();
        // Sign's surface at z = -2.5 and Counter's at -0.5 are both 1.0 from the centre, so
        // distance cannot explain the order. Log starts at 4.75, out of reach.
        var found = IdleBistro.Engine.Physics.Physics.OverlapSphere(new Vector3(0f, 1f, -1.5f), 1.1f);
        Assert.Equal(["Sign", "Counter"], found.Select(c => c.name));
    }
}
