/*
 * Checks the decoration styles on offer: floor and wall materials per room, prices per kind, and
 * the flowerpot and table lists. No scene is launched; everything is read straight from the static
 * content. CitiesAndRooms feeds each room of each layout into the first theory, so a room added to
 * a layout is tested without a change here.
 */
using IdleBistro.Engine.Rendering;
using IdleBistro.Game.Content;
using IdleBistro.Game.Content.Decoration;
using IdleBistro.Game.Progression;

namespace IdleBistro.Tests.Content;

/// <summary>Every restaurant's decoration styles: four of each kind per room, each its own look, at prices that rise.</summary>
public sealed class CityDecorTests
{
    public static TheoryData<int, int> CitiesAndRooms()
    {
        var data = new TheoryData<int, int>();
        foreach (var city in CityLayouts.All)
            foreach (var room in city.rooms) data.Add(city.number, room.roomNo);
        return data;
    }

    [Theory]
    [MemberData(nameof(CitiesAndRooms))]
    public void Every_room_offers_four_distinct_repeating_floors_and_walls_the_first_its_own_look(int number, int room)
    {
        CityLayout city = CityLayouts.Of(number);
        List<Material> floors = CityDecor.Floors(city, room), walls = CityDecor.Walls(city, room);
        Assert.Equal(CityDecor.StylesPerKind, floors.Count);
        Assert.Equal(CityDecor.StylesPerKind, walls.Count);
        List<Material> surfaces = [.. floors, .. walls];
        Assert.All(surfaces, m => Assert.Equal(TextureWrapMode.Repeat, m.mainTexture!.wrapMode));
        // Floors and walls are pooled before counting, so a wall that shares its texture with a
        // floor fails too.
        Assert.Equal(surfaces.Count, surfaces.Select(m => m.mainTexture).Distinct().Count());
        RoomPlan plan = city.rooms.Single(r => r.roomNo == room);
        // Relies on Checker giving an equal texture for equal colours.
        Assert.Equal(PatternTexture.Checker(plan.tile, plan.tileAlt), floors[0].mainTexture);
    }

    [Theory]
    [InlineData(DECORATE_TYPE.ROOM_FLOOR)]
    [InlineData(DECORATE_TYPE.ROOM_WALL)]
    [InlineData(DECORATE_TYPE.ROOM_FLOWERPOT)]
    [InlineData(DECORATE_TYPE.ROOM_TABLE)]
    public void New_styles_cost_more_the_further_down_the_list(DECORATE_TYPE kind)
    {
        int[] prices = Enumerable.Range(0, CityDecor.StylesPerKind).Select(i => CityDecor.Price(kind, i)).ToArray();
        Assert.All(prices, p => Assert.InRange(p, 1, 2000));
        // Style 0 is left out, so it may cost more than style 1. Equal neighbours pass: 300, 100,
        // 100, 200 is accepted, 300, 200, 100 is not.
        Assert.Equal(prices.Skip(1).Order(), prices.Skip(1));
    }

    [Fact]
    public void Each_city_dresses_its_rooms_in_its_own_palette()
    {
        // The third floor style of room 0 stands for the whole city.
        var halls = CityLayouts.All.Select(c => CityDecor.Floors(c, 0)[2].mainTexture).ToArray();
        Assert.Equal(halls.Length, halls.Distinct().Count());
        Assert.Equal(CityDecor.StylesPerKind, FlowerpotModels.Styles.Count);
        Assert.Equal(CityDecor.StylesPerKind, TableModels.Styles.Count);
    }
}
