using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Physics;

/// <summary>
/// A zone's object keeps the list of its behaviours that take trigger messages. A receiver that adds or removes
/// components in the middle of a message hands the rest of that message to the list as it then stands, as a walk
/// over the object's components would; a component added between steps hears the next message.
/// </summary>
public class TriggerReceiverTests
{
    private sealed class Heard : Behaviour
    {
        public string label = "";
        public List<string> log = new();
        protected override void OnTriggerEnter(Collider other) => log.Add($"{label}:enter");
        protected override void OnTriggerStay(Collider other) => log.Add($"{label}:stay");
    }

    /// <summary>On its first message removes the receiver at <see cref="removeAt"/> among the zone's and adds "new".</summary>
    private sealed class Reshaper : Behaviour
    {
        public int removeAt;
        public List<string> log = new();
        private bool _done;

        protected override void OnTriggerEnter(Collider other)
        {
            if (_done) return;
            _done = true;
            DestroyImmediate(GetComponents<Heard>()[removeAt]);
            gameObject.AddComponent<Heard>().log = log;
            GetComponents<Heard>()[^1].label = "new";
        }
    }

    [Theory]
    // Dropping a later receiver: it is not heard from, the rest and the newcomer are.
    [InlineData(1, false, "L0:enter L2:enter new:enter|L0:stay L2:stay new:stay|L0:stay L2:stay new:stay late:stay")]
    // Dropping an earlier one shifts the list under the walk: the receiver that slides into the reshaper's
    // place is passed over for that message.
    [InlineData(0, true, "L0:enter L2:enter new:enter|L1:stay L2:stay new:stay|L1:stay L2:stay new:stay late:stay")]
    public void A_receiver_that_changes_its_objects_components_leaves_the_rest_of_the_message_as_a_component_walk_would(
        int removeAt, bool reshaperAfterFirst, string expected)
    {
        var log = new List<string>();
        GameObject zone = null!;
        using var world = new TestWorld(() =>
        {
            zone = new GameObject("Zone");
            var box = zone.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f, 2f, 2f);
            if (!reshaperAfterFirst) zone.AddComponent<Reshaper>();
            for (int i = 0; i < 3; i++)
            {
                var heard = zone.AddComponent<Heard>();
                (heard.label, heard.log) = ($"L{i}", log);
                if (i == 0 && reshaperAfterFirst) zone.AddComponent<Reshaper>();
            }
            var reshaper = zone.GetComponent<Reshaper>()!;
            (reshaper.removeAt, reshaper.log) = (removeAt, log);
            var body = new GameObject("Body");
            body.AddComponent<Rigidbody>().isKinematic = true;
            body.AddComponent<SphereCollider>().radius = 0.3f;
        }) { frame = 0.02f };

        var steps = new List<string>();
        for (int step = 0; step < 3; step++)
        {
            if (step == 2)
            {
                var late = zone.AddComponent<Heard>();
                (late.label, late.log) = ("late", log);
            }
            log.Clear();
            world.Frame();
            steps.Add(string.Join(" ", log));
        }
        Assert.Equal(expected, string.Join("|", steps));
    }
}
