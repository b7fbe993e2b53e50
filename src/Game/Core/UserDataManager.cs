using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Platform;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Engine.Time;
using IdleBistro.Game.Core.Tools;
using IdleBistro.Game.UI;

namespace IdleBistro.Game.Core;

/// <summary>
/// The player profile: the current city, that city's level and experience, the saved record with
/// the task list, the level table, offline time and the calendar-day test of the daily reset.
/// </summary>
public static partial class UserDataManager
{
    public const string kPlayerCity = "IDLE_GAME_CITY";
    public const string kNewPlayerLevel = "_NEW_IDLE_GAME_LV";
    public const string kPlayerLevel = "IDLE_GAME_LV";
    public const string kPlayerExp = "IDLE_GAME_EXP";
    public const string kOfflineEarnMoney = "kOfflineEarnMoney";
    public const string kVipWaiterTime = "VIP_WAITER_TIME";

    public const int VIP_WAITER_TIME = 3600;
    public const int VIP_CUSTOMER_TIMER = 120;
    public const int VIP_FOOD_TIME = 120;
    public const int SPIN_COOL_TIME = 120;
    public const int WAITER_CASHIER_TIME = 120;
    public const int AD_CASHIER_TIME = 100;
    public const float DOUBLE_BUFFER_TIME = 90.0f;

    public const string SaveFileName = "PlayerData.dat";

    /// <summary>Experience needed to leave a level that has no row in the table.</summary>
    public const int DefaultLevelExpLimit = 19800;

    private const int MaxOfflineSeconds = 7200;

    public static PlayerData? _PlayerData;
    public static int _PlayerLevel = 1;
    public static float _PlayerCurExp;
    public static int _curCity = 1;

    /// <summary>Path of the save file in the current data folder.</summary>
    public static string PlayeyAssetConfigPath => Application.persistentDataPath + "/" + SaveFileName;

    public static void InitPlayer() => LoadPlayerConfig();

    /// <summary>
    /// True when the file at the save path is something this run could not read nor move aside: it is
    /// kept as it is, so the record of this run is never written over it.
    /// </summary>
    public static bool saveFileKept;

    public static void LoadPlayerConfig()
    {
        string path = PlayeyAssetConfigPath;
        FileKind saveKind = FileKinds.Of(path);
        if (saveKind == FileKind.Missing && !HasStoredProfile())
        {
            _PlayerData = CreateNewPlayer();
            SavePlayer();
            return;
        }

        LoadStoredProfile();
        _PlayerData = saveKind switch
        {
            FileKind.Regular => SerializHelp.DeserializeFileToObj<PlayerData>(path) ?? RecoverDamagedSave(path),
            FileKind.Missing => RecreateMissingSave(path),
            _ => KeepUnreadableSave(path),
        };
        if (GameManager.instance != null)
            Progression.TaskListTopUp.Apply(_PlayerData, GameManager.instance);
    }

    public static PlayerData CreateNewPlayer() => CreateNewPlayer(GameClock.Now);

    /// <summary>A first-run record stamped <paramref name="now"/>, for a record written before the world's clock runs.</summary>
    public static PlayerData CreateNewPlayer(DateTime now) => new()
    {
        Gold = "200",
        Bonus = 1f,
        NowCity = 1,
        _time = GameDateTime.ToText(now),
        TaskItems = GameManager.instance != null ? GameManager.instance.CopyScriptableToSerial() : [],
    };

    public static void SavePlayer()
    {
        if (GameManager.instance != null)
            PlayerPrefs.SetFloat(kVipWaiterTime, GameManager.instance.leftVipTime);
        PlayerPrefsSerializer.SetString(kOfflineEarnMoney, GameDateTime.ToText(GameClock.Now), true);
        SaveRecord();
        PlayerPrefs.Save();
    }

