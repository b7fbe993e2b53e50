using IdleBistro.Engine.UI;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Floor;

/// <summary>
/// The floor's calls into sound, tasks, ads and the HUD's pointer test. Until the tasks land, their call here
/// is a stand-in that counts nothing.
/// </summary>
public static class FloorSeams
{
    /// <summary>Plays a sound effect by name on the scene's sound player, if there is one.</summary>
    public static void Play(string soundName)
    {
        if (AudioManager.instance != null) AudioManager.instance.Play(soundName);
    }

    /// <summary>Stand-in for <c>UQRTask_Config_ver1</c>'s <c>NotfiyCountTask</c>.</summary>
    public static void NotfiyCountTask(TaskItem.COUNT_TASK task, int count)
    {
    }

    /// <summary>Starts the ad manager's delayed interstitial routine on the ad manager, which outlives the scene.</summary>
    public static void DelayShowInterstital()
    {
        if (Ads.ZADManager_ver1.instance != null) Ads.ZADManager_ver1.instance.ShowInterstitial("");
    }

    /// <summary>Whether the pointer is over a HUD element at the start of this frame.</summary>
    public static bool IsPointerOverUI() => EventSystem.current.IsPointerOverGameObject();
}
