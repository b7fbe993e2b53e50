/*
 * Checks how screen taps and the player's position trigger statues and hiring spots. Spot builds a
 * trigger box carrying a tag and a SpotDouble, whose counters and menu show afterwards what the
 * game asked of it. The scene must be launched first, because Spot aims through the main camera.
 */
using System.Numerics;
using IdleBistro.Engine.Physics;
using IdleBistro.Engine.Rendering;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.Floor;

/// <summary>A statue and a hiring spot that only count what the player's hub asks of them.</summary>
public sealed class SpotDouble : Behaviour, IDecorationSpot, IWaiterSpawnerMenu
{
    /// <summary>
    /// The counters tell a single call from a repeated one, which a flag could not.
    /// </summary>
    public int shopOpened, menuChecked;
    public GameObject? menu;

    public GameObject? buyWaiterMenu => menu;
    public void OnOpenRootViewManager() => shopOpened++;
    public void CheckButtonActive() => menuChecked++;
}

public class TapTests
{
    private static readonly Vector2 FreeScreenPoint = new(270f, 600f);

    /// <summary>Places a tappable spot in the world where the camera sees <paramref name="screenPoint"/>.</summary>
    private static SpotDouble Spot(string tag, Vector2 screenPoint, string name = "Spot")
    {
        Ray ray = Camera.main!.ScreenPointToRay(screenPoint);
        var go = new GameObject(name) { tag = tag };
        // Any point on this ray appears at the same screen point, so the distance of 12 affects
        // only how large the box looks.
        go.transform.position = ray.GetPoint(12f);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, 1f, 1f);
        var spot = go.AddComponent<SpotDouble>();
        spot.menu = new GameObject("Menu");
        // The menu starts hidden, so finding it active later proves that the game opened it.
        spot.menu.SetActive(false);
        return spot;
    }

    [Fact]
    public void A_tap_on_a_statue_opens_the_shop_unless_it_ends_on_a_HUD_element()
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();
        SpotDouble clear = Spot("DecorationManager", FreeScreenPoint);
        // This spot lies behind the HUD button on the screen, so a tap there would reach it if the
        // HUD did not take the tap first.
        SpotDouble underHud = Spot("DecorationManager", FloorScene.HudButtonCentre);
        floor.host.RunFrames(1);

        floor.host.Tap(FreeScreenPoint);
        floor.host.Tap(FloorScene.HudButtonCentre);
        Assert.Equal(1, clear.shopOpened);
        Assert.Equal(0, underHud.shopOpened);
    }

    [Theory]
    [InlineData("WaiterSpawner", "Spot", 1)]
    [InlineData("WaiterSpawner", "BuyPoint", 0)] // an object named exactly "BuyPoint" is never tapped
    [InlineData("Table", "Spot", 0)]
    public void A_tap_reacts_by_the_tag_of_what_it_hits(string tag, string name, int opened)
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();
        SpotDouble spot = Spot(tag, FreeScreenPoint, name);
        floor.host.RunFrames(1);
        floor.host.Tap(FreeScreenPoint);
        Assert.Equal(opened, spot.menuChecked);
        Assert.Equal(opened == 1, spot.menu!.activeSelf);
    }

    [Fact]
    public void Standing_on_a_hiring_spot_opens_its_menu_and_stepping_off_closes_it()
    {
        using var floor = GameHost.Of(new FloorScene { withSpawner = false }).Launch().Opened();
        SpotDouble spot = Spot("WaiterSpawner", FreeScreenPoint);
        // Moves the spot from the camera's ray to the floor: centred at height 0.5, the box of
        // size 1 spans heights 0 to 1, and the player is then put at its foot.
        spot.transform.position = new Vector3(5f, 0.5f, -4f);
        floor.Teleport(new Vector3(5f, 0f, -4f));
        Assert.True(spot.menu!.activeSelf);
        Assert.Equal(1, spot.menuChecked);
        floor.Teleport(FloorScene.PlayerStart);
        // Reaching the spot on foot needs no tap, and leaving it is enough to hide the menu.
        Assert.False(spot.menu.activeSelf);
    }
}