    /// <summary>Writes the record (the task list and its day stamp) to the save file.</summary>
    public static void SaveRecord()
    {
        if (_PlayerData != null && !saveFileKept)
            SerializHelp.SerializeFile(_PlayerData, PlayeyAssetConfigPath);
    }

    public static string onFormatKeyString(string originStr) => CityKeys.After(originStr, _curCity);

    public static int GetLevelExpLimit() =>
        TotalLevelTable.TryGetValue(_PlayerLevel, out TotalLevelClass? row)
            ? (int)MathF.Ceiling(row.upgrade_ticket * 1.3f)
            : DefaultLevelExpLimit;

    public static int OnGetLevelUpRewardMoney() => _PlayerLevel * 10 + 50;

    public static void AddExp(float exp)
    {
        _PlayerCurExp += DoubleBuffPanel.instance != null && DoubleBuffPanel.instance.isDoublingExp ? 2 * exp : exp;
        RefreshLevelBar();
        PlayerPrefsSerializer.SetFloat(onFormatKeyString(kPlayerExp), _PlayerCurExp, true);
    }

    public static void OnRecordLevelup()
    {
        if (_PlayerCurExp >= GetLevelExpLimit())
        {
            // The level table ends the levels: at its last row the bar fills and pays again, the level stays.
            _PlayerLevel = Math.Min(_PlayerLevel + 1, MaxLevel);
            _PlayerCurExp = 0;
        }

        PlayerPrefs.SetInt(onFormatKeyString(kNewPlayerLevel), _PlayerLevel);
        RefreshLevelBar();
    }

    /// <summary>Whether the store holds this player's city, or a level or experience of the first city.</summary>
    internal static bool HasStoredProfile() =>
        PlayerPrefsSerializer.HasKey(kPlayerCity, true)
        || PlayerPrefs.HasKey(onFormatKeyString(kNewPlayerLevel))
        || PlayerPrefsSerializer.HasKey(onFormatKeyString(kPlayerLevel), true)
        || PlayerPrefsSerializer.HasKey(onFormatKeyString(kPlayerExp), true);

    private static void LoadStoredProfile()
    {
        int cities = GameManager.instance != null ? GameManager.instance.cityCount : Content.Cities.Count;
        _curCity = InRange(PlayerPrefsSerializer.GetInt(kPlayerCity, 1, true), 1, cities, "city");
        int level = PlayerPrefs.GetInt(onFormatKeyString(kNewPlayerLevel), 1);
        if (level == 1)
            level = PlayerPrefsSerializer.GetInt(onFormatKeyString(kPlayerLevel), 1, true);
        _PlayerLevel = InRange(level, 1, MaxLevel, "level");
        _PlayerCurExp = PlayerPrefsSerializer.GetInt(onFormatKeyString(kPlayerExp), 0, true);
    }

