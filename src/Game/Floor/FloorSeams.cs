using IdleBistro.Engine.UI;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// The floor's calls into sound, ads and the HUD's pointer test.
/// </summary>
public static class FloorSeams
{
    /// <summary>Plays a sound effect by name on the scene's sound player, if there is one.</summary>
    public static void Play(string soundName)
    {
        if (AudioManager.instance != null) AudioManager.instance.Play(soundName);
    }

    /// <summary>Starts the ad manager's delayed interstitial routine on the ad manager, which outlives the scene.</summary>
    public static void DelayShowInterstital()
    {
        if (Ads.ZADManager_ver1.instance != null) Ads.ZADManager_ver1.instance.ShowInterstitial("");
    }

    /// <summary>Whether the pointer is over a HUD element at the start of this frame.</summary>
    public static bool IsPointerOverUI() => EventSystem.current.IsPointerOverGameObject();
}
