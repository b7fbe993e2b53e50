/*
 * Drives the world map in a launched city and checks the cards, the switch between cities and what
 * each city keeps. Levels are written straight into PlayerPrefs by RecordLevel, and a card picks
 * them up when the map is opened, so the order is record, then OpenMap, then assert. A switch
 * reloads the scene: Shown waits for the new city's floor, and GoByMap also checks the delayed
 * scenery. Objects are looked up anew after a switch because the old ones belong to the previous
 * scene.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Progression;

/// <summary>The world map as the player opens it: each city's card, the switch between cities and what each city keeps.</summary>
public sealed class WorldMapTests
{
    /// <summary>Current city, recorded levels of cities 1 to 3 (0: never levelled), the card, its required level, then what it shows.</summary>
    public static TheoryData<int, int[], int, int, string, bool, string, bool> Cards => new()
    {
        // City 1 is always open, even at level 0.
        { 2, [0, 0, 0], 1, 0, "Go to", true, "", false },
        { 1, [0, 0, 0], 1, 0, "Current", false, "", true },
        { 1, [5, 14, 0], 3, 15, "Level 15", false, "", false },
        { 1, [5, 15, 0], 3, 15, "Go to", true, "", false },
        // A city played before is open whatever the level of the one before it.
        { 1, [2, 0, 3], 3, 15, "Go to", true, "Level 3", false },
        { 1, [4, 0, 0], 2, 5, "Level 5", false, "", false },
        { 2, [4, 7, 0], 2, 5, "Current", false, "Level 7", true },
        { 3, [4, 0, 9], 3, 15, "Current", false, "Level 9", true },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_city_card_shows_its_level_and_whether_the_player_can_go_there(
        int current, int[] levels, int cityNo, int need, string caption, bool clickable, string levelText, bool green)
    {
        using var game = CityPlay.Launch().Opened();
        // A launched game starts in city 1, so that case needs no switch.
        if (current != 1) SwitchTo(game, current);
        // The array starts at index 0 and cities at 1. Levels are written after the switch and
        // before the map opens, which is when the cards read them.
        for (int city = 1; city <= levels.Length; city++) RecordLevel(city, levels[city - 1]);
        var item = MapCards(game).Single(i => i.CityNO == cityNo);
        // Sets the requirement given by the data row, so the expected captions do not depend on
        // the city layouts.
        item.unlockNeedLevel = need;

        OpenMap(game);

        Assert.Equal(caption, item.textMeshButton!.text);
        Assert.Equal(clickable, item.switchButton!.IsInteractable());
        Assert.Equal(levelText, item.textMeshCurrentLv!.text);
        // Green marks the current city; a city that can be visited and a locked one both have the
        // yellow sprite.
        Assert.Same(green ? item.greenSpriteButton : item.yellowSpriteButton, item.switchButton.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void A_card_opened_again_after_the_city_before_it_levels_up_lets_the_player_go()
    {
        using var game = CityPlay.Launch().Opened();
        var item = MapCards(game).Single(i => i.CityNO == 3);
        item.unlockNeedLevel = 15;
        // City 3 is gated by the level of city 2, and 14 is one short of the 15 it needs.
        RecordLevel(2, 14);
        OpenMap(game);
        Assert.Equal("Level 15", item.textMeshButton!.text);

        game.Tap(Hud._panel_dictionary[(int)PANEL.PANEL_WORLD_MAP].transform.Find("Card/Close")!);
        game.host.RunFrames(30);
        RecordLevel(2, 15);
        // The same card object is used again, so opening the map must refresh it instead of
        // keeping the earlier caption.
        OpenMap(game);

        Assert.Equal("Go to", item.textMeshButton.text);
        Assert.True(item.switchButton!.IsInteractable());
    }

    [Fact]
    public void Going_to_city_two_and_back_reloads_the_scene_each_time_and_shows_each_city_after_half_a_second()
    {
        using var game = CityPlay.Launch().Opened();
        // Gives city 1 exactly the level that city 2 asks for. The way back needs no preparation,
        // because city 1 is always open.
        RecordLevel(1, CityLayouts.Of(2).unlockNeedLevel);
        var firstManager = GameManager.instance;

        var secondManager = GoByMap(game, 2);
        Assert.NotSame(firstManager, secondManager);
        var thirdManager = GoByMap(game, 1);
        Assert.NotSame(secondManager, thirdManager);
    }

    [Fact]
    public void Each_city_keeps_its_own_money_level_and_unlocked_buy_points_across_a_switch_and_a_restart()
    {
        using var game = CityPlay.Launch(frameRate: 30).Opened();
        GameManager.AddMoney(400);
        Buy(game, srNo: 1);
        // Noted after the purchase, so it is the balance that city 1 must show on return.
        int cityOneMoney = GameManager.collectedMoney;
        RecordLevel(1, 12);

        UserDataManager.OnSwitchCity(2);
        Shown(game, 2);
        // City 2 starts with its own 100 and level 1, and its first buy point is still there
        // although the one with the same number was bought in city 1.
        Assert.Equal((100, 1), (GameManager.collectedMoney, UserDataManager._PlayerLevel));
        Assert.Contains(BuyPointsShown(), p => p.srNo == 1);
        GameManager.AddMoney(600);
        Buy(game, srNo: 1);
        Buy(game, srNo: 2);
        int cityTwoMoney = GameManager.collectedMoney;

        // No switch follows the restart, so this also shows that the game comes back in the city
        // it was left in.
        game.Restart();
        Shown(game, 2);
        Assert.Equal((cityTwoMoney, 1), (GameManager.collectedMoney, UserDataManager._PlayerLevel));
        Assert.DoesNotContain(BuyPointsShown(), p => p.srNo is 1 or 2);

        UserDataManager.OnSwitchCity(1);
        Shown(game, 1);
        Assert.Equal((cityOneMoney, 12), (GameManager.collectedMoney, UserDataManager._PlayerLevel));
        Assert.DoesNotContain(BuyPointsShown(), p => p.srNo == 1);
        // Point 2 was bought in city 2 alone. Finding it here shows that purchases are not shared
        // through the number.
        Assert.Contains(BuyPointsShown(), p => p.srNo == 2);
        // The tables still hidden are those of the layout minus the free ones and the one bought
        // in this test.
        Assert.Equal(CityLayouts.Of(1).tables.Length - City1Layout.FreeTables - 1, GuardedTables(1));
    }

    private static CanvasUiManager Hud => CanvasUiManager.instace!;

    /// <summary>
    /// Inactive children are included so that cards can be found while the map is closed.
    /// </summary>
    private static CityItem[] MapCards(GameHost game) =>
        Hud._panel_dictionary[(int)PANEL.PANEL_WORLD_MAP].GetComponentsInChildren<CityItem>(true);

    /// <summary>Writes a city's recorded level as a level-up would (0: the city was never levelled up).</summary>
    private static void RecordLevel(int city, int level)
    {
        // Each city has its own key, ending in its number. Level 0 removes the key instead of
        // storing a zero, since a city never levelled has no entry.
        string key = $"{UserDataManager.kNewPlayerLevel}_{city}";
        if (level == 0) PlayerPrefs.DeleteKey(key);
        else PlayerPrefs.SetInt(key, level);
    }

    private static void OpenMap(GameHost game)
    {
        game.Tap(Hud.transform.Find(WorldMapPopup.ButtonName)!);
        game.host.RunFrames(30);
        Assert.True(Hud._panel_dictionary[(int)PANEL.PANEL_WORLD_MAP].activeSelf);
    }

    private static void SwitchTo(GameHost game, int city)
    {
        UserDataManager.OnSwitchCity(city);
        Shown(game, city);
    }

    /// <summary>Taps the city's card on the map; checks the reload, the hidden scenery before half a second and the right one after.</summary>
    private static GameManager GoByMap(GameHost game, int city)
    {
        // Kept to prove the reload: a new scene brings a new GameManager.
        var before = GameManager.instance;
        OpenMap(game);
        game.Tap(MapCards(game).Single(i => i.CityNO == city).switchButton!);
        game.host.RunFrames(2);
        Assert.NotSame(before, GameManager.instance);
        Assert.False(CanvasUiManager.isUIPopUp);
        Assert.False(Hud._panel_dictionary[(int)PANEL.PANEL_WORLD_MAP].activeSelf);
        Assert.Equal(city, UserDataManager._curCity);

        var scenery = EngineObject.FindObjectOfType<SceneDefault>()!;
        // The two waits bracket the delay: the first ends 0.1 seconds before it and the second
        // about 0.1 seconds after it.
        game.RunFor(SceneDefault.Delay - 0.1f);
        Assert.All(scenery.gameObjects, go => Assert.False(go.activeSelf));
        Assert.All(scenery.spriteRenderers, r => Assert.False(r.enabled));
        game.RunFor(0.2f);
        for (int i = 0; i < scenery.gameObjects.Length; i++)
        {
            // The scenery arrays are in city order, so index 0 belongs to city 1, and just the
            // chosen city's entry may be visible.
            Assert.Equal(city == i + 1, scenery.gameObjects[i].activeSelf);
            Assert.Equal(city == i + 1, scenery.spriteRenderers[i].enabled);
        }
        return GameManager.instance!;
    }

    /// <summary>
    /// Waits up to two seconds for the floor root named after the city, then runs two more frames
    /// before the caller looks at its objects.
    /// </summary>
    private static void Shown(GameHost game, int city)
    {
        Assert.True(game.host.RunUntil(() => GameObject.Find(FloorContent.RootName(city)) is not null, 2f));
        game.host.RunFrames(2);
    }

    private static Game.Floor.BuyPoint[] BuyPointsShown() => EngineObject.FindObjectsOfType<Game.Floor.BuyPoint>();

    /// <summary>
    /// Counts the inactive tables under the city's floor, so the search has to include inactive
    /// objects. The city must be loaded, or its root is not found.
    /// </summary>
    private static int GuardedTables(int city) =>
        GameObject.Find(FloorContent.RootName(city))!.GetComponentsInChildren<Game.Floor.Table>(true).Count(t => !t.gameObject.activeSelf);

    /// <summary>Stands on the buy point until it is paid, then steps off.</summary>
    private static void Buy(GameHost game, int srNo)
    {
        var point = BuyPointsShown().Single(p => p.srNo == srNo);
        var player = EngineObject.FindObjectOfType<Game.Floor.PlayerManager>()!;
        player.transform.position = point.transform.position;
        // A paid point is destroyed, which shows either as equality with null or through
        // isDestroyed. The wait fails after 60 seconds, so the balance must cover the price
        // beforehand.
        Assert.True(game.host.RunUntil(() => point == null || point.isDestroyed, 60f));
        // Moving back to the start takes the player off the spot, so that money is not paid into a
        // point that appears nearby.
        player.transform.position = CityLayouts.Of(UserDataManager._curCity).playerStart;
        game.host.RunFrames(10);
    }
}
