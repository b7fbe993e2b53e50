/*
 * Plays 400 random steps on a seeded scene of zones, bodies and character controllers, and returns
 * the lines that their log components write into one shared list. The theory plays each seed
 * twice, first with the physics world testing all pairs and then with its cell search, and
 * requires both lists to be equal line for line. Layout and changes are drawn from a single
 * Random, and no draw depends on a physics result, so both runs make the same changes. Adding a
 * draw that depends on contacts would break that.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Scene;

namespace IdleBistro.Tests.Physics;

/// <summary>
/// The contact search keeps bodies in a hash of cells that is only touched when a body leaves its cells, and looks
/// only from colliders that changed. These runs spread zones and bodies over many cells (so cells fill, empty and
/// the table grows), spin zones in place as cash notes spin, walk and teleport bodies, carry bodies, switch things
/// off and on and re-flag them, and hold every message to a plain model that tests every pair of live colliders.
/// </summary>
public class BroadPhaseModelTests
{
    private static List<string> Run(int seed, bool allPairs)
    {
        var log = new List<string>();
        var zones = new List<BoxCollider>();
        var spinning = new List<Transform>();
        var bodies = new List<GameObject>();
        var carriers = new List<CharacterController>();
        var random = new Random(seed);
        // Maps a draw from 0 to 1 onto -reach to reach: with reach 8, a draw of 0.25 gives -4.
        float Coordinate(float reach) => (float)(random.NextDouble() * 2 - 1) * reach;
        Vector3 Spot() => new(Coordinate(8f), (float)random.NextDouble() * 2f, Coordinate(8f));

        // Carriers must be made before bodies, because the first eight bodies take a carrier as
        // parent while they are built.
        using var t = new TestWorld(() =>
        {
            for (int i = 0; i < 40; i++)
            {
                var zone = new GameObject($"Zone{i}");
                zone.transform.position = Spot();
                zone.transform.rotation = Quaternion.CreateFromYawPitchRoll(Coordinate(3f), 0f, 0f);
                var box = zone.AddComponent<BoxCollider>();
                // Every fifth zone can be up to 7.2 wide and the others up to 1.7, so some boxes
                // span far more cells than others.
                box.size = new Vector3(0.2f + (float)random.NextDouble() * (i % 5 == 0 ? 7f : 1.5f), 1f, 0.2f + (float)random.NextDouble() * 2f);
                box.isTrigger = i % 4 != 3;
                // Zones, carriers and bodies write to the same list, so the order of messages
                // between objects is compared as well as their content.
                zone.AddComponent<TriggerLog>().log = log;
                zones.Add(box);
                if (i % 3 == 0) spinning.Add(zone.transform);
            }
            for (int i = 0; i < 4; i++)
            {
                var carrier = new GameObject($"Carrier{i}");
                // Spot still makes its three draws here; only the height is replaced, which puts
                // the carrier at y = 0.
                carrier.transform.position = Spot() with { Y = 0f };
                carriers.Add(carrier.AddComponent<CharacterController>());
                carrier.AddComponent<TriggerLog>().log = log;
            }
            for (int i = 0; i < 24; i++)
            {
                var body = new GameObject($"Body{i}");
                // Bodies 0 to 7 start out carried, two to each of the four carriers; the other 16
                // start without a parent.
                if (i < 8) body.transform.SetParent(carriers[i % carriers.Count].transform);
                body.transform.position = Spot();
                body.AddComponent<Rigidbody>().isKinematic = true;
                // The shape goes by i % 3 and the trigger flag by i % 2, so the 24 bodies cover
                // all six combinations, four of each.
                Collider collider = (i % 3) switch
                {
                    0 => body.AddComponent<SphereCollider>(),
                    1 => body.AddComponent<CapsuleCollider>(),
                    _ => body.AddComponent<BoxCollider>(),
                };
                collider.isTrigger = i % 2 == 0;
                body.AddComponent<TriggerLog>().log = log;
                bodies.Add(body);
            }
        }) { frame = 0.02f };
        // Set before the loop plays its first frame, so all 400 steps use the same kind of search.
        t.world.Service<PhysicsWorld>().searchAllPairs = allPairs;

        for (int step = 0; step < 400; step++)
        {
            // Turns these zones without moving their centres, so their extents change on every
            // step even if no random change picks them.
            foreach (var note in spinning) note.Rotate(new Vector3(7f, 11f, 5f));
            // One to five changes, as the upper bound is exclusive. They all land before a single
            // frame, so one object can be moved, hidden and re-parented between two searches.
            for (int change = random.Next(1, 6); change > 0; change--)
            {
                var zone = zones[random.Next(zones.Count)];
                var body = bodies[random.Next(bodies.Count)];
                var carrier = carriers[random.Next(carriers.Count)];
                switch (random.Next(12))
                {
                    case 0: carrier.Move(new Vector3(Coordinate(1.5f), 0f, Coordinate(1.5f))); break;
                    case 1: body.transform.position += new Vector3(Coordinate(0.8f), 0f, Coordinate(0.8f)); break;
                    case 2: body.transform.position = Spot(); break;
                    case 3: zone.transform.position = Spot(); break;
                    case 4: body.transform.SetParent(random.Next(2) == 0 ? carrier.transform : null); break;
                    case 5: zone.gameObject.SetActive(!zone.gameObject.activeSelf); break;
                    case 6: zone.isTrigger = !zone.isTrigger; break;
                    case 7: body.SetActive(!body.activeSelf); break;
                    case 8:
                        // The collider stays when its Rigidbody goes, so it has to be matched
                        // again without a body of its own until a later draw adds one.
                        if (body.GetComponent<Rigidbody>() is { } rb) EngineObject.DestroyImmediate(rb);
                        else body.AddComponent<Rigidbody>();
                        break;
                    case 9: carrier.detectCollisions = !carrier.detectCollisions; break;
                    case 10: body.GetComponent<Collider>()!.enabled ^= true; break;
                    case 11: carrier.transform.position = Spot() with { Y = 0f }; break;
                }
            }
            // Marks the step, so a message that comes one frame early or late makes the logs
            // differ even when the order of messages is the same.
            log.Add($"-- {step}");
            t.Frame();
        }
        return log;
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    public void Messages_match_a_test_of_every_pair(int seed)
    {
        var model = Run(seed, allPairs: true);
        // Two empty logs would also be equal, so these minimums make sure that the comparison
        // covers real contacts.
        Assert.True(model.Count(l => l.Contains(" enter ")) > 100, "the run hardly touches anything");
        Assert.True(model.Count(l => l.Contains(" exit ")) > 50, "the run hardly leaves anything");
        Assert.Equal(model, Run(seed, allPairs: false));
    }
}
