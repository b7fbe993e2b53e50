/*
 * Checks the cash and dish props in a launched city. One class drops cash piles at a chair and
 * follows their notes through the hop to where they land, measuring position, scale and width on
 * screen. The other reads the comesAndGoes mark on renderers, which must be set on props that
 * appear during play and clear on the table.
 */
using System.Numerics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Content;

/// <summary>A customer's cash reads at play distance: the hopping note lands beside the table, big, and bounces as it lands.</summary>
public sealed class CashNoteTests
{
    [Fact]
    public void The_hopping_note_lands_clear_of_the_table_large_on_screen_with_a_bounce()
    {
        using var city = CityPlay.Launch().Opened();
        var table = EngineObject.FindObjectsOfType<Table>().First();
        var template = EngineObject.FindObjectOfType<CustomerSpawner>()!.customerPrefab!.GetComponent<Customer>()!.moneyPrefab!;
        Vector3 chair = table.chairTransform!.position;
        // Eight piles start at the chair's position and the template's own height; the first note
        // of each stands for its pile.
        var notes = Enumerable.Range(0, 8)
            .Select(_ => EngineObject.Instantiate(template, new Vector3(chair.X, template.transform.position.Y, chair.Z), Quaternion.Identity))
            .Select(pile => pile.GetComponent<CashBatch>()!.money[0])
            .ToArray();

        float largestScale = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            city.host.RunFrames(1);
            // Sampled every frame, because the bounce is over by the time the notes lie still.
            largestScale = Math.Max(largestScale, notes.Max(n => n.localScale.X));
        }
        // Gives the notes time to settle, so that position and scale are read at rest.
        city.host.RunFor(0.5f);

        Assert.True(largestScale > 1.1f, $"the notes grew to {largestScale:0.00} at most: no bounce");
        var camera = Camera.main!;
        foreach (var note in notes)
        {
            Vector3 offset = note.position - table.transform.position;
            // Being clear on one axis is enough: an offset of (0.7, 0.2) passes, while (0.5, 0.5)
            // is still under the table top.
            Assert.True(MathF.Abs(offset.X) > 0.6f || MathF.Abs(offset.Z) > 0.6f, $"a note landed under the table top at {offset}");
            Assert.Equal(1f, note.localScale.X, 3);
            var mesh = note.GetComponent<MeshRenderer>()!.mesh!;
            // The scale was just found to be 1, so the mesh's own extent along X is the note's
            // real length; its two ends are projected to get the width in pixels.
            float halfLength = (mesh.vertices.Max(v => v.X) - mesh.vertices.Min(v => v.X)) / 2f;
            Vector3 left = camera.WorldToScreenPoint(note.position - new Vector3(halfLength, 0f, 0f));
            Vector3 right = camera.WorldToScreenPoint(note.position + new Vector3(halfLength, 0f, 0f));
            Assert.True(right.X - left.X >= 30f, $"a note is {right.X - left.X:0} px wide on screen");
        }
    }
}

/// <summary>Props placed and taken away in play are merged apart from the furniture; the furniture is not marked.</summary>
public sealed class ComingAndGoingPropTests
{
    [Fact]
    public void Dishes_and_cash_piles_come_and_go_while_tables_and_chairs_stay()
    {
        using var city = CityPlay.Launch().Opened();
        // The prefabs themselves are inspected, so the mark holds for each copy made from them.
        var customer = EngineObject.FindObjectOfType<CustomerSpawner>()!.customerPrefab!.GetComponent<Customer>()!;
        var dishes = EngineObject.FindObjectOfType<FoodSpawner>()!.food;
        GameObject[] props = [customer.moneyPrefab!, .. dishes.Select(d => d.gameObject)];
        foreach (var prop in props)
        {
            var parts = prop.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // Assert.All passes on an empty list, so a prop without renderers would otherwise slip
            // through.
            Assert.NotEmpty(parts);
            Assert.All(parts, r => Assert.True(r.comesAndGoes, $"{r.name} of {prop.name} is merged with the furniture"));
        }
        var table = EngineObject.FindObjectsOfType<Table>().First();
        Assert.All(table.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.comesAndGoes, $"{r.name} of the table is kept out of batches"));
    }
}
