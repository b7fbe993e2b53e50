using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>
/// The skill upgrades. For now this is the part the floor and the staff read: each skill's stored level per
/// city and the effect it has in play. The panel that sells levels comes with the upgrades themselves.
/// </summary>
public partial class UpgradeSkillPanel : Behaviour
{
    public const string UPGRADE_EXTRA_MONEY_KEY = "UPGRADE_EXTRA_MONEY_KEY";
    public const string UPGRADE_MONEY_MAGNET_KEY = "UPGRADE_MONEY_MAGNET_KEY";
    public const string UPGRADE_CUSTOMER_SPEED_KEY = "UPGRADE_CUSTOMER_SPEED_KEY";
    public const string UPGRADE_WAITER_SPEED_KEY = "UPGRADE_WAITER_SPEED_KEY";

    private const float SpeedPerLevel = 0.105f;
    private const int MagnetSecondsPerLevel = 5;

    /// <summary>The skill's key in the current city: the stem followed directly by the city number.</summary>
    public static string onFormatKeyString(UPGRADE_TYPE _type)
    {
        string? stem = _type switch
        {
            UPGRADE_TYPE.EXTRA_MONEY => UPGRADE_EXTRA_MONEY_KEY,
            UPGRADE_TYPE.MONEY_MAGNET => UPGRADE_MONEY_MAGNET_KEY,
            UPGRADE_TYPE.CUSTOMER_SPEED => UPGRADE_CUSTOMER_SPEED_KEY,
            UPGRADE_TYPE.WAITER_SPEED => UPGRADE_WAITER_SPEED_KEY,
            _ => null,
        };
        if (stem is null)
        {
            Debug.LogError("⚠️不存在的升级类型");
            return "";
        }
        return string.Format("{0}{1}", stem, UserDataManager._curCity);
    }

    /// <summary>
    /// The skill's effect at its stored level (absent: level 1). With isMinusOne, the effect in play: one level
    /// below the stored one, so a skill never bought has no effect.
    /// </summary>
    public static float onGetUpgradeSkillValue(UPGRADE_TYPE _type, bool isMinusOne)
    {
        int level = PlayerPrefsSerializer.GetInt(onFormatKeyString(_type), 1, true);
        if (isMinusOne) level = Math.Max(level - 1, 0);
        return _type switch
        {
            UPGRADE_TYPE.EXTRA_MONEY => level,
            UPGRADE_TYPE.MONEY_MAGNET => level * MagnetSecondsPerLevel,
            UPGRADE_TYPE.CUSTOMER_SPEED or UPGRADE_TYPE.WAITER_SPEED => level * SpeedPerLevel,
            _ => 0f,
        };
    }
}
