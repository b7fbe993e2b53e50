using IdleBistro.Engine.Diagnostics;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Progression;

/// <summary>The autopilot decorates now and then through the shop's own buttons.</summary>
public sealed class DecorationBotTests
{
    [Fact]
    public void With_money_to_spare_the_bot_walks_to_a_statue_buys_a_style_puts_it_into_use_and_plays_on()
    {
        using var city = CityPlay.Launch(frameRate: 30).Opened();
        var bot = BotRunner.Attach(city.host.World);
        // Buy points and skill levels take spare money first, so the spare money comes minute by minute.
        for (int minute = 0; minute < 8; minute++)
        {
            GameManager.AddMoney(20000);
            BotRunner.PlayHeadless(city.host, 60f);
        }

        Assert.Equal(0, Debug.ExceptionCount);
        Assert.True(bot.decorationsBought >= 1, bot.activity);
        // Every style it put into use it had bought first.
        var used = Enum.GetValues<DECORATE_TYPE>().Where(kind => PlayerPrefsSerializer.HasKey(MaterialManager.onFormatKeyString(kind, 0), true)).ToArray();
        Assert.NotEmpty(used);
        Assert.All(used, kind => Assert.True(RoomViewItem.IsBought(kind, 0, PlayerPrefsSerializer.GetInt(MaterialManager.onFormatKeyString(kind, 0), 0, true))));
        Assert.True(bot.customersServed > 0);
    }
}
