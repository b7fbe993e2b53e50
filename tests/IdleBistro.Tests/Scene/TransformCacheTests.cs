/*
 * Drives transforms through writes, reparenting and reads, and compares world matrices, version
 * numbers and change events with values worked out without any cache. In the random test each step
 * touches one transform, then all nodes are checked and their records brought up to date, so an
 * error is reported at the step that caused it. The second test sets up a stale subtree by hand.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Scene;

/// <summary>
/// World matrices are cached and a change stops walking down at children that are already stale, and versions are
/// worked out from the parent's. Random sequences of writes, reparenting, reads and listeners coming and going are
/// checked against a plain model: every read matches the locals composed up the chain, a version moves exactly when
/// the transform or an ancestor changed and never repeats, and the change hook is told exactly then.
/// </summary>
public class TransformCacheTests
{
    /// <summary>
    /// Also the length of startParent, and the pick that stands for no parent when reparenting.
    /// </summary>
    private const int Count = 7;

    private sealed class Node
    {
        public Transform t = null!;
        /// <summary>
        /// Versions that a change has replaced; the current one is in lastVersion until then.
        /// </summary>
        public readonly HashSet<int> seenVersions = new();
        public int lastVersion, heard;
        /// <summary>
        /// Kept so that the same delegate can be removed again; null while nothing is subscribed.
        /// </summary>
        public Action? listener;
    }

    /// <summary>
    /// Recomposes the matrix from local values up to the root on each call. Vectors are rows here,
    /// so scale comes first and the parent is multiplied on the right.
    /// </summary>
    private static Matrix4x4 Expected(Transform t)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) *
                          Matrix4x4.CreateTranslation(t.localPosition);
        return t.parent is null ? local : local * Expected(t.parent);
    }

    private static void Same(Matrix4x4 expected, Matrix4x4 actual, string step)
    {
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 4; c++)
        {
            float e = expected[r, c], a = actual[r, c];
            // The tolerance is 0.001 for elements up to 1 and grows with larger ones: an expected
            // 50 may be off by 0.05.
            Assert.True(MathF.Abs(e - a) <= 1e-3f * MathF.Max(1f, MathF.Abs(e)), $"{step}: [{r},{c}] expected {e}, got {a}");
        }
    }

    private static Vector3 Vec(Random rng, float min, float max) =>
        new(min + (float)rng.NextDouble() * (max - min), min + (float)rng.NextDouble() * (max - min), min + (float)rng.NextDouble() * (max - min));

    private static Quaternion Rot(Random rng) => Quaternion.Euler(Vec(rng, -180f, 180f));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Reads_versions_and_the_change_hook_follow_every_order_of_writes_reparenting_and_reads(int seed)
    {
        using var world = new TestWorld();
        var rng = new Random(seed);
        var nodes = new Node[Count];
        for (int i = 0; i < Count; i++) nodes[i] = new Node { t = new GameObject("N" + i).transform };
        // A small tree to start from: 0 > 1 > (2, 3 > 4), 5 > 6.
        int[] startParent = [-1, 0, 1, 1, 3, -1, 5];
        for (int i = 0; i < Count; i++)
            if (startParent[i] >= 0) nodes[i].t.SetParent(nodes[startParent[i]].t, false);
        // Read after the tree is built, so the setup does not count as a change.
        foreach (var n in nodes) n.lastVersion = n.t.version;

        for (int step = 0; step < 600; step++)
        {
            Node target = nodes[rng.Next(Count)];
            bool changes = true;
            switch (rng.Next(9))
            {
                case 0: target.t.localPosition = Vec(rng, -5f, 5f); break;
                case 1: target.t.localRotation = Rot(rng); break;
                case 2: target.t.localScale = Vec(rng, 0.5f, 2f); break;
                case 3: target.t.position = Vec(rng, -5f, 5f); break;
                case 4: target.t.SetPositionAndRotation(Vec(rng, -5f, 5f), Rot(rng)); break;
                case 5:
                {
                    int pick = rng.Next(Count + 1);
                    Transform? parent = pick == Count ? null : nodes[pick].t;
                    // Skips moves under the target itself or its own branch, which would make a
                    // loop, and moves to the parent it already has, where the model expects no
                    // change.
                    if (parent is not null && parent.IsChildOf(target.t) || ReferenceEquals(parent, target.t.parent))
                        changes = false;
                    else target.t.SetParent(parent, rng.Next(2) == 0);
                    break;
                }
                case 6:
                    changes = false;
                    Same(Expected(target.t), target.t.localToWorldMatrix, $"step {step} read");
                    break;
                case 7:
                    changes = false;
                    if (target.listener is null)
                    {
                        Node heard = target;
                        target.listener = () => heard.heard++;
                        target.t.changed += target.listener;
                    }
                    else
                    {
                        target.t.changed -= target.listener;
                        target.listener = null;
                    }
                    break;
                default:
                    changes = false;
                    // Compared exactly, unlike the matrix read above.
                    Assert.Equal(Expected(target.t).Translation, target.t.position);
                    break;
            }

            foreach (var n in nodes)
            {
                // IsChildOf counts a transform as its own child, so this covers the target and all
                // below it.
                bool moved = changes && n.t.IsChildOf(target.t);
                int v = n.t.version;
                if (moved)
                {
                    Assert.True(n.seenVersions.Add(n.lastVersion), $"step {step}: {n.t.name} version came back");
                    // The replaced version was added just above, so this also proves that the
                    // version moved at all.
                    Assert.False(n.seenVersions.Contains(v), $"step {step}: {n.t.name} version {v} seen before");
                    if (n.listener is not null) Assert.True(n.heard > 0, $"step {step}: {n.t.name} not told");
                }
                else
                {
                    Assert.Equal(n.lastVersion, v);
                    Assert.Equal(0, n.heard);
                }
                n.lastVersion = v;
                n.heard = 0;
            }
        }
        // Reads all nodes, including those no step has read since their last change.
        foreach (var n in nodes) Same(Expected(n.t), n.t.localToWorldMatrix, "end");
    }

    [Fact]
    public void A_listener_deep_under_a_stale_subtree_still_hears_every_move_of_the_top()
    {
        using var world = new TestWorld();
        var top = new GameObject("Top").transform;
        var mid = new GameObject("Mid").transform;
        var leaf = new GameObject("Leaf").transform;
        mid.SetParent(top);
        leaf.SetParent(mid);
        int heard = 0;
        Action listener = () => heard++;
        leaf.changed += listener;

        // Nothing reads the matrices between moves, so every transform below the top stays stale.
        for (int i = 1; i <= 5; i++)
        {
            top.position = new Vector3(i, 0f, 0f);
            // One call per move, so the news must reach the leaf though Mid is already stale.
            Assert.Equal(i, heard);
        }
        Assert.Equal(new Vector3(5f, 0f, 0f), leaf.position);

        // Taken out of the tree the listener no longer hears the old top; under a new parent it hears that one.
        var other = new GameObject("Other").transform;
        leaf.SetParent(other, false);
        // The reparenting itself counts as a change and has already told the listener.
        heard = 0;
        top.position = Vector3.Zero;
        Assert.Equal(0, heard);
        other.position = new Vector3(0f, 2f, 0f);
        Assert.Equal(1, heard);
        // Leaf kept its zero local position, so it sits exactly on Other.
        Assert.Equal(new Vector3(0f, 2f, 0f), leaf.position);
    }
}
