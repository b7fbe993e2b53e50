/*
 * Checks that a stored table style is applied both to a table free from the start and to one
 * unlocked during play. The style number and the two variants are set up between Launch and
 * Opened, before the scene is played.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

public class TableStyleTests
{
    [Fact]
    public void A_table_unlocked_later_still_shows_its_rooms_stored_style()
    {
        var scene = new FloorScene { withSpawner = false, freeTables = 1, locked = [new LockedTable(1)] };
        using var floor = GameHost.Of(scene).Launch();
        PlayerPrefsSerializer.SetInt("ROOM_TABLE_KEY10", 1, true);
        Table[] tables = [scene.tables[0], scene.tables[1]];
        foreach (Table table in tables)
            for (int v = 0; v < 2; v++)
            {
                var variant = new GameObject("Style " + v);
                variant.transform.SetParent(table.transform, false);
                table.decorate_tables.Add(variant);
            }
        floor.Opened();
        floor.RunFor(0.4f);
        // The stored 1 is an index into decorate_tables, so the second variant shows and the first
        // is hidden.
        Assert.Equal([false, true], tables[0].decorate_tables.Select(v => v.activeSelf));

        floor.Teleport(scene.buyPoints[0].transform.position);
        floor.RunFor(0.4f);
        Assert.Equal([false, true], tables[1].decorate_tables.Select(v => v.activeSelf));
    }
}
