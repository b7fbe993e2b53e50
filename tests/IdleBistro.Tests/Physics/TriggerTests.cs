/*
 * Exercises trigger contacts: which pairs of colliders raise enter, stay and exit, on which step
 * and in what order. Tests build a TestWorld, run it in frames of 0.02 and compare what TriggerLog
 * behaviours wrote into a list. Fixture drives one box and one body through a string of commands,
 * one per step, while the other tests set up their own scenes. Log lines read "name verb other",
 * and some tests split them at spaces to get the verb, so object names here must not contain
 * spaces.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Physics;

/// <summary>Writes every trigger message its object receives into a shared log.</summary>
public sealed class TriggerLog : Behaviour
{
    /// <summary>
    /// Tests replace this list with their own during setup. Objects given the same list write into
    /// it in turn, which is what makes the order of messages between them visible.
    /// </summary>
    public List<string> log = new();
    protected override void OnTriggerEnter(Collider other) => log.Add($"{name} enter {other.name}");
    protected override void OnTriggerStay(Collider other) => log.Add($"{name} stay {other.name}");
    protected override void OnTriggerExit(Collider other) => log.Add($"{name} exit {other.name}");
}

public class TriggerTests
{
    private static readonly Vector3 Inside = Vector3.Zero, Outside = new(10f, 0f, 0f);

    /// <summary>A 2 m box trigger at the origin and a small body (Rigidbody + sphere) placed outside it.</summary>
    private sealed class Fixture : IDisposable
    {
        public readonly TestWorld world;
        public BoxCollider trigger = null!;
        public GameObject body = null!;
        public readonly List<string> log = new();

        public Fixture()
        {
            // The setup has to have run by the time this constructor returns, since Step touches
            // the trigger and the body before the first frame.
            world = new TestWorld(() =>
            {
                var zone = new GameObject("Zone");
                trigger = zone.AddComponent<BoxCollider>();
                trigger.size = new Vector3(2f, 2f, 2f);
                trigger.isTrigger = true;
                zone.AddComponent<TriggerLog>().log = log;

                body = new GameObject("Body");
                // At x = 10 the sphere ends at 9.7 while the box ends at 1, so a first "out" step
                // reports nothing and a first "in" step reports enter.
                body.transform.position = Outside;
                body.AddComponent<Rigidbody>().isKinematic = true;
                body.AddComponent<SphereCollider>().radius = 0.3f;
                body.AddComponent<TriggerLog>().log = log;
            }) { frame = 0.02f };
        }

        /// <summary>Applies one command, runs exactly one fixed step and returns the zone's messages of that step.</summary>
        public string Step(string command)
        {
            switch (command)
            {
                case "in": body.transform.position = Inside; break;
                case "out": body.transform.position = Outside; break;
                case "off": trigger.enabled = false; break;
                case "on": trigger.enabled = true; break;
                // No step runs while the trigger is off, yet the old contact is forgotten: the
                // following step reports enter again, not stay.
                case "blink": trigger.enabled = false; trigger.enabled = true; break;
                case "hide": trigger.gameObject.SetActive(false); break;
                case "show": trigger.gameObject.SetActive(true); break;
                case "destroy": EngineObject.Destroy(trigger.gameObject); break;
                case "-": break;
                default: throw new ArgumentException(command);
            }
            // Cleared after the command, so the result holds what the frame logged and nothing
            // from earlier steps. The list is left filled afterwards, and a test may still read
            // it.
            log.Clear();
            world.Frame();
            var zoneHeard = log.Where(l => l.StartsWith("Zone ")).Select(l => l.Split(' ')[1]).ToList();
            var bodyHeard = log.Where(l => l.StartsWith("Body ")).Select(l => l.Split(' ')[1]).ToList();
            Assert.Equal(zoneHeard, bodyHeard); // both sides hear the same message, each naming the other
            // Joining with a plus keeps two messages in one step, such as "exit+enter", from
            // passing for a single one.
            return zoneHeard.Count == 0 ? "-" : string.Join("+", zoneHeard);
        }

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Both strings hold one word per step. In "in off on in" the second step finds the trigger off
    /// and logs nothing, the third finds it on with the body still inside and logs enter, and the
    /// fourth puts the body where it already is and logs stay.
    /// </summary>
    [Theory]
    [InlineData("in in in out out", "enter stay stay exit -")]
    [InlineData("out in out in", "- enter exit enter")]
    // Switching a trigger off sends no exit; switching it on again over the body starts a fresh contact.
    [InlineData("in off on in", "enter - enter stay")]
    [InlineData("in blink -", "enter enter stay")]
    [InlineData("in off out on in", "enter - - - enter")]
    // Deactivating or destroying the trigger's object ends the contact silently too.
    [InlineData("in hide show -", "enter - enter stay")]
    [InlineData("in destroy - -", "enter stay - -")] // Destroy takes effect at the end of the frame
    public void Contacts_raise_enter_then_stay_every_step_then_exit(string commands, string expected)
    {
        using var f = new Fixture();
        // Select is lazy, so ToList is what runs the steps, once and in order. Going through the
        // bare query a second time would step the world again.
        var seen = commands.Split(' ').Select(f.Step).ToList();
        Assert.Equal(expected.Split(' '), seen);
    }

    [Fact]
    public void Messages_name_the_other_collider_and_reach_disabled_behaviours()
    {
        using var f = new Fixture();
        f.trigger.GetComponent<TriggerLog>()!.enabled = false;
        f.Step("in");
        // The zone's log behaviour is disabled and still writes its line. Exact equality also
        // fixes the order: the trigger's side is told before the body's.
        Assert.Equal(["Zone enter Body", "Body enter Zone"], f.log);
    }

    [Fact]
    public void Contacts_are_reported_in_the_order_the_colliders_joined_the_world()
    {
        var log = new List<string>();
        using var world = new TestWorld(() =>
        {
            foreach (var name in new[] { "Second", "First", "Third" })
            {
                var zone = new GameObject(name);
                var box = zone.AddComponent<BoxCollider>();
                box.isTrigger = true;
                box.size = new Vector3(4f, 4f, 4f);
                // The centres land at x = 0.6, 0.5 and 0.5, and all three boxes still cover the
                // body at the origin. Sorting by position or by name would not put Second first,
                // so the expected order can only come from creation.
                zone.transform.position = new Vector3(name.Length * 0.1f, 0f, 0f);
            }
            var body = new GameObject("Body");
            body.AddComponent<Rigidbody>();
            body.AddComponent<SphereCollider>();
            body.AddComponent<TriggerLog>().log = log;
        }) { frame = 0.02f };
        world.Frame();
        Assert.Equal(["Body enter Second", "Body enter First", "Body enter Third"], log);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; with a private enum the class
    /// would not compile.
    /// </summary>
    public enum Other { StaticTrigger, StaticSolid, ChildOfRigidbody, SolidRigidbodyWithSolidZone, Controller, ControllerNotDetecting, SameObject }

    [Theory]
    [InlineData(Other.StaticTrigger, false)]
    [InlineData(Other.StaticSolid, false)]
    [InlineData(Other.ChildOfRigidbody, true)]
    [InlineData(Other.SolidRigidbodyWithSolidZone, false)]
    [InlineData(Other.Controller, true)]
    [InlineData(Other.ControllerNotDetecting, false)]
    [InlineData(Other.SameObject, false)]
    public void Only_a_trigger_touching_a_body_raises_messages(Other other, bool expected)
    {
        var log = new List<string>();
        using var world = new TestWorld(() =>
        {
            var zone = new GameObject("Zone");
            var box = zone.AddComponent<BoxCollider>();
            // The zone is a trigger in all cases but the one that pairs two solids. Nothing is
            // moved from its default place, so the colliders overlap and a silent case is not down
            // to distance.
            box.isTrigger = other != Other.SolidRigidbodyWithSolidZone;
            zone.AddComponent<TriggerLog>().log = log;

            var thing = new GameObject("Thing");
            switch (other)
            {
                case Other.StaticTrigger:
                    thing.AddComponent<SphereCollider>().isTrigger = true;
                    break;
                case Other.StaticSolid:
                    thing.AddComponent<SphereCollider>();
                    break;
                case Other.ChildOfRigidbody:
                    thing.AddComponent<Rigidbody>();
                    // The child has no Rigidbody of its own. Its collider counts as a body through
                    // the one on its parent, so parenting is what makes this case raise messages.
                    var child = new GameObject("Child");
                    child.transform.SetParent(thing.transform);
                    child.AddComponent<SphereCollider>();
                    break;
                case Other.SolidRigidbodyWithSolidZone:
                    thing.AddComponent<Rigidbody>();
                    thing.AddComponent<SphereCollider>();
                    break;
                case Other.Controller:
                    thing.AddComponent<CharacterController>();
                    break;
                case Other.ControllerNotDetecting:
                    thing.AddComponent<CharacterController>().detectCollisions = false;
                    break;
                // Thing stays empty here. Both colliders sit on the zone, overlapping, with a
                // trigger and a Rigidbody present, and still no message is raised between
                // colliders of one object.
                case Other.SameObject:
                    zone.AddComponent<Rigidbody>();
                    zone.AddComponent<SphereCollider>().isTrigger = true;
                    break;
            }
        }) { frame = 0.02f };
        // Three frames give a message that comes a step late the chance to show up in the cases
        // that expect silence.
        world.Frames(3);
        Assert.Equal(expected, log.Count > 0);
    }

    /// <summary>
    /// A body meets a static zone; either side being a trigger raises messages, both solid raise none, and a zone
    /// that becomes a trigger (or stops being one) while standing still is paired from the next step on.
    /// </summary>
    [Theory]
    [InlineData(true, false, "-", "enter stay")]
    [InlineData(false, true, "-", "enter stay")]
    [InlineData(false, false, "-", "- -")]
    [InlineData(false, false, "trigger", "- enter")]
    [InlineData(true, false, "trigger", "enter stay")]
    [InlineData(false, true, "solid", "enter exit")]
    public void A_trigger_on_either_side_pairs_a_body_with_a_static_zone(bool bodyTrigger, bool zoneTrigger, string thenZone, string expected)
    {
        var log = new List<string>();
        BoxCollider zone = null!;
        using var world = new TestWorld(() =>
        {
            var z = new GameObject("Zone");
            zone = z.AddComponent<BoxCollider>();
            zone.size = new Vector3(2f, 2f, 2f);
            zone.isTrigger = zoneTrigger;
            var body = new GameObject("Body");
            body.AddComponent<Rigidbody>().isKinematic = true;
            body.AddComponent<SphereCollider>().isTrigger = bodyTrigger;
            body.AddComponent<TriggerLog>().log = log;
        }) { frame = 0.02f };
        var seen = new List<string>();
        for (int step = 0; step < 2; step++)
        {
            // The change falls between the two steps. Turning the zone solid makes the second step
            // report exit, unlike disabling a trigger, which ends the contact silently. Where the
            // body is itself a trigger, turning the zone into one as well keeps the contact, so
            // the second step reports stay.
            if (step == 1 && thenZone != "-") zone.isTrigger = thenZone == "trigger";
            log.Clear();
            world.Frame();
            seen.Add(log.Count == 0 ? "-" : string.Join("+", log.Select(l => l.Split(' ')[1])));
        }
        Assert.Equal(expected.Split(' '), seen);
    }

    [Fact]
    public void A_rigidbody_added_later_makes_its_colliders_bodies()
    {
        var log = new List<string>();
        GameObject? thing = null;
        using var world = new TestWorld(() =>
        {
            var zone = new GameObject("Zone");
            zone.AddComponent<BoxCollider>().isTrigger = true;
            zone.AddComponent<TriggerLog>().log = log;
            thing = new GameObject("Thing");
            thing.AddComponent<SphereCollider>();
        }) { frame = 0.02f };
        world.Frame();
        Assert.Empty(log);
        // The sphere has already been through a step as a static collider. Adding the Rigidbody
        // now must change how that existing collider is treated, and the contact starts as enter
        // on the next step.
        thing!.AddComponent<Rigidbody>();
        world.Frame();
        Assert.Equal(["Zone enter Thing"], log);
    }

    [Theory]
    [InlineData(0f, 1.05f, false)] // the box's long side is along Z: 1.05 m to the side is outside its half width 1
    [InlineData(90f, 1.05f, true)] // turned a quarter: the long side now lies along X
    // Turned 45 degrees the box reaches 1.41 m along X, while its bounds reach 2.12 m.
    [InlineData(45f, 1.3f, true)]
    [InlineData(45f, 1.6f, false)]
    public void A_turned_box_trigger_touches_by_its_real_shape(float yaw, float x, bool expected)
    {
        var log = new List<string>();
        using var world = new TestWorld(() =>
        {
            var zone = new GameObject("Zone");
            zone.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 4f);
            zone.AddComponent<TriggerLog>().log = log;
            var body = new GameObject("Body");
            body.transform.position = new Vector3(x, 0f, 0f);
            body.AddComponent<Rigidbody>();
            // Reaching just 0.01 to each side, the body acts almost as a point at x. At 45
            // degrees, x = 1.3 lies 1.3 * 0.707 = 0.92 from the box's long axis, inside the half
            // width of 1, while x = 1.6 lies 1.13 away: outside the box but within its bounds.
            body.AddComponent<BoxCollider>().size = new Vector3(0.02f, 0.02f, 0.02f);
        }) { frame = 0.02f };
        world.Frame();
        Assert.Equal(expected, log.Count > 0);
    }
}
