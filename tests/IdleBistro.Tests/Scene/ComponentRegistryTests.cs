/*
 * Checks that the component list kept by the world agrees, in members and in order, with a full
 * FindObjectsOfType scan of the scene. Each test takes the list once, changes the scene, runs a
 * frame and reads the same list again, so the list has to follow the changes by itself. Names and
 * Found turn the list and the scan into strings that can be compared.
 */
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Scene;

/// <summary>
/// Has no behaviour of its own; a separate type keeps the list and the scan down to the objects
/// these tests make.
/// </summary>
public class Watched : Behaviour;

public class ComponentRegistryTests
{
    /// <summary>
    /// Goes through the list's own foreach enumeration, so the order in the string is the order a
    /// caller would see.
    /// </summary>
    private static string Names(WatchedComponents<Watched> list)
    {
        var names = new List<string>();
        foreach (var w in list) names.Add(w.name);
        return string.Join(" ", names);
    }

    private static string Found() => string.Join(" ", EngineObject.FindObjectsOfType<Watched>().Select(w => w.name));

    /// <summary>
    /// The registry's list agrees with a scan of the scene, in the scan's order, after each change: objects made, a
    /// component added to an older object, a clone, an object hidden and shown, a component disabled, objects destroyed.
    /// </summary>
    [Theory]
    [InlineData("", "A B C")]
    [InlineData("late", "A B B C Late")]
    [InlineData("clone", "A B C A C")]
    [InlineData("hide", "A C")]
    [InlineData("hide show", "A B C")]
    [InlineData("disable", "A B C")]
    [InlineData("destroy", "B")]
    [InlineData("destroyChild", "A B")]
    [InlineData("clone destroy late", "B B A C Late")]
    public void Its_list_follows_the_scene_in_scene_order(string changes, string expected)
    {
        GameObject a = null!, b = null!, c = null!;
        using var t = new TestWorld(() =>
        {
            a = new GameObject("A");
            a.AddComponent<Watched>();
            b = new GameObject("B");
            b.AddComponent<Watched>();
            // C is a child of A but is made after B. The expected A B C therefore shows that the
            // order follows creation and not the hierarchy, which would give A C B.
            c = new GameObject("C");
            c.transform.SetParent(a.transform);
            c.AddComponent<Watched>();
        });
        var list = t.world.Components.Of<Watched>();
        Assert.Equal("A B C", Names(list));
        foreach (var change in changes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (change)
            {
                case "late":
                    var late = new GameObject("Late");
                    late.transform.SetParent(b.transform);
                    late.AddComponent<Watched>();
                    // A second one on B, added after the late object's: its place follows B, made earlier.
                    b.AddComponent<Watched>();
                    break;
                // The clone brings its own copy of C along, and both come after the existing
                // objects: A B C A C.
                case "clone": EngineObject.Instantiate(a).name = "A"; break;
                case "hide": b.SetActive(false); break;
                case "show": b.SetActive(true); break;
                // A disabled component stays listed; only an inactive object takes its components
                // off the list.
                case "disable": b.GetComponent<Watched>()!.enabled = false; break;
                // Destroying A also destroys its child C, which leaves only B.
                case "destroy": EngineObject.Destroy(a); break;
                case "destroyChild": EngineObject.Destroy(c); break;
                default: throw new ArgumentException(change);
            }
            // Destruction takes effect at the end of a frame, so one runs after each change,
            // before the next change builds on it.
            t.Frame();
        }
        // The scan shows that both ways of looking agree; the fixed text below catches the case
        // where both are wrong in the same way.
        Assert.Equal(Found(), Names(list));
        Assert.Equal(expected, Names(list).Replace("(Clone)", ""));
    }

    [Fact]
    public void Inactive_components_are_listed_only_when_asked_for()
    {
        GameObject hidden = null!;
        using var t = new TestWorld(() =>
        {
            hidden = new GameObject("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Watched>();
            new GameObject("Shown").AddComponent<Watched>();
        });
        var list = t.world.Components.Of<Watched>();
        // Hidden was made first, so getting Shown here means the inactive one was passed over.
        Assert.Equal("Shown", list.First()!.name);
        var all = new List<string>();
        foreach (var w in list.IncludingInactive) all.Add(w.name);
        Assert.Equal(["Hidden", "Shown"], all);

        // Hidden was never active, yet destroying it has to take it off the full list as well.
        EngineObject.Destroy(hidden);
        EngineObject.Destroy(list.First()!.gameObject);
        t.Frame();
        Assert.False(list.Any());
        Assert.Empty(EngineObject.FindObjectsOfType<Watched>(includeInactive: true));
        foreach (var _ in list.IncludingInactive) Assert.Fail("a destroyed component is still listed");
    }
}
