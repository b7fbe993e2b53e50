/*
 * Sets up the first city's progress through stored preferences, lets the bot play for 20 s and
 * checks which city it ends in. Travel needs two things, every buy point bought and the next
 * city's unlock level reached, and the tests withhold one or the other. Preferences are written
 * before OnSwitchCity, and two frames run before the bot starts.
 */
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Bot;

/// <summary>The autopilot leaves a city it has bought out for the next one, once the world map lets it.</summary>
public sealed class CityTravelTests
{
    /// <summary>The Corner Diner's level, and the city the bot plays twenty seconds later.</summary>
    public static TheoryData<int, int> Levels => new()
    {
        { CityLayouts.Of(2).unlockNeedLevel - 1, 1 },
        { CityLayouts.Of(2).unlockNeedLevel, 2 },
    };

    /// <summary>
    /// The two rows sit on either side of the limit: one level short keeps the bot in city 1, the
    /// exact unlock level sends it to city 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void With_the_diner_bought_out_the_bot_goes_to_the_harbour_once_it_is_open(int level, int cityAfter)
    {
        using var game = CityPlay.Launch(frameRate: 30).Opened();
        // Buy points are numbered from 1, so the loop includes Length itself.
        for (int sr = 1; sr <= CityLayouts.Of(1).buyPoints.Length; sr++)
            PlayerPrefsSerializer.SetString($"1_{sr}_{BuyPoint.KPointStr}", "True", true);
        PlayerPrefs.SetInt($"{UserDataManager.kNewPlayerLevel}_1", level);
        UserDataManager.OnSwitchCity(1);
        game.host.RunFrames(2);

        var summary = BotRunner.PlayHeadless(game.host, 20f);

        Assert.Equal(cityAfter, UserDataManager._curCity);
        Assert.Equal(cityAfter, summary.city);
        Assert.Equal(cityAfter == 1 ? [] : [2], summary.arrivals.Select(a => a.city));
        // The bot must not leave the world map open, whether or not it travelled.
        Assert.False(CanvasUiManager.isUIPopUp && CanvasUiManager.instace!._panel_dictionary[(int)PANEL.PANEL_WORLD_MAP].activeSelf);
    }

    [Fact]
    public void A_city_with_buy_points_left_keeps_the_bot_whatever_the_level()
    {
        using var game = CityPlay.Launch(frameRate: 30).Opened();
        // Only the level is stored here and no buy point is marked as bought.
        PlayerPrefs.SetInt($"{UserDataManager.kNewPlayerLevel}_1", 40);
        UserDataManager.OnSwitchCity(1);
        game.host.RunFrames(2);

        var summary = BotRunner.PlayHeadless(game.host, 20f);

        Assert.Equal(1, UserDataManager._curCity);
        Assert.Empty(summary.arrivals);
    }
}
