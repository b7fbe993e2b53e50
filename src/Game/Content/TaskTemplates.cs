using IdleBistro.Game.Core;
using static IdleBistro.Game.Core.TaskItem;

namespace IdleBistro.Game.Content;

/// <summary>
/// The daily task list a new player's record starts from: serving, unlocking, hiring and spending goals
/// at rising sizes, each small enough for a day of casual play, with rewards that grow with the effort.
/// </summary>
public static class TaskTemplates
{
    public static TaskItem[] Daily() =>
    [
        Count("serve_10", "Serve 10 customers", COUNT_TASK.Serve_Client, 10, 100),
        Count("serve_40", "Serve 40 customers", COUNT_TASK.Serve_Client, 40, 250),
        Count("serve_100", "Serve 100 customers", COUNT_TASK.Serve_Client, 100, 600),
        Count("unlock_2", "Pay off 2 price pads", COUNT_TASK.Unlock_Table, 2, 150),
        Count("unlock_5", "Pay off 5 price pads", COUNT_TASK.Unlock_Table, 5, 400),
        Count("hire_1", "Hire a waiter", COUNT_TASK.Hire_Waiter, 1, 200),
        Count("spend_500", "Spend 500 cash", COUNT_TASK.Spend_Cash, 500, 120),
        Count("spend_2500", "Spend 2500 cash", COUNT_TASK.Spend_Cash, 2500, 500),
    ];

    private static TaskItem Count(string name, string description, COUNT_TASK counter, int goal, int reward) => new()
    {
        tYPE = TASK_TYPE.COUNT_TYPE,
        countID = counter,
        taskName = name,
        taskDescribe = description,
        taskValue = goal,
        rewardValue = reward,
    };
}
