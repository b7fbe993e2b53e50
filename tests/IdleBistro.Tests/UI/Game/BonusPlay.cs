using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;
using IdleBistro.Game.UI;
using IdleBistro.Tests.Content;

namespace IdleBistro.Tests.UI.Game;

/// <summary>How the bonus tests play the game's own scene: with ads that load in a second, and the floor's spots bought.</summary>
public static class BonusPlay
{
    /// <summary>The Corner Diner with simulated ads that always fill (or never), its content started.</summary>
    public static GameHost<BistroScenes> Launch(bool fill = true, int seed = 12345) =>
        GameHost.Of(new BistroScenes()).AdStandIns(fill).Seed(seed).Launch().Opened();

    extension(GameHost<BistroScenes> game)
    {
        public LuckySpinPanel wheel => game.PanelComponent<LuckySpinPanel>(PANEL.PANEL_LUCKY_SPIN);

        /// <summary>
        /// Waits until the first ads have loaded and a video request would show one: the second network's video
        /// is passed over in the first seconds of the ad manager's cycle.
        /// </summary>
        public void WaitForAds() => game.host.RunFor(ZADManager_ver1.NetworkRewardedFromInterval + 2f * GameHost.AdLoadDelay);

        /// <summary>The video on the screen runs to its end (or is closed early) and its reward has time to arrive.</summary>
        public void WatchVideo(bool watched = true)
        {
            Assert.NotNull(game.showing);
            game.FinishAd(watched);
            game.host.RunFor(0.5f);
        }

        public Button HudButton(string name) => game.ButtonIn(game.hud.gameObject, name);

        /// <summary>Marks buy points as paid, as a player who bought them did, and restarts so that the floor comes back with them.</summary>
        public void RestartWithBought(params int[] buyPoints)
        {
            foreach (int srNo in buyPoints)
                PlayerPrefsSerializer.SetString(BuyPoint.onFormatKeyString(srNo, BuyPoint.KPointStr), "True", true);
            game.Restart();
            game.Opened();
        }
    }

    /// <summary>The numbers of the hall's hiring spot, the annex and the annex's hiring spot among the buy points.</summary>
    public static int HallSpot => BuyPointOf(UnlockKind.WaiterSpot, 0);
    public static int Annex => BuyPointOf(UnlockKind.Area, City1Layout.AreaRoom);
    public static int AnnexSpot => BuyPointOf(UnlockKind.WaiterSpot, 1);

    private static int BuyPointOf(UnlockKind kind, int target) =>
        Array.FindIndex(City1Layout.BuyPoints, b => b.kind == kind && b.target == target) + 1;
}
