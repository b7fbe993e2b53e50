/*
 * Runs MaterialManager in the small scene of DecorHost and checks which material or variant each
 * room shows, and what ends up in storage. A setter's last argument decides whether the style is
 * recorded or only shown. Recorded styles sit under a key made of kind, current city and room, and
 * are read back when the scene starts. The tests therefore set styles, look at the scene, restart,
 * and look again. Materials are compared by reference, variants by which of them are active.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using static IdleBistro.Tests.Progression.DecorHost;

namespace IdleBistro.Tests.Progression;

/// <summary>Each room shows its stored floor, wall, flowerpot and table style; the setters preview or record a style.</summary>
public sealed class MaterialManagerTests
{
    /// <summary>
    /// Reads the first material slot of the object's own renderer, not of its children. It gives
    /// null while that slot is empty, which the last test relies on.
    /// </summary>
    private static Material FloorOf(DecorScene scene, int room) => scene.floors[room].GetComponent<MeshRenderer>()!.sharedMaterial!;
    private static Material WallOf(DecorScene scene, int room) => scene.walls[room].GetComponent<MeshRenderer>()!.sharedMaterial!;

    /// <summary>
    /// Room 0 cannot tell the two defaults apart, since both give 0. Rooms 1 to 3 can: room 2 shows
    /// floor style 0 but flowerpot 2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void With_nothing_stored_a_room_shows_style_0_except_its_flowerpots_which_show_the_style_of_its_number(int room)
    {
        using var decor = new DecorHost();
        var scene = decor.scene;
        Assert.Same(DecorScene.FloorMaterial(room, 0), FloorOf(scene, room));
        Assert.Same(DecorScene.WallMaterial(room, 0), WallOf(scene, room));
        Assert.Equal(Only(room), Shown(scene.flowers[room].decorate_flowers));
        Assert.Equal(Only(0), Shown(scene.tables[room].decorate_tables));
    }

    [Theory]
    [InlineData(DECORATE_TYPE.ROOM_FLOOR, 0, 1, "ROOM_FLOOR_KEY10")]
    [InlineData(DECORATE_TYPE.ROOM_WALL, 3, 1, "ROOM_WALL_KEY13")]
    [InlineData(DECORATE_TYPE.ROOM_FLOWERPOT, 1, 2, "ROOM_FLOWERPOT_KEY21")]
    [InlineData(DECORATE_TYPE.ROOM_TABLE, 2, 3, "ROOM_TABLE_KEY32")]
    public void A_style_key_joins_the_kind_the_city_and_the_room_without_separators(DECORATE_TYPE type, int room, int city, string key)
    {
        // The city is no argument of the key method, which takes it from this static field. The
        // finally block resets the statics even when the assertion fails, so the city does not
        // leak into later tests.
        UserDataManager._curCity = city;
        try
        {
            Assert.Equal(key, MaterialManager.onFormatKeyString(type, room));
        }
        finally
        {
            GameStatics.Reset();
        }
    }

    [Fact]
    public void An_unknown_kind_has_no_key_and_logs_an_error()
    {
        // Clears the log first, so the error found below can only come from this call.
        Debug.Reset();
        Assert.Equal("", MaterialManager.onFormatKeyString((DECORATE_TYPE)4, 0));
        Assert.Contains(Debug.Entries, e => e.Level == LogLevel.Error && e.Text == MaterialManager.UnknownTypeError);
    }

    [Fact]
    public void Recorded_styles_are_shown_at_the_next_start_and_previews_are_not()
    {
        using var decor = new DecorHost();
        var m = MaterialManager.instance!;
        // Room 1 gets recorded styles and room 2 only previews. Both show at once, and the restart
        // tells them apart.
        m.OnSetRoomFloorMaterial(1, 2, true);
        m.OnSetRoomWallMaterial(1, 1, true);
        m.OnSetRoomFlower(1, 3, true);
        m.OnSetRoomTables(1, 2, true);
        m.OnSetRoomFloorMaterial(2, 1, false);
        m.OnSetRoomFlower(2, 0, false);
        m.OnSetRoomTables(2, 3, false);
        var scene = decor.scene;
        Assert.Same(DecorScene.FloorMaterial(2, 1), FloorOf(scene, 2));
        Assert.Equal(Only(0), Shown(scene.flowers[2].decorate_flowers));
        Assert.Equal(Only(3), Shown(scene.tables[2].decorate_tables));
        // The digits are city 1 and room 2, the previewed room, which must have left no key. The
        // default of -1 on the next line keeps a missing key from passing as a stored style.
        Assert.False(PlayerPrefsSerializer.HasKey("ROOM_FLOOR_KEY12", true));
        Assert.Equal(2, PlayerPrefsSerializer.GetInt("ROOM_FLOOR_KEY11", -1, true));

        decor.Restart();
        // The scene has to be fetched again, because the restart replaces the one held before.
        scene = decor.scene;
        Assert.Same(DecorScene.FloorMaterial(1, 2), FloorOf(scene, 1));
        Assert.Same(DecorScene.WallMaterial(1, 1), WallOf(scene, 1));
        Assert.Equal(Only(3), Shown(scene.flowers[1].decorate_flowers));
        Assert.Equal(Only(2), Shown(scene.tables[1].decorate_tables));
        Assert.Same(DecorScene.FloorMaterial(2, 0), FloorOf(scene, 2));
        // The preview had put variant 0 here. With no key stored, the start falls back to the
        // room's own number, 2.
        Assert.Equal(Only(2), Shown(scene.flowers[2].decorate_flowers));
        Assert.Equal(Only(0), Shown(scene.tables[2].decorate_tables));
    }

    [Fact]
    public void A_choice_made_in_one_city_leaves_the_other_cities_as_they_were()
    {
        using var decor = new DecorHost(city: 1);
        MaterialManager.instance!.OnSetRoomFloorMaterial(0, 2, true);
        MaterialManager.instance.OnSetRoomTables(0, 1, true);
        // The floor choice was stored under ROOM_FLOOR_KEY10. City 2 looks for ROOM_FLOOR_KEY20,
        // finds nothing and shows style 0, while the first key stays in storage for the return to
        // city 1.
        decor.Restart(city: 2);
        Assert.Same(DecorScene.FloorMaterial(0, 0), FloorOf(decor.scene, 0));
        Assert.Equal(Only(0), Shown(decor.scene.tables[0].decorate_tables));
        decor.Restart(city: 1);
        Assert.Same(DecorScene.FloorMaterial(0, 2), FloorOf(decor.scene, 0));
        Assert.Equal(Only(1), Shown(decor.scene.tables[0].decorate_tables));
    }

    [Theory]
    [InlineData(DecorScene.Surfaces)]
    [InlineData(DecorScene.Surfaces + 4)]
    [InlineData(-1)]
    public void A_floor_or_wall_style_outside_the_rooms_list_changes_nothing_and_stores_nothing(int index)
    {
        using var decor = new DecorHost();
        var m = MaterialManager.instance!;
        m.OnSetRoomFloorMaterial(1, index, true);
        m.OnSetRoomWallMaterial(1, index, false);
        // Here the style is valid and the room is not: rooms run from 0 to Rooms - 1, so this is
        // one past the last. Its key would end in 14, for city 1 and room 4.
        m.OnSetRoomWallMaterial(DecorScene.Rooms, 0, true);
        Assert.Same(DecorScene.FloorMaterial(1, 0), FloorOf(decor.scene, 1));
        Assert.Same(DecorScene.WallMaterial(1, 0), WallOf(decor.scene, 1));
        // The floor call asked for recording, so this shows that a refused style is not written
        // either.
        Assert.False(PlayerPrefsSerializer.HasKey("ROOM_FLOOR_KEY11", true));
        Assert.False(PlayerPrefsSerializer.HasKey("ROOM_WALL_KEY14", true));
    }

    [Theory]
    [InlineData(2, new[] { false, false, true, false })]
    // The index just past the list matches no variant, so every one is hidden.
    [InlineData(DecorScene.Variants, new[] { false, false, false, false })]
    // Further past it, variant 0 shows and the others stay as they were (here: variant 1 shown before).
    [InlineData(DecorScene.Variants + 1, new[] { true, true, false, false })]
    public void A_flowerpot_or_table_style_shows_its_variant_or_hides_all_or_falls_back_to_the_first(int index, bool[] shown)
    {
        using var decor = new DecorHost();
        var m = MaterialManager.instance!;
        m.OnSetRoomFlower(1, index, false);
        // Brings the tables to the state the flowerpots of room 1 start in, with variant 1 shown.
        // Both can then be held to the same expected array, including the case where the variants
        // keep their earlier state.
        m.OnSetRoomTables(1, 1, false);
        m.OnSetRoomTables(1, index, false);
        Assert.Equal(shown, Shown(decor.scene.flowers[1].decorate_flowers));
        Assert.Equal(shown, Shown(decor.scene.tables[1].decorate_tables));
    }

    [Fact]
    public void A_room_beyond_the_flowerpot_and_table_lists_is_ignored()
    {
        using var decor = new DecorHost();
        MaterialManager.instance!.OnSetRoomFlower(DecorScene.Rooms, 1, true);
        MaterialManager.instance.OnSetRoomTables(DecorScene.Rooms, 1, true);
        // Both calls asked for recording, so a missing key shows that the room was turned away
        // before anything was stored.
        Assert.False(PlayerPrefsSerializer.HasKey("ROOM_FLOWERPOT_KEY14", true));
        Assert.False(PlayerPrefsSerializer.HasKey("ROOM_TABLE_KEY14", true));
    }

    [Fact]
    public void A_shown_variant_gets_a_short_punch_of_its_scale_and_returns_to_its_size()
    {
        using var decor = new DecorHost();
        var variant = decor.scene.tables[3].decorate_tables[2].transform;
        MaterialManager.instance!.OnSetRoomTables(3, 2, false);
        decor.host.RunFor(0.1f);
        Assert.NotEqual(System.Numerics.Vector3.One, variant.localScale);
        // The comparison below is exact, so by 0.6 s the punch must have ended and put back a
        // scale of exactly one, with no small remainder.
        decor.host.RunFor(0.5f);
        Assert.Equal(System.Numerics.Vector3.One, variant.localScale);
    }

    [Fact]
    public void A_material_goes_into_every_slot_of_the_object_and_its_shown_children_only()
    {
        using var decor = new DecorHost();
        var floor = decor.scene.floors[0];
        // Two different materials give the renderer two slots. Both must be replaced, and the slot
        // count must stay at two.
        floor.GetComponent<MeshRenderer>()!.sharedMaterials = [new Material(Color.white), new Material(Color.black)];
        // Read before the call, as the inactive child is expected to keep exactly this material.
        var hiddenBefore = floor.transform.Find("Hidden")!.GetComponent<MeshRenderer>()!.sharedMaterial;
        Material style = DecorScene.FloorMaterial(0, 2);
        MaterialManager.instance!.OnResetObjectMaterial([floor], style);
        Assert.Equal([style, style], floor.GetComponent<MeshRenderer>()!.sharedMaterials);
        Assert.Same(style, floor.transform.Find("Trim")!.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(hiddenBefore, floor.transform.Find("Hidden")!.GetComponent<MeshRenderer>()!.sharedMaterial);
    }

    [Fact]
    public void A_stored_style_the_rooms_list_no_longer_holds_leaves_the_room_as_built()
    {
        using var decor = new DecorHost();
        // Written straight to storage, because the setter refuses a style outside the list and
        // would never store 7.
        PlayerPrefsSerializer.SetInt("ROOM_FLOOR_KEY10", 7, true);
        decor.Restart();
        Assert.Equal(0, Debug.ExceptionCount);
        // Null is how the floor was built: the start skips the unknown style and puts no other in
        // its place. Room 1 still gets its default, so one bad value does not stop the rest.
        Assert.Null(FloorOf(decor.scene, 0));
        Assert.Same(DecorScene.FloorMaterial(1, 0), FloorOf(decor.scene, 1));
    }
}
