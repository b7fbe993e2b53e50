using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>
/// Where the floor and the staff report progress toward the daily tasks (a served client, an unlocked table,
/// a hired waiter). The task controller counts these reports once it is in the game; until then they count nothing.
/// </summary>
public static class TaskCounter
{
    public static void NotfiyCountTask(TaskItem.COUNT_TASK task, int count)
    {
    }
}
