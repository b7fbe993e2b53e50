using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.UI;
using IdleBistro.Game.Content;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;
using IdleBistro.Game.UI;
using static IdleBistro.Game.Core.TaskItem;

namespace IdleBistro.Tests.Progression;

/// <summary>What the task tests look at and press in the game's own scene: the saved list, the controller, the popup and its rows.</summary>
internal static class TaskScene
{
    public static SerialTaskItem?[] Entries => UserDataManager._PlayerData!.TaskItems!;

    public static SerialTaskItem Entry(string name) => Entries.Single(e => e?.taskName == name)!;

    public static UQRTask_Config_ver1 Controller => UQRTask_Config_ver1.instance!;

    public static bool TipShown => Controller._tipImg!.gameObject.activeSelf;

    public static GameObject Panel => CanvasUiManager.instace!._panel_dictionary[(int)PANEL.PANEL_MISSION];

    public static CWQTaskMonoScript_ver1 Row(int index) =>
        Panel.GetComponentsInChildren<CWQTaskMonoScript_ver1>(includeInactive: true).Single(r => r.name == $"Task {index}");

    /// <summary>A counting entry of a small list that a test puts in place of the saved one.</summary>
    public static SerialTaskItem Task(int index, COUNT_TASK counter, int goal, int reward = 100, TASK_TYPE type = TASK_TYPE.COUNT_TYPE,
        int progress = 0, TASK_STATUS status = TASK_STATUS.TASK_BEGIN) => new()
    {
        curValue = progress,
        status = status,
        tYPE = type,
        countID = counter,
        taskName = $"task {index}",
        taskDescribe = $"Task number {index}",
        taskValue = goal,
        rewardValue = reward,
        Index = index,
    };

    /// <summary>Taps the middle of a HUD control, as the player would.</summary>
    public static void Tap(HeadlessHost host, Component control)
    {
        host.Tap(((RectTransform)control.transform).GetScreenRect().center);
        host.RunFrames(2);
    }

    public static void OpenPanel(HeadlessHost host) => Tap(host, Controller.GetComponent<Button>()!);

    public static void Claim(HeadlessHost host, int index) => Tap(host, Row(index).claimButton!);

    public static string Caption(int index) => Row(index)._btnClaim!.text;

    public static int TemplateCount => TaskTemplates.Daily().Length;
}
