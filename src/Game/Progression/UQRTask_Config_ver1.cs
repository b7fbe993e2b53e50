using System.Collections;
using IdleBistro.Game.Ads;
using IdleBistro.Game.Core;
using IdleBistro.Game.Floor;

namespace IdleBistro.Game.Progression;

/// <summary>
/// The task controller: counts progress on the player's saved task list as the game reports it, resets the
/// list on a new day of the month, shows the HUD's tip badge while a task can be claimed and pays a claimed task.
/// </summary>
public class UQRTask_Config_ver1 : Behaviour
{
    /// <summary>The day is first checked this long after the controller starts.</summary>
    public const float StartCheckDelay = 3f;

    /// <summary>A report that reaches a goal checks the day and the tip this long after.</summary>
    public const float GoalCheckDelay = 0.25f;

    public static UQRTask_Config_ver1? instance;

    public Image? _tipImg;

    /// <summary>Counts toward the tasks on the live controller; before it starts, or after its scene is gone, nothing is counted.</summary>
    public static void Report(TaskItem.COUNT_TASK count_type, int count)
    {
        if (instance != null)
            instance.NotfiyCountTask(count_type, count);
    }

    protected override void Start()
    {
        instance = this;
        StartCoroutine(onDelayJudgeTaskTip(StartCheckDelay));
    }

    /// <summary>Adds to every counting entry of that counter that is still in progress; a reached goal caps it and checks the tip soon.</summary>
    public void NotfiyCountTask(TaskItem.COUNT_TASK count_type, int count)
    {
        foreach (SerialTaskItem? item in Entries())
        {
            if (item is not { status: TaskItem.TASK_STATUS.TASK_BEGIN, tYPE: TaskItem.TASK_TYPE.COUNT_TYPE } || item.countID != count_type)
                continue;
            item.curValue = (int)Math.Clamp((long)item.curValue + count, int.MinValue, int.MaxValue);
            if (item.curValue >= item.taskValue)
            {
                item.curValue = item.taskValue;
                StartCoroutine(onDelayJudgeTaskTip(GoalCheckDelay));
            }
        }
    }

    /// <summary>The first entry of the saved list with that index, or none.</summary>
    public SerialTaskItem? GetTaskItemByIndex(int index)
    {
        foreach (SerialTaskItem? item in Entries())
            if (item != null && item.Index == index)
                return item;
        return null;
    }

    /// <summary>True while some entry can be claimed: shown as claimable, or in progress with its goal reached.</summary>
    public bool isTaskItemFinish()
    {
        foreach (SerialTaskItem? item in Entries())
            if (item != null && IsClaimable(item))
                return true;
        return false;
    }

    /// <summary>Shown as claimable, or still in progress with its goal reached.</summary>
    public static bool IsClaimable(SerialTaskItem item) =>
        item.status == TaskItem.TASK_STATUS.TASK_FINISH ||
        (item.status == TaskItem.TASK_STATUS.TASK_BEGIN && item.curValue >= item.taskValue);

    public void NotifyTaskTip(bool showTip)
    {
        if (_tipImg != null)
            _tipImg.gameObject.SetActive(showTip);
    }

    /// <summary>A row's claim button: pays a claimable entry once, by the coin flight to the HUD; any other entry, or none, does nothing.</summary>
    public void OnClickClaimButton(int taskIndex)
    {
        SerialTaskItem? item = GetTaskItemByIndex(taskIndex);
        if (item is not { status: TaskItem.TASK_STATUS.TASK_FINISH })
            return;
        item.status = TaskItem.TASK_STATUS.TASK_CLAIMED;
        NotifyTaskTip(isTaskItemFinish());
        PayReward(item.rewardValue);
        if (ZADManager_ver1.instance != null)
            ZADManager_ver1.instance.ShowWithoutAdmonInterstitial("");
    }

    public IEnumerator onDelayJudgeTaskTip(float delay)
    {
        yield return WaitForSeconds.Of(delay);
        // Without a record there is no day stamp to compare and no list to reset.
        if (UserDataManager._PlayerData != null && !UserDataManager.IsTheSameDay())
            UserDataManager.OnResetTaskConfig();
        NotifyTaskTip(isTaskItemFinish());
    }

    private static SerialTaskItem?[] Entries() => UserDataManager._PlayerData?.TaskItems ?? [];

    private static void PayReward(int money)
    {
        if (FindObjectOfType<PlayerManager>() is { } player)
            player.OnShowCollectMoneyAnimation(money);
        else
            GameManager.AddMoney(money);
    }
}
