/*
 * Puts the player on the buy pad numbered 1 until part of its price is paid, then takes focus away
 * or quits and checks that the remaining price was stored. After a quit it also restarts on the
 * same store and finds both the pad's remainder and the player's money unchanged.
 */
using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.Floor;

/// <summary>Leaving the game while standing on a buy pad keeps the coins already paid into it.</summary>
public sealed class LeavingOnPadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_paid_in_part_is_stored_when_the_game_loses_focus_or_quits_on_the_pad(bool quit)
    {
        using var city = CityPlay.Launch().Opened();
        var host = city.host;
        var pad = EngineObject.FindObjectsOfType<BuyPoint>().Single(p => p.srNo == 1);
        int price = pad.purchaseAmount;
        // AddMoney takes a difference, so this brings the balance to exactly 1000 and the amount
        // paid can be read off it.
        GameManager.AddMoney(1000 - GameManager.collectedMoney);
        EngineObject.FindObjectOfType<PlayerManager>()!.transform.position = pad.transform.position;
        host.RunFor(1f);
        int paid = 1000 - GameManager.collectedMoney;
        Assert.InRange(paid, 1, price - 1);

        if (quit) host.Quit();
        else host.Focus(false);

        string key = BuyPoint.onFormatKeyString(1, BuyPoint.KPointPurchaseLeftStr);
        // The default of -1 cannot equal a remainder, so a missing key fails here.
        Assert.Equal(price - paid, PlayerPrefsSerializer.GetInt(key, -1, true));
        if (!quit) return;

        host.Restart();
        city.Opened();
        var again = EngineObject.FindObjectsOfType<BuyPoint>().Single(p => p.srNo == 1);
        Assert.Equal(price - paid, again.purchaseAmount);
        Assert.Equal(1000 - paid, GameManager.collectedMoney);
    }
}
