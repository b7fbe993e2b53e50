/*
 * Checks levels, experience, stored city levels, the daily task reset and offline time. The code
 * under test keeps its state in static fields and in PlayerPrefs, so a test first sets the fields
 * or keys it depends on, makes the call, then reads back the result or the stored text. xUnit
 * builds a new instance for each case, which gives each one its own TestEnvironment. Expected
 * stamps come from that environment's clock, which starts at 2026-03-05 10:00:00.
 */
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Core;

namespace IdleBistro.Tests.Core;

public sealed class UserDataManagerTests : IDisposable
{
    private readonly TestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Theory]
    [InlineData(1, 4)]
    [InlineData(9, 58)]
    [InlineData(40, 3965)]
    [InlineData(41, 767)]
    [InlineData(100, 6240)]
    [InlineData(117, 25740)]
    [InlineData(118, 19800)]
    [InlineData(500, 19800)]
    public void The_experience_needed_follows_the_level_table(int level, int expected)
    {
        // The limit does not simply rise with the level: 40 needs 3965 but 41 only 767. Levels
        // past the 117 rows share 19800, which is below row 117's own 25740.
        UserDataManager._PlayerLevel = level;

        Assert.Equal(expected, UserDataManager.GetLevelExpLimit());
    }

    [Fact]
    public void The_level_table_has_117_rows_whose_lv_stops_at_100()
    {
        Assert.Equal(117, UserDataManager.TotalLevelTable.Count);
        Assert.Equal((40, 3050f), (UserDataManager.TotalLevelTable[40].lv, UserDataManager.TotalLevelTable[40].upgrade_ticket));
        // Row 101 still carries lv 100, so a row's position and its lv part ways and cannot stand
        // in for each other.
        Assert.Equal((100, 5200f, 157090990000f), (UserDataManager.TotalLevelTable[101].lv, UserDataManager.TotalLevelTable[101].upgrade_ticket, UserDataManager.TotalLevelTable[101].Bonus));
    }

    [Theory]
    [InlineData(4f, 2, 0f)]
    [InlineData(9f, 2, 0f)]
    [InlineData(3f, 1, 3f)]
    public void Recording_a_level_up_needs_the_full_limit_and_always_rewrites_the_level(float exp, int level, float expAfter)
    {
        UserDataManager._curCity = 2;
        UserDataManager._PlayerCurExp = exp;

        // Level 1 needs 4. With 9 the level still rises by one and the extra 5 is dropped; with 3
        // both level and experience stay.
        UserDataManager.OnRecordLevelup();

        Assert.Equal((level, expAfter), (UserDataManager._PlayerLevel, UserDataManager._PlayerCurExp));
        // The default of -1 tells a missing key from a stored level, so the 3-experience case
        // proves the key is written even without a level-up.
        Assert.Equal(level, PlayerPrefs.GetInt("_NEW_IDLE_GAME_LV_2", -1));
        Assert.Equal(level * 10 + 50, UserDataManager.OnGetLevelUpRewardMoney());
    }

    [Fact]
    public void Experience_is_stored_as_the_text_of_a_whole_number_and_read_as_an_integer()
    {
        UserDataManager._curCity = 2;
        for (int i = 0; i < 17; i++) UserDataManager.AddExp(1);

        // GetInt has to parse this same entry, so a form such as "17.0" would not do.
        Assert.Equal("17", PlayerPrefsSerializer.GetString("IDLE_GAME_EXP_2", "", true));
        Assert.Equal(17, PlayerPrefsSerializer.GetInt("IDLE_GAME_EXP_2", 0, true));
    }

    [Theory]
    [InlineData(null, null, 0)]
    [InlineData(null, 5, 5)]
    [InlineData(4, null, 4)]
    [InlineData(1, 6, 6)]
    [InlineData(4, 6, 4)]
    public void A_city_reports_its_level_or_the_earlier_key_or_0_when_never_levelled(int? newLevel, int? oldLevel, int expected)
    {
        if (newLevel is { } n) PlayerPrefs.SetInt("_NEW_IDLE_GAME_LV_3", n);
        if (oldLevel is { } o) PlayerPrefsSerializer.SetInt("IDLE_GAME_LV_3", o, true);

        // The result is not the larger of the two: 4 wins over an earlier 6, yet a stored 1 gives
        // way to it.
        Assert.Equal(expected, UserDataManager.OnGetCityLevel(3));
    }

    [Fact]
    public void Reading_the_cities_levels_again_and_again_allocates_nothing()
    {
        PlayerPrefs.SetInt("_NEW_IDLE_GAME_LV_2", 19);
        // One read per city beforehand keeps first-call work out of the measurement.
        for (int city = 1; city <= 3; city++) UserDataManager.OnGetCityLevel(city);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 100; i++)
            for (int city = 1; city <= 3; city++) sum += UserDataManager.OnGetCityLevel(city);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100 * 19, sum);
    }

    [Theory]
    [InlineData("2026-03-05 23:59:59", true)]
    [InlineData("2026-02-05 08:00:00", true)]
    [InlineData("2026-03-04 10:00:00", false)]
    [InlineData("5/3/2026 10:00:00", false)]
    public void The_same_day_compares_only_the_day_of_the_month(string stamp, bool expected)
    {
        // With the clock on 5 March, 5 February counts as the same day, and the slash-separated
        // form gives false instead of throwing.
        UserDataManager._PlayerData = new PlayerData { _time = stamp };

        Assert.Equal(expected, UserDataManager.IsTheSameDay());
    }

    [Fact]
    public void The_daily_reset_restarts_every_task_and_stamps_today()
    {
        env.Clock.Now = new DateTime(2026, 3, 6, 7, 8, 9);
        UserDataManager._PlayerData = Fixture.SaveRecord("mid-game");

        UserDataManager.OnResetTaskConfig();

        Assert.Equal("2026-03-06 07:08:09", UserDataManager._PlayerData._time);
        Assert.All(UserDataManager._PlayerData.TaskItems!.OfType<SerialTaskItem>(),
            t => Assert.Equal((0, TaskItem.TASK_STATUS.TASK_BEGIN), (t.curValue, t.status)));
    }

    [Theory]
    [InlineData(-3 * 3600, 7200)]
    [InlineData(-90, 90)]
    [InlineData(10 * 60, 600)]
    public void Offline_time_is_the_gap_since_the_last_moment_at_most_two_hours(int lastSeenOffset, int expected)
    {
        PlayerPrefsSerializer.SetString("kOfflineEarnMoney", GameDateTime.ToText(TestEnvironment.Start.AddSeconds(lastSeenOffset)), true);

        // Three hours is cut to 7200 seconds, and a moment ten minutes ahead counts as 600, so the
        // sign of the gap is ignored.
        Assert.Equal(expected, UserDataManager.GetOfflineTime());
        // Reading also moves the stored moment to now, so the same gap is not counted twice.
        Assert.Equal("2026-03-05 10:00:00", PlayerPrefsSerializer.GetString("kOfflineEarnMoney", "", true));
    }

    [Fact]
    public void Without_a_last_moment_there_is_no_offline_time_and_nothing_is_written()
    {
        Assert.Equal(0, UserDataManager.GetOfflineTime());
        Assert.False(PlayerPrefsSerializer.HasKey("kOfflineEarnMoney", true));
    }

    [Fact]
    public void An_unreadable_last_moment_gives_no_offline_time_and_is_replaced()
    {
        PlayerPrefsSerializer.SetString("kOfflineEarnMoney", "yesterday", true);

        // Unlike a missing key, which is left missing, unreadable text is overwritten with the
        // current time and one error is logged.
        Assert.Equal(0, UserDataManager.GetOfflineTime());
        Assert.Equal("2026-03-05 10:00:00", PlayerPrefsSerializer.GetString("kOfflineEarnMoney", "", true));
        Assert.Single(TestEnvironment.Errors);
    }

    /// <summary>
    /// The whole DateTime range is about 315 billion seconds, far beyond an int, so the limit must
    /// apply before the value is narrowed.
    /// </summary>
    [Fact]
    public void The_difference_of_two_moments_never_overflows() =>
        Assert.Equal(int.MaxValue, UserDataManager.DiffSecondByTwoDateTime(DateTime.MinValue, DateTime.MaxValue, int.MaxValue));
}
