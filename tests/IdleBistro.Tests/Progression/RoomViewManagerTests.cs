/*
 * Drives the decoration shop as its buttons would: open it for a room, choose a kind through
 * tabNO, preview a style with OnCheckView, perhaps put it into use with OnSelectView, then close.
 * The shop notes its previews in roomSelectPairs, and closing uses the stored styles to undo those
 * not put into use. MaterialManager does the showing, so the results are read from the scene. The
 * tests also pin the defaults that apply when nothing is stored, which differ between the shop and
 * the start of the scene.
 */
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using static IdleBistro.Tests.Progression.DecorHost;

namespace IdleBistro.Tests.Progression;

/// <summary>The shop's own rules on the four small rooms: opening, previews and what closing puts back.</summary>
public sealed class RoomViewManagerTests
{
    [Fact]
    public void Opening_freezes_the_player_shows_the_panel_and_switches_the_statue_off_and_closing_switches_it_back_on()
    {
        using var decor = new DecorHost();
        var shop = decor.scene.shop;
        // The shop holds on to the trigger passed here, since OnClickClose takes no argument and
        // still switches it back on.
        shop.OnShowRootViewPanel(3, decor.scene.statueTrigger);
        Assert.True(CanvasUiManager.isUIPopUp);
        Assert.True(shop._panel!.activeSelf);
        Assert.False(decor.scene.statueTrigger.enabled);
        Assert.Equal(3, shop.roomNo);
        shop.OnClickClose();
        Assert.True(decor.scene.statueTrigger.enabled);
        // The HUD hides the panel and clears the flag; the shop's close leaves both to it.
        Assert.True(CanvasUiManager.isUIPopUp);
        Assert.True(shop._panel.activeSelf);
    }

    [Theory]
    [InlineData(0, false)]
    // The bought flag is read with the room number as its default, so in room 1 every style counts as bought.
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void With_nothing_stored_the_style_numbered_like_the_room_is_in_use_and_only_room_1_has_all_bought(int room, bool allBought)
    {
        using var decor = new DecorHost();
        foreach (DECORATE_TYPE kind in Enum.GetValues<DECORATE_TYPE>())
            for (int index = 0; index < DecorScene.Variants; index++)
            {
                Assert.Equal(allBought, RoomViewItem.IsBought(kind, room, index));
                // With no key, the style in use is taken to be the room's number. In room 2 that
                // is style 2 for every kind, although the floor there shows style 0.
                Assert.Equal(index == room, RoomViewItem.IsInUse(kind, room, index));
            }
    }

    [Fact]
    public void A_flowerpot_previewed_in_room_2_with_nothing_stored_closes_on_style_0_yet_the_next_start_shows_style_2()
    {
        using var decor = new DecorHost();
        var shop = decor.scene.shop;
        shop.OnShowRootViewPanel(2, decor.scene.statueTrigger);
        // The tab must be set before the preview, because OnCheckView gets only a style index and
        // takes the kind from here.
        shop.tabNO = (int)DECORATE_TYPE.ROOM_FLOWERPOT;
        shop.OnCheckView(1);
        Assert.Equal(Only(1), Shown(decor.scene.flowers[2].decorate_flowers));
        shop.OnClickClose();
        Assert.Equal(Only(0), Shown(decor.scene.flowers[2].decorate_flowers));
        // Closing stored nothing, so the two defaults stay apart: closing falls back to style 0,
        // the next start to the room's number.
        Assert.False(PlayerPrefsSerializer.HasKey("ROOM_FLOWERPOT_KEY12", true));

        decor.Restart();
        Assert.Equal(Only(2), Shown(decor.scene.flowers[2].decorate_flowers));
    }

    [Theory]
    [InlineData(DECORATE_TYPE.ROOM_FLOOR)]
    [InlineData(DECORATE_TYPE.ROOM_WALL)]
    [InlineData(DECORATE_TYPE.ROOM_TABLE)]
    public void Closing_puts_back_only_the_kinds_previewed_and_keeps_a_style_put_into_use(DECORATE_TYPE used)
    {
        using var decor = new DecorHost();
        var shop = decor.scene.shop;
        shop.OnShowRootViewPanel(1, decor.scene.statueTrigger);
        foreach (DECORATE_TYPE kind in new[] { DECORATE_TYPE.ROOM_FLOOR, DECORATE_TYPE.ROOM_WALL, DECORATE_TYPE.ROOM_TABLE })
        {
            shop.tabNO = (int)kind;
            // All three kinds are previewed in style 2, but only one is put into use. Closing must
            // leave that one at 2 and return the other two to 0.
            shop.OnCheckView(2);
            if (kind == used) shop.OnSelectView(2);
        }
        MaterialManager.instance!.OnSetRoomFloorMaterial(0, 1, false);
        shop.OnClickClose();

        var scene = decor.scene;
        Assert.Equal(used == DECORATE_TYPE.ROOM_FLOOR ? 2 : 0, DecorScene.FloorIndex(scene, 1));
        Assert.Equal(used == DECORATE_TYPE.ROOM_WALL ? 2 : 0, DecorScene.WallIndex(scene, 1));
        Assert.Equal(Only(used == DECORATE_TYPE.ROOM_TABLE ? 2 : 0), Shown(scene.tables[1].decorate_tables));
        // Room 0 was not the shop's room: its preview stays until something else changes it.
        Assert.Equal(1, DecorScene.FloorIndex(scene, 0));
        // With the list emptied, the next close has nothing left over from this visit to put back.
        Assert.Empty(shop.roomSelectPairs);
    }
}
