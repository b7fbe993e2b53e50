/*
 * Checks the coins that rain over the HUD: where they start, how they fall and what happens at the
 * bottom. Coins are spawned on a launched HUD and moved by running single frames, so positions can
 * be compared with speed times frame time. Positions are measured from the bottom left of an area
 * 750 wide and 1134 high, and a coin counts as outside once its centre is half its size beyond an
 * edge.
 */
using System.Numerics;
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Content;
using IdleBistro.Game.UI;

namespace IdleBistro.Tests.UI.Game;

public sealed class CoinFallingOnUITests : IDisposable
{
    private const float Half = HudContent.FallingCoinSize / 2f;
    /// <summary>
    /// A quarter of the height per second, varied by 20 percent either way: 283.5 gives 226.8 to
    /// 340.2.
    /// </summary>
    private const float MinSpeed = 1134f * 0.25f * 0.8f, MaxSpeed = 1134f * 0.25f * 1.2f;

    private readonly GameHost<HudScene> _game = HudScene.Launch();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The frame run here initialises the coins and also moves them once, so callers see them one
    /// step below their start.
    /// </summary>
    private CoinFallingOnUI[] Spawn(int count)
    {
        var coins = Enumerable.Range(0, count).Select(_ => HudContent.SpawnFallingCoin(_game.hud)).ToArray();
        _game.host.RunFrames(1);
        return coins;
    }

    [Fact]
    public void Coins_start_just_above_the_top_inside_the_width_and_fall_straight_down_at_their_speed()
    {
        CoinFallingOnUI[] coins = Spawn(30);
        Vector2[] start = coins.Select(c => c.rectTransform!.anchoredPosition).ToArray();
        _game.host.RunFrames(1);

        float step = _game.host.FrameDelta;
        for (int i = 0; i < coins.Length; i++)
        {
            Assert.InRange(coins[i].speed, MinSpeed, MaxSpeed);
            Assert.InRange(start[i].X, Half, 750f - Half);
            // The start height is the top edge plus half a coin, less the one step already taken
            // in Spawn.
            Assert.Equal(1134f + Half - coins[i].speed * step, start[i].Y, 0.01f);

            Vector2 next = coins[i].rectTransform!.anchoredPosition;
            Assert.Equal(start[i].X, next.X);
            Assert.Equal(start[i].Y - coins[i].speed * step, next.Y, 0.01f);
        }
    }

    [Fact]
    public void A_coin_leaving_the_bottom_comes_back_from_the_top_until_it_is_told_not_to()
    {
        CoinFallingOnUI coin = Spawn(1)[0];
        var rect = coin.rectTransform!;
        _game.host.RunFor(0.5f);
        Assert.NotEqual(0f, rect.eulerAngles.Z);

        for (int round = 0; round < 10; round++)
        {
            // Half a unit above the exit line. Even the slowest coin falls about 3.8 units in a
            // sixtieth of a second, so one frame carries it over.
            rect.anchoredPosition = rect.anchoredPosition with { Y = -Half + 0.5f };
            _game.host.RunFrames(1);
            Vector2 reborn = rect.anchoredPosition;
            // The return lands exactly on the start height, with no fall added in that frame, and
            // draws a new X.
            Assert.Equal(1134f + Half, reborn.Y);
            Assert.InRange(reborn.X, Half, 750f - Half);
        }

        coin.NeedReBorn = false;
        rect.anchoredPosition = rect.anchoredPosition with { Y = -Half + 0.5f };
        _game.host.RunFrames(1);
        // The local still refers to the object, so this holds because the engine's == treats a
        // destroyed component as null. Assert.Null would look at the reference itself.
        Assert.True(coin == null);
    }
}