    /// <summary>A stored value outside what the game has is taken as the nearest one it has, with one line.</summary>
    private static int InRange(int value, int min, int max, string what)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value)
            Debug.LogError($"UserDataManager: the stored {what} {value} does not exist; {clamped} is used.");
        return clamped;
    }

    public static int OnGetCityLevel(int CityNO)
    {
        int level = PlayerPrefs.GetInt(CityKeys.After(kNewPlayerLevel, CityNO), 1);
        return level != 1 ? level : PlayerPrefsSerializer.GetInt(CityKeys.After(kPlayerLevel, CityNO), 0, true);
    }

    public static void OnSwitchCity(int CityNO)
    {
        _curCity = CityNO;
        PlayerPrefsSerializer.SetInt(kPlayerCity, _curCity, true);
        PlayerPrefs.Save();
        // The reload reads the record back from the file: saving it first keeps today's task progress.
        SaveRecord();
        RequestDelayedInterstitial();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// True when today's day of the month equals the day of the record's stamp. A stamp that
    /// cannot be read counts as another day, so the daily reset writes a fresh one.
    /// </summary>
    public static bool IsTheSameDay()
    {
        if (!GameDateTime.TryParse(_PlayerData?._time, out DateTime stamp))
        {
            Debug.LogError("UserDataManager: the task day stamp cannot be read; the tasks are reset.");
            return false;
        }

        return GameClock.Now.Day == stamp.Day;
    }

    public static void OnResetTaskConfig()
    {
        if (_PlayerData == null)
            return;
        _PlayerData._time = GameDateTime.ToText(GameClock.Now);
        foreach (SerialTaskItem? item in _PlayerData.TaskItems ?? [])
        {
            if (item == null)
                continue;
            item.curValue = 0;
            item.status = TaskItem.TASK_STATUS.TASK_BEGIN;
        }
    }

    public static int DiffSecondByTwoDateTime(DateTime dateTime1, DateTime dateTime2, int MaxSecond)
    {
        TimeSpan span = (dateTime1 - dateTime2).Duration();
        long seconds = span.Days * 86400L + span.Hours * 3600L + span.Minutes * 60L + span.Seconds;
        return (int)Math.Min(seconds, MaxSecond);
    }

    /// <summary>Seconds since the last save or offline check, at most two hours; 0 when there is none.</summary>
    public static int GetOfflineTime()
    {
        string? stored = PlayerPrefsSerializer.GetString(kOfflineEarnMoney, "", true);
        if (string.IsNullOrEmpty(stored))
            return 0;

        DateTime now = GameClock.Now;
        int seconds = 0;
        if (GameDateTime.TryParse(stored, out DateTime last))
            seconds = DiffSecondByTwoDateTime(last, now, MaxOfflineSeconds);
        else
            Debug.LogError("UserDataManager: the last-seen moment cannot be read; no offline time is counted.");
        PlayerPrefsSerializer.SetString(kOfflineEarnMoney, GameDateTime.ToText(now), true);
        return seconds;
    }

    /// <summary>
    /// The save file exists but cannot be read: it is kept aside for inspection (never over an earlier
    /// kept copy), and a new record from the task templates is saved at once, so the next launch is not
    /// mistaken for a first run. When it cannot be moved aside it stays where it is, not written over.
    /// </summary>
    private static PlayerData RecoverDamagedSave(string path)
    {
        try
        {
            string kept = KeptAside.Move(path, GameClock.Now);
            Debug.LogError($"UserDataManager: the save file cannot be read; it was kept as {kept} and a new record was made.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            saveFileKept = true;
            Debug.LogError($"UserDataManager: the save file cannot be read nor kept aside ({exception.GetType().Name}); it is left as it is and a new record is used without saving it.");
            return CreateNewPlayer();
        }

        PlayerData fresh = CreateNewPlayer();
        SerializHelp.SerializeFile(fresh, path);
        return fresh;
    }

    /// <summary>A returning player (the store holds the profile) whose save file is gone: a new record, saved at once.</summary>
    private static PlayerData RecreateMissingSave(string path)
    {
        Debug.LogError("UserDataManager: the save file is missing but the preferences hold a profile; the profile is kept and a new record was made.");
        PlayerData fresh = CreateNewPlayer();
        SerializHelp.SerializeFile(fresh, path);
        return fresh;
    }

    /// <summary>A folder, pipe or device at the save path: never opened, never replaced.</summary>
    private static PlayerData KeepUnreadableSave(string path)
    {
        saveFileKept = true;
        Debug.LogError($"UserDataManager: {path} is not a regular file; it is left as it is and a new record is used without saving it.");
        return CreateNewPlayer();
    }

    private static void RefreshLevelBar() => CanvasUiManager.instace?.RefreshTotalLevelStatus();

    // The interstitial routine runs on the persistent ad manager, so the reload that follows does not stop it.
    private static void RequestDelayedInterstitial()
    {
        if (Ads.ZADManager_ver1.instance != null)
            Ads.ZADManager_ver1.instance.ShowInterstitial("");
    }
}
