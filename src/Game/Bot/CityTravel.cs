using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Bot;

/// <summary>
/// Takes the autopilot on to the next city once the current one has nothing left to buy and the next one is
/// open: it opens the world map with the HUD's map button and presses the next city's switch button.
/// </summary>
internal sealed class CityTravel(BotScene scene)
{
    // Whether to move on is looked at once a second: the look walks the whole city.
    private const float CheckSeconds = 1f;

    private float _checkAt;

    /// <summary>The button to press now on the way to the next city, or null while the bot should stay.</summary>
    public Button? ButtonToTap()
    {
        if (Time.time < _checkAt) return null;
        int next = UserDataManager._curCity + 1;
        var hud = CanvasUiManager.instace;
        if (next > Cities.Count || hud == null || !AllBought() || !IsOpen(next))
        {
            _checkAt = Time.time + CheckSeconds;
            return null;
        }
        var map = hud._panel_dictionary[(int)PANEL.PANEL_WORLD_MAP];
        if (!CanvasUiManager.isUIPopUp)
            return hud.transform.Find(WorldMapPopup.ButtonName)?.GetComponent<Button>();
        if (!map.activeSelf) return null;
        var item = CityItemFor(map, next);
        return item?.switchButton is { } button && button.IsInteractable() ? button : null;
    }

    private static CityItem? CityItemFor(GameObject map, int city) =>
        map.GetComponentsInChildren<CityItem>().FirstOrDefault(i => i.CityNO == city);

    /// <summary>The current city is shown and none of its buy points is left.</summary>
    private bool AllBought()
    {
        if (scene.cityHolders.First()?.current is not { activeSelf: true } city) return false;
        foreach (var point in scene.buyPoints.IncludingInactive)
            if (SceneLookup.IsUnder(point.transform, city.transform)) return false;
        return true;
    }

    /// <summary>The world map's rule for a city other than the current one: played before, or the one before it far enough.</summary>
    private static bool IsOpen(int city) =>
        UserDataManager.OnGetCityLevel(city) != 0 || UserDataManager.OnGetCityLevel(city - 1) >= CityLayouts.Of(city).unlockNeedLevel;
}
