using IdleBistro.Engine.Diagnostics;
using IdleBistro.Game.Bot;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Soak;

/// <summary>The bot plays the Corner Diner with ads that always load: it spins the wheel, buys the VIP waiter and takes the floating bonus.</summary>
public sealed class BonusSoakTests(ITestOutputHelper output)
{
    private const int Minutes = 8;

    [Fact]
    public void With_videos_at_hand_the_bot_spins_the_wheel_hires_the_vip_waiter_and_takes_the_floating_bonus()
    {
        using var city = GameHost.Of(new BistroScenes()).AdStandIns().FrameRate(30).Launch().Opened();
        var bot = BotRunner.Attach(city.host.World);
        for (int minute = 0; minute < Minutes; minute++)
        {
            BotRunner.PlayHeadless(city.host, 60f);
            output.WriteLine($"minute {minute + 1}: spins {bot.bonuses.spins}, VIP waiters {bot.bonuses.vipWaiters}, bonuses {bot.bonuses.bonusesTaken}, VIP clock {GameManager.instance!.leftVipTime:0}, {bot.activity}");
        }
        BotSummary summary = BotRunner.Summarize(city.host.World)!;
        output.WriteLine(summary.ToString());

        Assert.Equal(0, Debug.ExceptionCount);
        // The wheel rests two minutes after each spin; spins, videos and prizes take their time on top.
        Assert.True(bot.bonuses.spins >= 3, $"{bot.bonuses.spins} spins");
        Assert.True(bot.bonuses.vipWaiters >= 1, $"{bot.bonuses.vipWaiters} VIP waiters");
        Assert.True(GameManager.instance!.leftVipTime > 0f);
        Assert.True(bot.bonuses.bonusesTaken >= 1, $"{bot.bonuses.bonusesTaken} floating bonuses");
        // The bonuses do not keep the bot from its restaurant.
        Assert.True(summary.tablesUnlocked > City1Layout.FreeTables + 2, summary.ToString());
    }
}
