/*
 * Plays the decoration shop through a headless host and checks its cards, the look of the rooms,
 * the sounds and the stored preferences. A test usually goes through OpenShop, OpenTab and Tap, in
 * that order, because a tap lands on a screen position and the button has to be showing there.
 * Results are read back with Status, FloorStyle and WallStyle and compared with the names in
 * CityDecor. The city is launched anew for each test case, while the shop, player and material
 * manager are looked up when needed, so they stay right after a restart.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Content.Decoration;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;
using IdleBistro.Tests.Harness;

namespace IdleBistro.Tests.Progression;

/// <summary>The decoration shop in the Corner Diner, played as the player would: walk onto a statue, tap tabs and items, close.</summary>
public sealed class DecorationShopTests : IDisposable
{
    private readonly GameHost<BistroScenes> _city = CityPlay.Launch().Opened();

    public void Dispose() => _city.Dispose();

    private static RoomViewManager Shop => RoomViewManager.instance!;
    private static PlayerManager Player => EngineObject.FindObjectOfType<PlayerManager>()!;

    /// <summary>
    /// Searches inactive objects too, because room 1's statue may sit under a hidden parent. Single
    /// throws unless exactly one statue has this room number.
    /// </summary>
    private static PaintStatue Statue(int room) => EngineObject.FindObjectsOfType<PaintStatue>(includeInactive: true).Single(s => s.roomNo == room);

    /// <summary>
    /// The enum value doubles as the index of the tab's list. Inactive cards are included, so a
    /// card can be read while another tab is open.
    /// </summary>
    private static RoomViewItem Item(DECORATE_TYPE kind, int index) =>
        Shop.tabScrollView[(int)kind].GetComponentsInChildren<RoomViewItem>(includeInactive: true).Single(i => i.ItemIndex == index);

    private static Button ButtonOf(GameObject? go) => go!.GetComponent<Button>()!;

    /// <summary>
    /// Taps the middle of the target's screen rectangle, as a finger would, then runs two frames so
    /// the click takes effect before the caller checks it. A covered or hidden target would not
    /// receive the tap.
    /// </summary>
    private void Tap(Component target)
    {
        _city.host.Tap(((RectTransform)target.transform).GetScreenRect().center);
        _city.host.RunFrames(2);
    }

    /// <summary>
    /// Places the player directly instead of walking; the frames that follow give the physics
    /// trigger time to notice that the player has entered or left.
    /// </summary>
    private void Step(Vector3 at, int frames = 6)
    {
        Player.transform.position = at;
        _city.host.RunFrames(frames);
    }

    /// <summary>Walks onto the room's statue (showing the annex first for room 1) and waits for the card to settle.</summary>
    private void OpenShop(int room)
    {
        PaintStatue statue = Statue(room);
        if (!statue.gameObject.activeInHierarchy)
        {
            statue.transform.parent!.gameObject.SetActive(true);
            _city.host.RunFrames(2);
        }
        Step(statue.transform.position);
        Assert.True(Shop._panel!.activeInHierarchy);
        _city.host.RunFor(0.4f);
    }

    /// <summary>
    /// Checks tabNO after the tap, so a tap that missed its button fails here and not in a later,
    /// less obvious assertion.
    /// </summary>
    private void OpenTab(DECORATE_TYPE kind)
    {
        Tap(Shop.tab_buttons[(int)kind]);
        Assert.Equal((int)kind, Shop.tabNO);
    }

    private void CloseShop() => Tap(Shop._panel!.transform.Find("Card/Close")!);

    /// <summary>
    /// Reads the material on the room's first floor slab, so it tells what the player sees,
    /// whatever the shop or the store says.
    /// </summary>
    private static string FloorStyle(int room) => RoomFloor(room).GetComponent<MeshRenderer>()!.sharedMaterial!.name;

    private static GameObject RoomFloor(int room) => MaterialManager.instance!.room_floor_objects[room][0];

    private static string WallStyle(int room) => MaterialManager.instance!.room_wall_objects[room][0].GetComponent<MeshRenderer>()!.sharedMaterial!.name;

    /// <summary>
    /// The expected name comes from the city's decoration list, not from the manager under test.
    /// </summary>
    private static string FloorName(int room, int index) => CityDecor.Floors(CityLayouts.CornerDiner, room)[index].name;

    private static string WallName(int room, int index) => CityDecor.Walls(CityLayouts.CornerDiner, room)[index].name;

    /// <summary>What an item card shows: buy, watch, use, and on the use button the in-use mark or the use label.</summary>
    private static string Status(RoomViewItem item)
    {
        if (item.buyButtonObj!.activeSelf && item.watchButtonObj!.activeSelf && !item.UseButtonObj!.activeSelf) return "for sale";
        // A card that is not for sale must show neither buy nor watch. A mix of the two states
        // fails here instead of being reported as a status.
        Assert.False(item.buyButtonObj.activeSelf || item.watchButtonObj!.activeSelf);
        Assert.True(item.UseButtonObj!.activeSelf);
        // The use button's first child is the in-use mark and its second the label; exactly one of
        // them may be on.
        bool mark = item.UseButtonObj.transform.GetChild(0).gameObject.activeSelf, label = item.UseButtonObj.transform.GetChild(1).gameObject.activeSelf;
        Assert.NotEqual(mark, label);
        return mark ? "in use" : "bought";
    }

    /// <summary>
    /// Works for a closed tab as well, because Status reads activeSelf, which ignores hidden
    /// parents.
    /// </summary>
    private static string[] Statuses(DECORATE_TYPE kind) =>
        Enumerable.Range(0, 4).Select(i => Status(Item(kind, i))).ToArray();

    [Fact]
    public void Walking_onto_a_statue_opens_the_shop_and_closing_it_there_does_not_reopen_it_until_the_player_comes_back()
    {
        PaintStatue statue = Statue(0);
        Step(statue.transform.position);
        Assert.True(Shop._panel!.activeInHierarchy);
        Assert.True(CanvasUiManager.isUIPopUp);
        Assert.Equal(0, Shop.roomNo);
        // The statue's trigger is off while the shop is open and comes back on after closing.
        Assert.False(statue.boxCollider!.enabled);
        _city.host.RunFor(0.4f);

        CloseShop();
        // The player still stands on the statue during this half second, with the trigger enabled
        // again, and the shop must stay shut.
        _city.host.RunFor(0.5f);
        Assert.False(Shop._panel.activeInHierarchy);
        Assert.False(CanvasUiManager.isUIPopUp);
        Assert.True(statue.boxCollider.enabled);

        // Three units away counts as leaving, so the return that follows is a fresh entry and
        // opens the shop.
        Step(statue.transform.position + new Vector3(0f, 0f, 3f));
        Assert.False(Shop._panel.activeInHierarchy);
        Step(statue.transform.position);
        Assert.True(Shop._panel.activeInHierarchy);
    }

    [Theory]
    [InlineData(0, new[] { "in use", "for sale", "for sale", "for sale" })]
    // In room 1 the bought flag is read with the room number as its default, so every style counts as bought,
    // and the style numbered like the room shows as in use.
    [InlineData(1, new[] { "bought", "in use", "bought", "bought" })]
    public void With_nothing_stored_each_tab_shows_the_style_numbered_like_the_room_in_use(int room, string[] statuses)
    {
        OpenShop(room);
        foreach (DECORATE_TYPE kind in Enum.GetValues<DECORATE_TYPE>().Reverse())
        {
            OpenTab(kind);
            Assert.Equal(statuses, Statuses(kind));
            // The price label must agree with the cost the card charges.
            Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(Item(kind, i).MoneyCost.ToString(), Item(kind, i)._moneyPriceTxt!.text));
        }
        // Yet the room itself shows floor style 0 while the shop marks its style 1 in use.
        Assert.Equal(FloorName(room, 0), FloorStyle(room));
    }

    [Fact]
    public void A_tab_shows_its_own_list_and_tints_its_button()
    {
        OpenShop(0);
        OpenTab(DECORATE_TYPE.ROOM_FLOWERPOT);
        // Expects the flowerpot tab to be number 2: that list alone is active and its button alone
        // has the selected colour.
        for (int k = 0; k < 4; k++)
        {
            Assert.Equal(k == 2, Shop.tabScrollView[k].activeSelf);
            Assert.Equal(k == 2 ? Shop.selectedColor : Shop.disableColor, Shop.tab_buttons[k].GetComponent<Image>()!.color);
        }
        Assert.Equal("click", _city.host.Audio.clipNames.Last());
    }

    [Fact]
    public void Buying_without_enough_money_only_clicks()
    {
        OpenShop(0);
        RoomViewItem item = Item(DECORATE_TYPE.ROOM_FLOOR, 2);
        // One coin short is the closest balance that must still be refused.
        GameManager.collectedMoney = item.MoneyCost - 1;
        // Remembers how many sounds have played, so that Skip leaves just those caused by the tap.
        int sounds = _city.host.Audio.plays.Count;
        Tap(ButtonOf(item.buyButtonObj));
        Assert.Equal(["click"], _city.host.Audio.clipNames.Skip(sounds));
        Assert.Equal(item.MoneyCost - 1, GameManager.collectedMoney);
        Assert.Equal("for sale", Status(item));
        // The unlock key ends in the style's index, here 2. Its absence shows that the refused
        // purchase stored nothing.
        Assert.False(PlayerPrefsSerializer.HasKey("ROOM_FLOOR_KEY10_Unlock2", true));
    }

    [Fact]
    public void A_bought_floor_put_into_use_redecorates_the_room_and_stays_after_a_restart()
    {
        OpenShop(0);
        RoomViewItem item = Item(DECORATE_TYPE.ROOM_FLOOR, 2);
        // Adds the difference to reach the price plus 50 from whatever the balance is. With 30 in
        // hand and a price of 100 it adds 120, giving 150, and the purchase leaves 50.
        GameManager.AddMoney(item.MoneyCost + 50 - GameManager.collectedMoney);
        Tap(ButtonOf(item.buyButtonObj));
        Assert.Equal(50, GameManager.collectedMoney);
        // The new balance and the unlock flag must be in the store right after the tap, before the
        // shop closes.
        Assert.Equal(50, PlayerPrefsSerializer.GetInt("1_CITY_MONEY_AMOUNT", 0, true));
        Assert.Equal(1, PlayerPrefsSerializer.GetInt("ROOM_FLOOR_KEY10_Unlock2", 0, true));
        // Buying does not put the style into use.
        Assert.Equal("bought", Status(item));
        Assert.Equal(FloorName(0, 0), FloorStyle(0));

        Tap(ButtonOf(item.UseButtonObj));
        Assert.Equal("showBoard", _city.host.Audio.clipNames.Last());
        Assert.Equal(FloorName(0, 2), FloorStyle(0));
        Assert.Equal(2, PlayerPrefsSerializer.GetInt("ROOM_FLOOR_KEY10", -1, true));
        // Style 0 was in use just as the default for an empty store and was not bought, so it goes
        // back to for sale once style 2 is stored.
        Assert.Equal(["for sale", "for sale", "in use", "for sale"], Statuses(DECORATE_TYPE.ROOM_FLOOR));
        CloseShop();
        Assert.Equal(FloorName(0, 2), FloorStyle(0));

        // Restart relaunches on the same store, and Opened has to run again before the shop can be
        // used.
        _city.host.Restart();
        _city.Opened();
        Assert.Equal(FloorName(0, 2), FloorStyle(0));
        OpenShop(0);
        Assert.Equal(["for sale", "for sale", "in use", "for sale"], Statuses(DECORATE_TYPE.ROOM_FLOOR));
    }

    [Fact]
    public void A_preview_changes_the_look_until_the_shop_closes_and_stores_nothing()
    {
        OpenShop(0);
        OpenTab(DECORATE_TYPE.ROOM_WALL);
        Tap(ButtonOf(Item(DECORATE_TYPE.ROOM_WALL, 3).checkButtonObj));
        Assert.Equal("showBoard", _city.host.Audio.clipNames.Last());
        Assert.Equal(WallName(0, 3), WallStyle(0));
        // A preview is remembered per kind in roomSelectPairs until the shop closes.
        Assert.Equal(3, Shop.roomSelectPairs[DECORATE_TYPE.ROOM_WALL]);
        // A second preview replaces the first on the wall without closing the shop in between.
        Tap(ButtonOf(Item(DECORATE_TYPE.ROOM_WALL, 1).checkButtonObj));
        Assert.Equal(WallName(0, 1), WallStyle(0));

        CloseShop();
        // Closing goes back to style 0, the look for an empty store, and the missing key shows
        // that previewing wrote nothing.
        Assert.Equal(WallName(0, 0), WallStyle(0));
        Assert.Empty(Shop.roomSelectPairs);
        Assert.False(PlayerPrefsSerializer.HasKey("ROOM_WALL_KEY10", true));
    }

    [Fact]
    public void Escape_closes_the_shop_as_its_close_button_does()
    {
        OpenShop(0);
        // Starts a preview first, so the test also shows that Escape reverts it as the close
        // button does.
        Tap(ButtonOf(Item(DECORATE_TYPE.ROOM_FLOOR, 3).checkButtonObj));
        Assert.Equal(FloorName(0, 3), FloorStyle(0));
        _city.host.PressKey(Engine.Input.KeyCode.Escape);
        _city.host.RunFrames(2);
        Assert.False(Shop._panel!.activeSelf);
        Assert.False(CanvasUiManager.isUIPopUp);
        Assert.Equal(FloorName(0, 0), FloorStyle(0));
        Assert.True(Statue(0).boxCollider!.enabled);
    }

    [Fact]
    public void A_preview_then_use_of_the_same_style_is_kept_at_close()
    {
        OpenShop(0);
        OpenTab(DECORATE_TYPE.ROOM_TABLE);
        RoomViewItem item = Item(DECORATE_TYPE.ROOM_TABLE, 3);
        // Adding the full price makes the style affordable whatever the balance was.
        GameManager.AddMoney(item.MoneyCost);
        Tap(ButtonOf(item.buyButtonObj));
        // The order matters: the preview leaves a pending choice, and using the same style must
        // keep closing from reverting it.
        Tap(ButtonOf(item.checkButtonObj));
        Tap(ButtonOf(item.UseButtonObj));
        CloseShop();
        // Gives the tables time to settle on their style before their variants are read.
        _city.host.RunFor(0.6f);
        var hallTables = MaterialManager.instance!.room_tables[0].Where(t => t.gameObject.activeInHierarchy).ToArray();
        // Assert.All passes on an empty list, so this makes sure there are tables to check.
        Assert.NotEmpty(hallTables);
        Assert.All(hallTables, t => Assert.Equal([false, false, false, true], t.decorate_tables.Select(v => v.activeSelf)));
        Assert.Equal(3, PlayerPrefsSerializer.GetInt("ROOM_TABLE_KEY10", -1, true));
    }

    [Fact]
    public void A_restart_shows_every_stored_choice_of_both_rooms()
    {
        var m = MaterialManager.instance!;
        (int floor, int wall, int pot, int table)[] chosen = [(3, 2, 1, 2), (1, 3, 0, 3)];
        // Calls the manager directly instead of tapping through the shop. The choices have to be
        // stored, which the final argument asks for, or the restart would have nothing to restore.
        // The two rooms differ in all four values, so a mix-up between rooms shows.
        for (int room = 0; room < chosen.Length; room++)
        {
            m.OnSetRoomFloorMaterial(room, chosen[room].floor, true);
            m.OnSetRoomWallMaterial(room, chosen[room].wall, true);
            m.OnSetRoomFlower(room, chosen[room].pot, true);
            m.OnSetRoomTables(room, chosen[room].table, true);
        }
        _city.host.Restart();
        _city.Opened();
        _city.host.RunFor(0.4f);
        // The restart builds the scene again, so the manager from before it must not be used.
        m = MaterialManager.instance!;
        // Room 1's annex is switched on by hand; the wait after it lets its flowerpot and tables
        // apply their stored style.
        foreach (GameObject annex in m.room_floor_objects[1]) annex.transform.parent!.gameObject.SetActive(true);
        _city.host.RunFor(0.4f);
        for (int room = 0; room < chosen.Length; room++)
        {
            Assert.Equal(FloorName(room, chosen[room].floor), FloorStyle(room));
            Assert.All(m.room_wall_objects[room], w => Assert.Equal(WallName(room, chosen[room].wall), w.GetComponent<MeshRenderer>()!.sharedMaterial!.name));
            // FindIndex gives the first active variant, or -1 if none is showing, which matches no
            // chosen style.
            Assert.Equal(chosen[room].pot, m.room_flowers_managers[room].decorate_flowers.FindIndex(v => v.activeSelf));
            Assert.All(m.room_tables[room].Where(t => t.gameObject.activeInHierarchy), t => Assert.Equal(chosen[room].table, t.decorate_tables.FindIndex(v => v.activeSelf)));
        }
    }

    [Fact]
    public void Every_floor_and_wall_slab_is_tiled_by_its_size_in_world_units()
    {
        var m = MaterialManager.instance!;
        var slabs = m.room_floor_objects.Concat(m.room_wall_objects).SelectMany(l => l).ToArray();
        Assert.NotEmpty(slabs);
        // One frame lets the slabs get their meshes before these are inspected.
        _city.host.RunFrames(1);
        // Tiling is recognised by the name of the mesh, not by measuring texture coordinates.
        // Slabs in hidden rooms are left out.
        foreach (GameObject slab in slabs.Where(s => s.activeInHierarchy))
            Assert.Equal(TextureManager.InstanceMeshName, slab.GetComponent<MeshRenderer>()!.mesh!.name);
        // The first two rooms need at least four floor and four wall styles, to match the four
        // cards that the tests read per tab.
        Assert.All(m.room_floor_materials.Take(2).Concat(m.room_wall_materials.Take(2)), list => Assert.True(list.Count >= 4));
    }

    /// <summary>
    /// Covers buying by video, which needs a city launched with AdStandIns. It is a test class of
    /// its own with its own host, so it can use the outer static helpers but not Tap or OpenShop,
    /// which act on the outer city.
    /// </summary>
    public sealed class WithVideos : IDisposable
    {
        private readonly GameHost<BistroScenes> _city = GameHost.Of(new BistroScenes()).AdStandIns().Launch().Opened();

        public void Dispose() => _city.Dispose();

        [Fact]
        public void A_watched_video_marks_the_style_bought_without_spending_money()
        {
            _city.host.RunFor(5f);
            Player.transform.position = Statue(0).transform.position;
            _city.host.RunFor(0.5f);
            RoomViewItem item = Item(DECORATE_TYPE.ROOM_FLOOR, 1);
            int money = GameManager.collectedMoney;
            _city.host.Tap(((RectTransform)item.watchButtonObj!.transform).GetScreenRect().center);
            _city.host.RunFrames(2);
            // The video must be showing before FinishAd reports it as watched.
            Assert.NotNull(_city.showing);
            _city.FinishAd(watched: true);
            _city.host.RunFor(0.5f);
            Assert.Equal(1, PlayerPrefsSerializer.GetInt("ROOM_FLOOR_KEY10_Unlock1", 0, true));
            // A watched video has the same result as a purchase: the style is unlocked but not put
            // into use, and here the balance stays the same.
            Assert.Equal("bought", Status(item));
            Assert.Equal(money, GameManager.collectedMoney);
        }
    }
}
