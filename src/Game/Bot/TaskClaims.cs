using IdleBistro.Game.Content.Popups;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Bot;

/// <summary>
/// How the autopilot collects finished tasks: while the tip badge shows and a row of the task popup holds a
/// claimable task, it opens the popup from the HUD button; with the popup open it presses each "Claim" in turn.
/// </summary>
internal static class TaskClaims
{
    /// <summary>The task button to press now, or none (the popup's close button then dismisses it as any other).</summary>
    public static Button? ButtonToTap()
    {
        if (CanvasUiManager.instace is not { } hud || UQRTask_Config_ver1.instance is not { } tasks)
            return null;
        GameObject panel = hud._panel_dictionary[(int)PANEL.PANEL_MISSION];
        if (panel.activeSelf)
            return SceneLookup.ButtonIn(panel, TasksPopup.ClaimButtonName);
        if (CanvasUiManager.isUIPopUp || tasks._tipImg is not { } tip || !tip.gameObject.activeSelf)
            return null;
        return HasClaimableRow(panel.transform, tasks) ? tasks.GetComponent<Button>() : null;
    }

    /// <summary>Whether a task row at or below <paramref name="at"/>, shown or not, holds a task that can be claimed.</summary>
    private static bool HasClaimableRow(Transform at, UQRTask_Config_ver1 tasks)
    {
        if (at.GetComponent<CWQTaskMonoScript_ver1>() is { } row && tasks.GetTaskItemByIndex(row._item.Index) is { } entry && UQRTask_Config_ver1.IsClaimable(entry))
            return true;
        for (int i = 0; i < at.childCount; i++)
            if (HasClaimableRow(at.GetChild(i), tasks)) return true;
        return false;
    }

    /// <summary>How many tasks of the saved list are claimed (since the last daily reset).</summary>
    public static int Claimed() =>
        UserDataManager._PlayerData?.TaskItems?.Count(e => e?.status == TaskItem.TASK_STATUS.TASK_CLAIMED) ?? 0;
}
