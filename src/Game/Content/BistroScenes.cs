using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;

namespace IdleBistro.Game.Content;

/// <summary>The game's one scene: the managers, then what the restaurant shows.</summary>
public sealed class BistroScenes : ISceneSource
{
    public int sceneCount => 1;

    public void BuildScene(int buildIndex)
    {
        new GameObject("GameManager").AddComponent<GameManager>().tasks = TaskTemplates.Daily();
        // The ad manager survives reloads; the copy made by a reload removes itself when it wakes.
        BannerBackdrop.Build(new GameObject("ZADManager").AddComponent<ZADManager_ver1>());
        // The native-ad loader survives reloads too; its copy removes itself likewise.
        new GameObject("GoogleNativeManager").AddComponent<GoogleNativeManager>();
        // The first analytics sender is the one in use for the whole run.
        new GameObject("FirebaseManager").AddComponent<FirebaseManager>();
        Transform hud = HudContent.Build().transform;
        SaveProblemContent.Build(hud);
        FloorContent.Build();
        GuidanceContent.Build(hud);
    }

    /// <summary>Returns the game's static state to a fresh launch; hosts call it before every launch.</summary>
    public static void ResetStatics() => GameStatics.Reset();
}
