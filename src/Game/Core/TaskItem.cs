/*
 * Describes a task through plain fields and three nested enums, which SerialTaskItem shares, so
 * its constructor can copy the values without conversion.
 */
namespace IdleBistro.Game.Core;

/// <summary>A configured task template; the player's saved copy is a <see cref="SerialTaskItem"/>.</summary>
public class TaskItem
{
    public enum TASK_TYPE
    {
        BUILD_TYPE = 0,
        COUNT_TYPE = 1,
    }

    /// <summary>
    /// Saves hold the bare number of an enum member, so renumbering changes what existing files
    /// mean; a new member needs an unused number.
    /// </summary>
    public enum COUNT_TASK
    {
        Unlock_WaiterSpawer = 0,
        Unlock_Restaurant2 = 1,
        Unlock_Restaurant3 = 2,
        Unlock_Restaurant4 = 3,
        AD_Advertising = 4,
        VIP_FOOD = 5,
        Unlock_Table = 6,
        Serve_Client = 7,
        Earn_Cash = 8,
        Hire_Waiter = 9,
        Spend_Cash = 10,
    }

    public enum TASK_STATUS
    {
        TASK_BEGIN = 0,
        TASK_FINISH = 1,
        TASK_CLAIMED = 2,
        TASK_WAIT = 3,
    }

    public TASK_TYPE tYPE;
    public COUNT_TASK countID;
    public string taskName = "";
    public string taskDescribe = "";
    public int taskValue;
    public int curValue;
    public TASK_STATUS status;
    public int rewardValue;
    public int Index;
}
