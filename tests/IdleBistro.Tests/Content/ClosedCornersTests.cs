/*
 * Guards the edges of the hall from both sides. The theory drives the player with held keys and
 * tracks how far it gets along z, and the fact checks that a customer can still arrive, be served
 * and leave, so a barrier that also stops customers is noticed.
 */
using System.Numerics;
using IdleBistro.Engine.Input;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Content;

/// <summary>The player cannot slip behind the counters or out through the street doors; customers still use the doors.</summary>
public sealed class ClosedCornersTests
{
    /// <summary>
    /// Each row gives a start and the keys held in turn; KeyCode.None drops the second. Row one
    /// pushes with W from z 13.3, then sideways with A.
    /// </summary>
    [Theory]
    [InlineData(0f, 13.3f, KeyCode.W, KeyCode.A, "behind the counters")]
    [InlineData(0f, 13.3f, KeyCode.W, KeyCode.D, "behind the counters")]
    [InlineData(-2.6f, 1.2f, KeyCode.S, KeyCode.None, "out of the entrance")]
    [InlineData(2.6f, 1.2f, KeyCode.S, KeyCode.None, "out of the exit")]
    public void The_player_stays_in_the_hall(float x, float z, KeyCode first, KeyCode then, string where)
    {
        using var city = CityPlay.Launch().Opened();
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;
        player.transform.position = new Vector3(x, 0f, z);
        float deepest = 0f, lowest = z;
        foreach (KeyCode key in new[] { first, then }.Where(k => k != KeyCode.None))
        {
            city.host.SetKey(key, true);
            // Two seconds for each key at 60 frames a second.
            for (int frame = 0; frame < 120; frame++)
            {
                city.host.RunFrames(1);
                // Sampled every frame, so a player who slips out and comes back is still caught.
                deepest = Math.Max(deepest, player.transform.position.Z);
                lowest = Math.Min(lowest, player.transform.position.Z);
            }
            city.host.SetKey(key, false);
        }

        Assert.True(deepest < 15f, $"the player got {where} (z {deepest:0.00})");
        Assert.True(lowest > -0.05f, $"the player got {where} (z {lowest:0.00})");
    }

    [Fact]
    public void Customers_still_walk_in_and_out_through_the_doors()
    {
        using var city = CityPlay.Launch().Opened();
        var tables = EngineObject.FindObjectsOfType<Table>();
        Assert.True(city.host.RunUntil(() => tables.All(t => t.isCustomerSit), 30f));
        var table = tables[0];
        // Kept before serving, so the wait below follows this customer and not a later one at the
        // same table.
        var customer = table._Customer!;
        city.ServeAsPlayer(table);
        EngineObject.FindObjectOfType<PlayerManager>()!.transform.position = new Vector3(0f, 0f, 10f);
        // The variable is never reassigned; it turns equal to null only when the engine has
        // destroyed the customer.
        Assert.True(city.host.RunUntil(() => customer == null, 40f));
    }
}
