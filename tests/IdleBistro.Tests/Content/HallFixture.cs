using IdleBistro.Engine.Scene;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.Content;

namespace IdleBistro.Tests.Content;

/// <summary>Buys the hall's buy points the way a player does: with the money in hand, standing on each pad until it opens.</summary>
internal static class HallFixture
{
    public static void OpenWholeHall(GameHost<BistroScenes> city)
    {
        var player = EngineObject.FindObjectOfType<PlayerManager>()!;
        foreach (var pad in EngineObject.FindObjectsOfType<BuyPoint>().Where(p => !p.areaBuyPoint).OrderBy(p => p.srNo).ToArray())
        {
            GameManager.AddMoney(pad.purchaseAmount);
            player.transform.position = pad.transform.position;
            Assert.True(city.host.RunUntil(() => pad == null, 30f));
            city.host.RunFrames(30);
        }
    }
}
