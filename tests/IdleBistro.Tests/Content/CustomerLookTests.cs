/*
 * Checks the variety of customers in two ways: by the body colours of two customers spawned in the
 * same frame, and by drawing directly from CustomerLooks many times. The first test covers the
 * path from spawner to visible character, the second the rule behind it.
 */
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Content;

/// <summary>Customers who appear together never look alike.</summary>
public sealed class CustomerLookTests
{
    /// <summary>
    /// Searches hidden parts too and takes the first renderer named "Body", whose colour stands for
    /// the whole look.
    /// </summary>
    private static Color BodyOf(Customer customer) =>
        customer.originCharacter!.GetComponentsInChildren<MeshRenderer>(true).First(r => r.gameObject.name == "Body").sharedMaterial!.color;

    [Fact]
    public void Customers_created_in_one_frame_wear_different_looks()
    {
        using var city = CityPlay.Launch().Opened();
        var spawner = EngineObject.FindObjectOfType<CustomerSpawner>()!;
        // Customers already present are set aside, so only the two spawned below are compared.
        var before = EngineObject.FindObjectsOfType<Customer>().ToHashSet();

        // One for each of the two free tables, in the same frame.
        spawner.SpawnCustomer();
        spawner.SpawnCustomer();
        city.host.RunFrames(1);

        var bodies = EngineObject.FindObjectsOfType<Customer>().Where(c => !before.Contains(c)).Select(BodyOf).ToArray();
        Assert.Equal(2, bodies.Length);
        Assert.NotEqual(bodies[0], bodies[1]);
    }

    [Fact]
    public void A_look_is_never_one_of_the_last_two_and_every_look_comes_up()
    {
        using var city = CityPlay.Launch().Opened();
        var looks = EngineObject.FindObjectOfType<CustomerLooks>(includeInactive: true)!;
        var drawn = Enumerable.Range(0, 400).Select(_ => looks.Next()).ToArray();

        // Starts at 2, the first draw with two before it. The run 3, 1, 3 fails, while 3, 1, 2, 3
        // passes.
        for (int i = 2; i < drawn.Length; i++)
            Assert.True(drawn[i] != drawn[i - 1] && drawn[i] != drawn[i - 2], $"look {drawn[i]} again at draw {i}");
        // The 400 draws must cover every index from 0 to poolSize - 1 and none outside that range.
        Assert.Equal(Enumerable.Range(0, looks.poolSize), drawn.Distinct().Order());
    }
}
