/*
 * Checks the rotation maths and the tree behaviour of transforms: placement across parents,
 * versions, aiming, destroyed objects and order in the tree. Tests that create objects open a
 * TestWorld first; the pure rotation ones need none. The order tests put a Mark on the nodes, sort
 * the marks with ComesBefore alone and expect the same list that GetComponentsInChildren returns,
 * so the two must agree on depth-first order.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Scene;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives degrees about x, y and z, then where +Z must end up. Roll stays 0, since
    /// turning about forward leaves forward in place.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw turns forward toward +X
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch down looks at the floor
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    public void Euler_rotations_turn_forward_as_in_a_left_handed_y_up_world(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Quaternion.Euler(x, y, z) * Vector3.UnitZ);

    /// <summary>
    /// Compares raw angles, so the rows stay within 0 to 360: -90 and 270 are the same turn but
    /// would be 360 apart here.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(52f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 120f, 5f)]
    public void Euler_angles_read_back_what_was_set(float x, float y, float z) =>
        Near(new Vector3(x, y, z), Quaternion.Euler(x, y, z).eulerAngles, 0.05f);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(-90f, 720f, 0f)]
    [InlineData(89.9f, -135f, 270f)]
    [InlineData(350f, 120f, -5f)]
    public void Euler_gives_the_rotation_of_yaw_pitch_and_roll_to_within_rounding(float x, float y, float z)
    {
        Quaternion expected = Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
        Quaternion actual = Quaternion.Euler(x, y, z);
        // q and -q are the same rotation, so the sign of the dot product is dropped; a value near
        // 1 means that the two agree.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - 1e-6f, $"expected {expected}, got {actual}");
        Assert.Equal(1f, actual.Length(), 1e-5f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        using var t = new TestWorld();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(5, 0, 5);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child").transform;
        child.position = new Vector3(1, 2, 3);

        // Keeps the world placement by default, so the child's local scale has to become 0.5 to
        // undo the parent's 2.
        child.SetParent(parent);
        Near(new Vector3(1, 2, 3), child.position);
        Near(Vector3.One, child.lossyScale);

        child.SetParent(null, worldPositionStays: false);
        child.SetParent(parent, worldPositionStays: false);
        // (0, 0, 1) scaled by 2 is (0, 0, 2), the 90 degree yaw turns it to (2, 0, 0), and adding
        // the parent's (5, 0, 5) gives (7, 0, 5).
        child.localPosition = new Vector3(0, 0, 1);
        Near(new Vector3(7, 0, 5), child.position); // parent faces +X, scale 2
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_bumps_their_version()
    {
        using var t = new TestWorld();
        var parent = new GameObject("Carrier").transform;
        var plate = new GameObject("Plate").transform;
        plate.SetParent(parent);
        plate.localPosition = new Vector3(0, 0.6f, 0);
        // Only the parent is written after this, so a new version must come from above.
        int before = plate.version;
        parent.position = new Vector3(3, 0, 0);
        Near(new Vector3(3, 0.6f, 0), plate.position);
        Assert.NotEqual(before, plate.version);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Setting_position_and_rotation_together_stores_what_setting_them_apart_would_and_refreshes_children_once(bool parented)
    {
        using var t = new TestWorld();
        // Builds a holder, a moved object and its child. The holder is turned and unevenly scaled,
        // so when it is the parent, world and local values differ and both ways of setting have to
        // convert.
        Transform Make(string name)
        {
            var holder = new GameObject(name + "Holder").transform;
            (holder.position, holder.rotation, holder.localScale) = (new(1, 2, 3), Quaternion.Euler(10, 70, -20), new(2, 1, 0.5f));
            var moved = new GameObject(name).transform;
            if (parented) moved.SetParent(holder);
            new GameObject(name + "Child").transform.SetParent(moved);
            return moved;
        }
        Transform apart = Make("Apart"), together = Make("Together");
        Vector3 p = new(-4, 0.5f, 7);
        Quaternion r = Quaternion.Euler(0, 135, 15);

        apart.rotation = r;
        apart.position = p;
        Transform child = together.GetChild(0);
        // Taken just before the combined call, so before + 1 means that one call moves the child's
        // version by a single step.
        int before = child.version;
        together.SetPositionAndRotation(p, r);

        Assert.Equal(apart.localPosition, together.localPosition);
        Assert.Equal(apart.localRotation, together.localRotation);
        Assert.Equal(apart.GetChild(0).position, child.position);
        Assert.Equal(before + 1, child.version);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var t = new TestWorld();
        var eye = new GameObject("Eye").transform;
        eye.position = new Vector3(0, 13, -9);
        eye.LookAt(Vector3.Zero);
        Near(Vector3.Normalize(new Vector3(0, -13, 9)), eye.forward);
        Near(Vector3.UnitX, eye.right);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        using var t = new TestWorld();
        var a = new GameObject("A").transform;
        var b = new GameObject("B").transform;
        b.SetParent(a);
        // b is already under a, so this would close a loop; it has to throw instead.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null_and_finds_skip_them()
    {
        using var t = new TestWorld();
        var go = new GameObject("Gone");
        go.tag = "Money";
        EngineObject.DestroyImmediate(go);
        Assert.True(go == null);
        // A plain reference check, so the find has to return real null, not the destroyed object.
        Assert.Null(GameObject.FindWithTag("Money"));
    }

    /// <summary>
    /// Adds nothing of its own; it lets a walk over components stand for a walk over nodes.
    /// </summary>
    private sealed class Mark : Behaviour;

    [Fact]
    public void Comes_before_follows_the_depth_first_order_of_the_tree_whatever_the_creation_order()
    {
        using var t = new TestWorld();
        var root = new GameObject("Root");
        var marks = new List<Mark> { root.AddComponent<Mark>() };
        Transform Add(string name, Transform parent)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent);
            marks.Add(go.AddComponent<Mark>());
            return go.transform;
        }
        Transform a = Add("A", root.transform);
        Transform b = Add("B", root.transform);
        Transform a1 = Add("A1", a);
        Transform b1 = Add("B1", b);
        Add("B2", b);
        Add("A1x", a1);
        // These moves make the walk Root, B, B2, B1, A1, A1x, A, while the marks list keeps
        // creation order: Root, A, B, A1, B1, B2, A1x.
        b.SetAsFirstSibling();
        b1.SetAsLastSibling();
        a1.SetParent(b1);
        var other = new GameObject("Other").transform;

        var sorted = new List<Mark>();
        foreach (Mark m in marks)
        {
            // Insertion sort: each mark steps left past those it comes before, so ComesBefore
            // alone decides the order.
            int at = sorted.Count;
            while (at > 0 && m.transform.ComesBefore(sorted[at - 1].transform)) at--;
            sorted.Insert(at, m);
        }

        Assert.Equal(root.GetComponentsInChildren<Mark>(), sorted);
        // The relation is strict, and transforms in separate trees have no order either way.
        Assert.False(a.ComesBefore(a));
        Assert.False(a.ComesBefore(other));
        Assert.False(other.ComesBefore(a));
    }

    /// <summary>
    /// Over random trees reshaped by moves between parents, sibling moves and destroyed branches: each child's
    /// sibling index is its place among its parent's children, and sorting by comes-before gives the depth-first walk.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Sibling_indexes_and_comes_before_follow_random_reshaping(int seed)
    {
        using var t = new TestWorld();
        var random = new Random(seed);
        var root = new GameObject("Root");
        var nodes = new List<Transform> { root.transform };
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject($"N{i}");
            go.AddComponent<Mark>();
            go.transform.SetParent(nodes[random.Next(nodes.Count)]);
            nodes.Add(go.transform);
        }
        for (int step = 0; step < 60; step++)
        {
            // Rebuilt each step, since destroying a node takes its whole branch. The root is left
            // out, so the chosen node has a parent.
            var live = nodes.Where(n => n != null && n != root.transform).ToList();
            Transform node = live[random.Next(live.Count)];
            switch (random.Next(4))
            {
                case 0:
                    // Anywhere outside its own branch (the root always is).
                    var parents = nodes.Where(n => n != null && !n.IsChildOf(node)).ToList();
                    node.SetParent(parents[random.Next(parents.Count)]);
                    break;
                // Picks from -1 to childCount + 1, past both ends: with 3 siblings, -1 to 4. Such
                // indexes must leave the order consistent.
                case 1: node.SetSiblingIndex(random.Next(-1, node.parent!.childCount + 2)); break;
                case 2: if (random.Next(4) == 0) EngineObject.DestroyImmediate(node.gameObject); break;
                default: node.SetAsFirstSibling(); break;
            }
        }

        foreach (Transform n in nodes.Where(n => n != null && n.parent != null))
            Assert.Same(n, n.parent!.GetChild(n.GetSiblingIndex()));
        var sorted = new List<Mark>();
        // Shuffled, so the sort cannot succeed just because the marks arrive in tree order.
        foreach (Mark m in root.GetComponentsInChildren<Mark>().OrderBy(_ => random.Next()))
        {
            int at = sorted.Count;
            while (at > 0 && m.transform.ComesBefore(sorted[at - 1].transform)) at--;
            sorted.Insert(at, m);
        }
        Assert.Equal(root.GetComponentsInChildren<Mark>(), sorted);
    }
}
