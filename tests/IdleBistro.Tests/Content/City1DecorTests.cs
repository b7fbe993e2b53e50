/*
 * Checks the decoration styles that City1Decor offers for each kind and room: how many there are,
 * that they differ, and how they are priced. The theory takes its cases from the enum and the room
 * count, so an added kind or room is tested without a change here. The other test looks at the
 * floor and wall materials themselves.
 */
using IdleBistro.Engine.Rendering;
using IdleBistro.Game.Content.Decoration;
using IdleBistro.Game.Progression;

namespace IdleBistro.Tests.Content;

/// <summary>The Corner Diner's decoration styles: enough of each kind per room, each its own look, at prices that rise.</summary>
public sealed class City1DecorTests
{
    public static TheoryData<DECORATE_TYPE, int> KindsAndRooms()
    {
        var data = new TheoryData<DECORATE_TYPE, int>();
        foreach (var kind in Enum.GetValues<DECORATE_TYPE>())
            for (int room = 0; room < City1Decor.roomCount; room++) data.Add(kind, room);
        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndRooms))]
    public void Every_room_offers_at_least_four_distinct_styles_of_each_kind_the_first_new_one_the_cheapest(DECORATE_TYPE kind, int room)
    {
        var items = City1Decor.Items(kind, room);
        Assert.True(items.Count >= 4);
        Assert.Equal(items.Count, items.Select(i => i.name).Distinct().Count());
        Assert.Equal(items.Count, items.Select(i => i.picture).Distinct().Count());
        Assert.All(items, i => Assert.InRange(i.price, 1, 2000));
        // The first style is left out of the price order, and equal neighbours are allowed: 300,
        // 100, 100, 250 passes, but 300, 200, 100 fails.
        Assert.Equal(items.Skip(1).Select(i => i.price).Order(), items.Skip(1).Select(i => i.price));
    }

    [Fact]
    public void Floor_and_wall_styles_are_repeating_textures_that_differ_from_room_to_room()
    {
        for (int room = 0; room < City1Decor.roomCount; room++)
        {
            // Floors and walls share one list, so a floor with the same texture as a wall in that
            // room fails too.
            List<Material> surfaces = [.. City1Decor.Floors(room), .. City1Decor.Walls(room)];
            Assert.All(surfaces, m => Assert.Equal(TextureWrapMode.Repeat, m.mainTexture!.wrapMode));
            Assert.Equal(surfaces.Count, surfaces.Select(m => m.mainTexture).Distinct().Count());
        }
        // Between rooms, only the first style of rooms 0 and 1 is compared.
        Assert.NotEqual(City1Decor.Floors(0)[0].mainTexture, City1Decor.Floors(1)[0].mainTexture);
        Assert.NotEqual(City1Decor.Walls(0)[0].mainTexture, City1Decor.Walls(1)[0].mainTexture);
    }
}
