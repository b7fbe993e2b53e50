using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Physics;

/// <summary>
/// A collider keeps the body it belongs to (the Rigidbody on its object or the nearest ancestor) and looks it up
/// again only when a body is made, comes, goes or is reused, or an object gets a new parent. These runs re-parent,
/// add and destroy bodies, switch objects off and on and move things at random, and after every change hold each
/// collider's body to a plain lookup up its parents.
/// </summary>
public class BodyLookupTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_colliders_body_is_always_the_nearest_one_above_it(int seed)
    {
        var objects = new List<GameObject>();
        var colliders = new List<Collider>();
        using var t = new TestWorld(() =>
        {
            for (int i = 0; i < 12; i++)
            {
                var go = new GameObject($"Object{i}");
                if (i >= 3) go.transform.SetParent(objects[i % 3].transform);
                if (i % 2 == 1) colliders.Add(go.AddComponent<SphereCollider>());
                if (i % 4 == 0) go.AddComponent<Rigidbody>();
                objects.Add(go);
            }
        }) { frame = 0.02f };

        var random = new Random(seed);
        int bodiesSeen = 0, withoutBody = 0;
        for (int step = 0; step < 400; step++)
        {
            var go = objects[random.Next(objects.Count)];
            var other = objects[random.Next(objects.Count)];
            switch (random.Next(7))
            {
                case 0:
                    // Never under itself or its own subtree.
                    bool below = false;
                    for (var p = other.transform; p is not null; p = p.parent) below |= p == go.transform;
                    if (!below) go.transform.SetParent(other.transform);
                    break;
                case 1: go.transform.SetParent(null); break;
                case 2:
                    if (go.GetComponent<Rigidbody>() is null) go.AddComponent<Rigidbody>();
                    break;
                case 3:
                    if (go.GetComponent<Rigidbody>() is { } now) EngineObject.DestroyImmediate(now);
                    break;
                case 4:
                    if (go.GetComponent<Rigidbody>() is { } later) EngineObject.Destroy(later);
                    break;
                case 5: go.SetActive(!go.activeSelf); break;
                case 6: go.transform.localPosition = new Vector3(random.Next(-3, 4), 0f, random.Next(-3, 4)); break;
            }
            if (random.Next(3) == 0) t.Frame();
            foreach (var c in colliders)
            {
                var expected = c.gameObject.GetComponentInParent<Rigidbody>();
                Assert.Same(expected, c.attachedRigidbody);
                if (expected is null) withoutBody++;
                else bodiesSeen++;
            }
        }
        Assert.True(bodiesSeen > 200 && withoutBody > 200, "the run hardly changes which colliders have a body");
    }
}
