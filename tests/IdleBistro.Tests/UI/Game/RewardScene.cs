using IdleBistro.Engine.Scene;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Tests.UI.Game;

/// <summary>The HUD scene with the ad manager, the analytics sender and the player's hub that flies the coins.</summary>
public sealed class RewardScene : ISceneSource
{
    public const float AdsReadyAfter = 5f;

    public int sceneCount => 1;

    /// <summary>How many cities the game has, for tests that switch between them.</summary>
    public int cityCount { get; init; } = Cities.Count;

    public void BuildScene(int buildIndex)
    {
        new HudScene().BuildScene(buildIndex);
        EngineObject.FindObjectOfType<GameManager>(includeInactive: true)!.cityCount = cityCount;
        new GameObject("ZADManager").AddComponent<ZADManager_ver1>();
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        new GameObject("Player").AddComponent<PlayerManager>();
    }

    /// <summary>
    /// The reward scene with simulated ads that start at once, load in a second and always fill, after its
    /// first frame; a restart keeps the in-memory preference store.
    /// </summary>
    public static GameHost<RewardScene> Launch(int cityCount = Cities.Count) =>
        GameHost.Of(new RewardScene { cityCount = cityCount }).Recorders().AdStandIns().Launch(frames: 1);
}

/// <summary>How the reward tests play: wait for the ads, watch or close them, fill the level bar.</summary>
public static class RewardPlay
{
    extension(GameHost<RewardScene> game)
    {
        /// <summary>Waits until both networks have their ads loaded.</summary>
        public void WaitForAds() => game.host.RunFor(RewardScene.AdsReadyAfter);

        /// <summary>The video on the screen runs to its end (or is closed early) and its reward has time to arrive.</summary>
        public void FinishVideo(bool watched)
        {
            game.FinishAd(watched);
            game.host.RunFor(0.5f);
        }

        /// <summary>Closes any ad on the screen, so that the next one can show.</summary>
        public void DismissAd()
        {
            if (game.showing != null)
                game.FinishVideo(watched: false);
        }

        /// <summary>Fills the level bar at <paramref name="level"/>, as serving customers would.</summary>
        public void ReachFullBar(int level)
        {
            UserDataManager._PlayerLevel = level;
            UserDataManager._PlayerCurExp = 0;
            UserDataManager.AddExp(UserDataManager.GetLevelExpLimit());
        }
    }
}
