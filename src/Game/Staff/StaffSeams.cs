using IdleBistro.Game.Core;

namespace IdleBistro.Game.Staff;

/// <summary>
/// The skill levels waiters use, read from the store as the upgrade panel keeps them: one level per city
/// (absent means 1), the effect taken one level below the stored one. Stands in for the upgrade panel's
/// <c>onGetUpgradeSkillValue(type, true)</c> until the panel is written.
/// </summary>
public static class StaffSeams
{
    public const string UPGRADE_EXTRA_MONEY_KEY = "UPGRADE_EXTRA_MONEY_KEY";
    public const string UPGRADE_WAITER_SPEED_KEY = "UPGRADE_WAITER_SPEED_KEY";
    public const float SpeedPerLevel = 0.105f;

    /// <summary>Money added to every note a waiter collects.</summary>
    public static float ExtraMoneyUpgrade() => LevelsBought(UPGRADE_EXTRA_MONEY_KEY);

    /// <summary>Walking speed added to waiters created from now on.</summary>
    public static float WaiterSpeedUpgrade() => LevelsBought(UPGRADE_WAITER_SPEED_KEY) * SpeedPerLevel;

    private static int LevelsBought(string stem)
    {
        int level = PlayerPrefsSerializer.GetInt(string.Format("{0}{1}", stem, UserDataManager._curCity), 1, true);
        return Math.Max(level - 1, 0);
    }
}
