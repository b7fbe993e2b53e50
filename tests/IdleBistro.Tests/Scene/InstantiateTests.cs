/*
 * Checks what EngineObject.Instantiate copies and where the copy ends up. Holder carries one field
 * for each kind of state, and the tests set these on a template, clone it and compare the two.
 * References inside the cloned tree must lead to the clone's own parts, while references to
 * outside objects stay as they are. The awake count shows whether and when the clone woke.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Scene;

public class Holder : Behaviour
{
    public Transform? slot;
    public GameObject? outside;
    public List<Transform> points = new();
    public int price = 10;
    [SerializeField] private int _serialized = 1;
    /// <summary>
    /// Private and without SerializeField, so it is not copied: the template's 5 becomes 0 in the
    /// clone.
    /// </summary>
    private int _scratch;

    public int serialized { get => _serialized; set => _serialized = value; }
    public int scratch { get => _scratch; set => _scratch = value; }
    /// <summary>
    /// Public, so a clone starts from the template's count and adds its own Awake to it.
    /// </summary>
    public int awakeCount;
    protected override void Awake() => awakeCount++;
}

public class InstantiateTests
{
    [Fact]
    public void A_clone_copies_public_and_serialized_state_and_points_its_references_at_its_own_parts()
    {
        Holder? template = null;
        GameObject? outside = null;
        using var t = new TestWorld(() =>
        {
            outside = new GameObject("Outside");
            var root = new GameObject("Table");
            var seat = new GameObject("Seat");
            seat.transform.SetParent(root.transform);
            seat.transform.localPosition = new Vector3(1, 0, 0);
            template = root.AddComponent<Holder>();
            template.slot = seat.transform;
            template.outside = outside;
            template.points.Add(seat.transform);
            template.price = 99;
            template.serialized = 7;
            template.scratch = 5;
        });

        var clone = EngineObject.Instantiate(template!, new Vector3(10, 0, 0), Quaternion.Identity);

        Assert.NotSame(template, clone);
        Assert.Equal(99, clone.price);
        Assert.Equal(7, clone.serialized);
        Assert.Equal(0, clone.scratch);
        // The slot pointed at the template's seat and must now point at the clone's seat, not back
        // into the template.
        Assert.Same(clone.transform.GetChild(0), clone.slot);
        Assert.Same(outside, clone.outside);
        // The list itself has to be new, or adding a point to the clone would change the template;
        // its entries are redirected like single references.
        Assert.NotSame(template!.points, clone.points);
        Assert.Same(clone.slot, clone.points[0]);
        // The seat keeps its local offset of 1 under a root placed at 10, which gives 11.
        Assert.Equal(new Vector3(11, 0, 0), clone.slot!.position);
        Assert.Equal(template.awakeCount + 1, clone.awakeCount); // fields are copied before the clone wakes
    }

    [Fact]
    public void A_clone_of_an_inactive_template_stays_asleep_until_activated()
    {
        Holder? template = null;
        using var t = new TestWorld(() =>
        {
            template = new GameObject("Customer").AddComponent<Holder>();
            // The template is hidden while the scene is still being built, before its Awake has
            // run, so the clone copies a count of 0 and reaches 1 only when activated.
            template.gameObject.SetActive(false);
        });
        var clone = EngineObject.Instantiate(template!);
        Assert.False(clone.gameObject.activeSelf);
        Assert.Equal(0, clone.awakeCount);
        clone.gameObject.SetActive(true);
        Assert.Equal(template!.awakeCount + 1, clone.awakeCount); // fields are copied before the clone wakes
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_the_local_placement()
    {
        GameObject? parent = null, template = null;
        using var t = new TestWorld(() =>
        {
            parent = new GameObject("Parent");
            parent.transform.position = new Vector3(0, 0, 5);
            template = new GameObject("Plate");
            template.transform.localPosition = new Vector3(0, 0.6f, 0);
        });
        var clone = EngineObject.Instantiate(template!, parent!.transform);
        Assert.Same(parent.transform, clone.transform.parent);
        // The local height of 0.6 is applied under a parent at z = 5. Keeping the world position
        // instead would have given z = 0.
        Assert.Equal(new Vector3(0, 0.6f, 5), clone.transform.position);
    }
}
