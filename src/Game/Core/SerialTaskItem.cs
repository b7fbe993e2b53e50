/*
 * Holds the saved form of one task as plain public fields, which PlayerDataNrbfFormat writes and
 * rebuilds one by one.
 */
namespace IdleBistro.Game.Core;

/// <summary>One task of the player's saved list, with its progress.</summary>
public class SerialTaskItem
{
    public TaskItem.TASK_TYPE tYPE;
    public TaskItem.COUNT_TASK countID;
    public string? taskName;
    public string? taskDescribe;
    public int taskValue;
    public int curValue;
    public TaskItem.TASK_STATUS status;
    public int rewardValue;
    public int Index;

    /// <summary>
    /// ReadTaskItem starts from this empty form and fills the fields from the decoded record.
    /// </summary>
    public SerialTaskItem()
    {
    }

    /// <summary>
    /// The item is read once, so later progress on either object does not reach the other.
    /// </summary>
    public SerialTaskItem(TaskItem item)
    {
        tYPE = item.tYPE;
        countID = item.countID;
        taskName = item.taskName;
        taskDescribe = item.taskDescribe;
        taskValue = item.taskValue;
        curValue = item.curValue;
        status = item.status;
        rewardValue = item.rewardValue;
        Index = item.Index;
    }
}
