/*
 * Plays 300 steps on a row of zones, a carrier and five bodies, with one random draw of a change
 * before each frame, and returns the shared message log. Each theory plays a seed twice, once with
 * the physics world told to do the full work and once with its normal shortcuts, and expects equal
 * logs. The arguments that widen the set of changes must be the same in both runs, since they
 * alter what each random draw selects.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Physics;

/// <summary>
/// The contact search looks only from colliders that changed since the last step. These runs move, teleport,
/// re-parent, hide, switch off and re-flag things at random and hold every message to those of a search from
/// every collider. The sync looks only at colliders that changed too; the same runs, with a few more kinds of change,
/// hold it to a sync of every collider.
/// </summary>
public class ChangedOnlySearchTests
{
    /// <summary>
    /// The first two flags choose how the physics world works and must not alter the log. The last
    /// two choose which kinds of change are drawn, and so do alter it.
    /// </summary>
    private static List<string> Run(int seed, bool searchEverything, bool syncEverything = false, bool moreChanges = false,
        bool carrierBody = false)
    {
        var log = new List<string>();
        var zones = new List<BoxCollider>();
        var bodies = new List<GameObject>();
        // Assigned inside the setup callback, which has to run before the loop below uses it.
        GameObject carrier = null!;
        using var t = new TestWorld(() =>
        {
            for (int i = 0; i < 6; i++)
            {
                var zone = new GameObject($"Zone{i}");
                // Zones are 1.2 wide and 1.5 apart, which leaves gaps of 0.3: zone 0 covers x from
                // -0.6 to 0.6 and zone 1 from 0.9 to 2.1. Short moves therefore both enter and
                // leave them.
                zone.transform.position = new Vector3(i * 1.5f, 0f, 0f);
                var box = zone.AddComponent<BoxCollider>();
                box.size = new Vector3(1.2f, 2f, 1.2f);
                // Zones 2 and 5 start solid and the other four start as triggers.
                box.isTrigger = i % 3 != 2;
                zone.AddComponent<TriggerLog>().log = log;
                zones.Add(box);
            }
            carrier = new GameObject("Carrier");
            carrier.AddComponent<CharacterController>();
            carrier.AddComponent<TriggerLog>().log = log;
            for (int i = 0; i < 5; i++)
            {
                var body = new GameObject($"Body{i}");
                // Bodies 0 and 1 start on the carrier, so moving it moves their colliders without
                // touching their own transforms.
                if (i < 2) body.transform.SetParent(carrier.transform);
                body.transform.localPosition = new Vector3(i * 0.7f, 0.5f, 0f);
                body.AddComponent<Rigidbody>().isKinematic = true;
                body.AddComponent<SphereCollider>().isTrigger = i % 2 == 0;
                body.AddComponent<TriggerLog>().log = log;
                bodies.Add(body);
            }
        }) { frame = 0.02f };
        // Both switches are set before the first step of the loop, so the whole log comes from one
        // way of working.
        t.world.Service<PhysicsWorld>().searchEverything = searchEverything;
        t.world.Service<PhysicsWorld>().syncEverything = syncEverything;

        var random = new Random(seed);
        for (int step = 0; step < 300; step++)
        {
            var zone = zones[random.Next(zones.Count)];
            var body = bodies[random.Next(bodies.Count)];
            // The upper bound is exclusive: 9 draws cases 0 to 8, 13 adds cases 9 to 12, and 14
            // adds case 13. carrierBody is tested first, so it brings in the extra kinds even
            // without moreChanges.
            switch (random.Next(carrierBody ? 14 : moreChanges ? 13 : 9))
            {
                case 0: carrier.GetComponent<CharacterController>()!.Move(new Vector3(random.Next(-3, 4) * 0.3f, 0f, 0f)); break;
                // Positions come from a coarse grid, so bodies often land in the same zone again
                // or exactly where they already were.
                case 1: body.transform.position = new Vector3(random.Next(0, 9), 0.5f, random.Next(-1, 2) * 0.4f); break;
                case 2: zone.transform.position = new Vector3(random.Next(0, 9), 0f, 0f); break;
                case 3: body.transform.SetParent(random.Next(2) == 0 ? carrier.transform : null); break;
                case 4: zone.gameObject.SetActive(!zone.gameObject.activeSelf); break;
                case 5: zone.enabled = !zone.enabled; break;
                case 6: zone.isTrigger = !zone.isTrigger; break;
                case 7: body.GetComponent<SphereCollider>()!.isTrigger ^= true; break;
                // A step with no change at all: contacts that already exist must carry on although
                // no collider was altered.
                case 8: break;
                case 9: carrier.GetComponent<CharacterController>()!.detectCollisions ^= true; break;
                case 10: body.GetComponent<SphereCollider>()!.radius = random.Next(1, 5) * 0.2f; break;
                // Gives a radius from 0.2 to 0.8, which changes the shape while the transform
                // stays as it is.
                case 11:
                    if (body.GetComponent<Rigidbody>() is { } rb) EngineObject.DestroyImmediate(rb);
                    else body.AddComponent<Rigidbody>();
                    break;
                // Shifts the box within its object by -0.5, 0 or 0.5 along z, again without a
                // transform change.
                case 12: zone.center = new Vector3(0f, 0f, random.Next(-1, 2) * 0.5f); break;
                // A body coming or going above colliders: the ones below that have none of their own take it or lose it.
                case 13:
                    // This matters most after case 11 has taken the Rigidbody from a carried body,
                    // as its sphere then has only the carrier's to belong to.
                    if (carrier.GetComponent<Rigidbody>() is { } held) EngineObject.DestroyImmediate(held);
                    else carrier.AddComponent<Rigidbody>().isKinematic = true;
                    break;
            }
            // Ties each message to its step, so one that arrives a frame late fails the
            // comparison.
            log.Add($"-- {step}");
            t.Frame();
        }
        return log;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Messages_match_a_search_from_every_collider(int seed)
    {
        var full = Run(seed, searchEverything: true);
        // Guards against a run in which nothing touches, where two logs holding only step marks
        // would match.
        Assert.True(full.Count(l => l.Contains(" enter ")) > 20, "the run hardly touches anything");
        Assert.Equal(full, Run(seed, searchEverything: false));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Messages_match_a_sync_of_every_collider(int seed)
    {
        // The reference run does both the full sync and the full search, while the other does
        // neither. A mismatch can therefore come from either shortcut.
        var full = Run(seed, searchEverything: true, syncEverything: true, moreChanges: true);
        Assert.True(full.Count(l => l.Contains(" enter ")) > 20, "the run hardly touches anything");
        Assert.Equal(full, Run(seed, searchEverything: false, moreChanges: true));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Messages_match_a_sync_of_every_collider_when_bodies_come_and_go_above_other_colliders(int seed)
    {
        // carrierBody goes to both runs; with it in only one, the draws would pick different
        // changes and the logs could not be compared.
        var full = Run(seed, searchEverything: true, syncEverything: true, moreChanges: true, carrierBody: true);
        Assert.True(full.Count(l => l.Contains(" enter ")) > 20, "the run hardly touches anything");
        Assert.Equal(full, Run(seed, searchEverything: false, moreChanges: true, carrierBody: true));
    }
}
