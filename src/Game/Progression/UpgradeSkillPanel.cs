using IdleBistro.Game.Core;

namespace IdleBistro.Game.Progression;

/// <summary>
/// The skill upgrades: each skill's stored level per city, the effect it has in play, the price of its next
/// level and the purchase itself. Levels are read from the store at every use (its text is decrypted again only
/// when it changed).
/// </summary>
public partial class UpgradeSkillPanel : Behaviour
{
    public const string UPGRADE_EXTRA_MONEY_KEY = "UPGRADE_EXTRA_MONEY_KEY";
    public const string UPGRADE_MONEY_MAGNET_KEY = "UPGRADE_MONEY_MAGNET_KEY";
    public const string UPGRADE_CUSTOMER_SPEED_KEY = "UPGRADE_CUSTOMER_SPEED_KEY";
    public const string UPGRADE_WAITER_SPEED_KEY = "UPGRADE_WAITER_SPEED_KEY";

    /// <summary>Extra money stops at this level; buying it there stores the same level again.</summary>
    public const int ExtraMoneyMaxLevel = 7;

    private const float SpeedPerLevel = 0.105f;
    private const int MagnetSecondsPerLevel = 5;
    private const int ExtraMoneyPricePerLevel = 600;
    private const int PricePerLevel = 500;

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
        int level = StoredLevel(_type);
        if (isMinusOne) level = Math.Max(level - 1, 0);
        return _type switch
        {
            UPGRADE_TYPE.EXTRA_MONEY => level,
            UPGRADE_TYPE.MONEY_MAGNET => level * MagnetSecondsPerLevel,
            UPGRADE_TYPE.CUSTOMER_SPEED or UPGRADE_TYPE.WAITER_SPEED => level * SpeedPerLevel,
            _ => 0f,
        };
    }

    /// <summary>The price of the next level: the stored level times 600 for extra money, times 500 for the others.</summary>
    public static int onGetUpgradeSkillCost(UPGRADE_TYPE _type) =>
        StoredLevel(_type) * (_type == UPGRADE_TYPE.EXTRA_MONEY ? ExtraMoneyPricePerLevel : PricePerLevel);

    /// <summary>Adds one level to the skill in the current city (extra money no further than its cap) and flushes the store.</summary>
    public static void OnUpgradeSkill(UPGRADE_TYPE _type)
    {
        int level = StoredLevel(_type);
        if (_type == UPGRADE_TYPE.EXTRA_MONEY) level = Math.Min(level, ExtraMoneyMaxLevel - 1);
        PlayerPrefsSerializer.SetInt(onFormatKeyString(_type), level + 1, true);
        PlayerPrefs.Save();
    }

    /// <summary>The skill's level in the current city; a skill never bought is at level 1.</summary>
    public static int StoredLevel(UPGRADE_TYPE _type)
    {
        if (_type is < UPGRADE_TYPE.EXTRA_MONEY or > UPGRADE_TYPE.WAITER_SPEED) return PlayerPrefsSerializer.GetInt(onFormatKeyString(_type), 1, true);
        // Read every frame by the boosts and the autopilot: each skill and city keeps its key and last read.
        var slot = (_type, UserDataManager._curCity);
        if (!StoredLevels.TryGetValue(slot, out CachedEncryptedInt? level))
        {
            level = new CachedEncryptedInt(onFormatKeyString(_type));
            StoredLevels.Add(slot, level);
        }
        return level.Read(1);
    }

    private static readonly Dictionary<(UPGRADE_TYPE, int), CachedEncryptedInt> StoredLevels = new();
}
