/*
 * Runs the game manager's scene headless and checks how money, level, experience, tasks and boost
 * clocks are kept. State lives in two places that the tests read back directly: the preference
 * store, and a save file holding the player record. A test may fill either before launch, then
 * acts through the static GameManager and UserDataManager, and may restart the game or reload the
 * scene to see what survives. After a reload or restart, frames must run before
 * GameManager.instance is read again.
 */
using IdleBistro.Engine.Hosting;
using IdleBistro.Engine.Scene;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Core;
using IdleBistro.Game.UI;
using IdleBistro.Game.Core.Tools;

namespace IdleBistro.Tests.Core;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees another's
    /// store or save file.
    /// </summary>
    private readonly TestEnvironment env = new();
    /// <summary>
    /// Launched inside each test, not in a constructor, because some tests must write to the store
    /// or the save file first. It stays null if that preparation fails.
    /// </summary>
    private GameHost? game;

    /// <summary>
    /// The game goes first, since it runs on the environment's data folder and store.
    /// </summary>
    public void Dispose()
    {
        game?.Dispose();
        env.Dispose();
    }

    /// <summary>
    /// A missing key reads as int.MinValue, so it cannot pass for an ordinary balance such as 100.
    /// </summary>
    private static int StoredMoney(int city) => PlayerPrefsSerializer.GetInt($"{city}_CITY_MONEY_AMOUNT", int.MinValue, true);

    [Fact]
    public void A_first_run_shows_100_in_city_1_at_level_1_and_writes_no_money_until_it_changes()
    {
        game = GameManagerScene.Launch(env);

        Assert.NotNull(GameManager.instance);
        Assert.Equal(100, GameManager.collectedMoney);
        Assert.Equal((1, 1, 0f), (UserDataManager._curCity, UserDataManager._PlayerLevel, UserDataManager._PlayerCurExp));
        Assert.False(PlayerPrefsSerializer.HasKey("1_CITY_MONEY_AMOUNT", true));
        Assert.Empty(TestEnvironment.Errors);

        // Adding zero leaves the balance alone but still writes it, which is how the key comes
        // into being.
        GameManager.AddMoney(0);
        Assert.Equal(100, StoredMoney(1));
    }

    /// <summary>
    /// Both templates carry Index 7, yet the saved tasks hold 0 and 1: the record numbers them by
    /// position.
    /// </summary>
    [Fact]
    public void A_first_run_saves_a_new_record_copied_from_the_templates_at_once()
    {
        game = GameManagerScene.Launch(env);

        PlayerData? saved = SerializHelp.DeserializeFileToObj<PlayerData>(env.SavePath);
        Assert.NotNull(saved);
        Assert.Equal(("200", 1f, 1, "2026-03-05 10:00:00"), (saved.Gold, saved.Bonus, saved.NowCity, saved._time));
        Assert.Equal([0, 1], saved.TaskItems!.Select(t => t!.Index));
        Assert.Equal(["Serve 10 customers", "Spend 500 cash"], saved.TaskItems!.Select(t => t!.taskDescribe));
    }

    /// <summary>
    /// The stored city, level and experience decide that this is a returning player, so the absent
    /// file is reported as an error, unlike on a true first run. Level and experience are read
    /// under keys ending in the city's number.
    /// </summary>
    [Fact]
    public void A_missing_save_with_a_stored_profile_is_a_returning_player_whose_record_is_made_again()
    {
        env.Prefill(() =>
        {
            PlayerPrefsSerializer.SetInt("IDLE_GAME_CITY", 2, true);
            PlayerPrefs.SetInt("_NEW_IDLE_GAME_LV_2", 5);
            PlayerPrefsSerializer.SetFloat("IDLE_GAME_EXP_2", 3, true);
        });

        game = GameManagerScene.Launch(env);

        Assert.Equal((2, 5, 3f), (UserDataManager._curCity, UserDataManager._PlayerLevel, UserDataManager._PlayerCurExp));
        Assert.NotNull(SerializHelp.DeserializeFileToObj<PlayerData>(env.SavePath));
        Assert.Contains(TestEnvironment.Errors, e => e.Contains("save file is missing"));
    }

    [Theory]
    [InlineData(1, "1_CITY_MONEY_AMOUNT")]
    [InlineData(3, "3_CITY_MONEY_AMOUNT")]
    public void Each_city_keeps_its_money_under_a_key_that_starts_with_the_city(int city, string key)
    {
        // The city is changed only in memory after launch, so the balance is still the 100 of city
        // 1, and 100 + 25 = 125 lands under the new city's key.
        game = GameManagerScene.Launch(env);
        UserDataManager._curCity = city;

        GameManager.AddMoney(25);

        Assert.Equal(key, GameManager.onFormatKeyString());
        Assert.Equal(125, PlayerPrefsSerializer.GetInt(key, 0, true));
    }

    /// <summary>
    /// A balance may go below zero (100 - 130 = -30), but past either end of the int range it stops
    /// at the limit. Spending int.MinValue from 0 would give 2147483648, one too many, so the
    /// result is int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 0, 130)]
    [InlineData(100, 0, 130, -30)]
    [InlineData(int.MaxValue - 5, 10, 0, int.MaxValue)]
    [InlineData(int.MinValue + 5, 0, 10, int.MinValue)]
    [InlineData(0, 0, int.MinValue, int.MaxValue)]
    public void Money_changes_are_stored_at_once_and_stay_within_32_bits(int start, int gain, int expense, int expected)
    {
        game = GameManagerScene.Launch(env);
        GameManager.collectedMoney = start;

        if (gain != 0) GameManager.AddMoney(gain);
        if (expense != 0) GameManager.SpendMoney(expense);

        Assert.Equal(expected, GameManager.collectedMoney);
        Assert.Equal(expected, StoredMoney(1));
    }

    [Fact]
    public void LessMoney_spends_exactly_one()
    {
        game = GameManagerScene.Launch(env);

        GameManager.LessMoney();

        Assert.Equal(99, GameManager.collectedMoney);
        Assert.Equal(99, StoredMoney(1));
    }

    /// <summary>
    /// Each running boost multiplies by 1.2 and double cash by 2: both boosts give 1.44, and with
    /// double cash 2.88. A clock at exactly 1 second no longer counts, and 120 seconds give no more
    /// than 1.01.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false, 1f)]
    [InlineData(1f, 1f, false, 1f)]
    [InlineData(1.01f, 0f, false, 1.2f)]
    [InlineData(0f, 1.01f, false, 1.2f)]
    [InlineData(1.01f, 120f, false, 1.44f)]
    [InlineData(0f, 0f, true, 2f)]
    [InlineData(1.01f, 1.01f, true, 2.88f)]
    public void The_income_factor_rises_only_with_more_than_one_second_of_boost(float goldenFood, float vipCustomer, bool doubleCash, float expected)
    {
        game = GameManagerScene.Launch(env);
        GameManager.instance!.curGoldenVipTime = goldenFood;
        GameManager.instance.curVipCutomerTime = vipCustomer;
        if (doubleCash) new GameObject("Boosts").AddComponent<DoubleBuffPanel>().isDoublingCash = true;

        Assert.Equal(expected, GameManager.OnGetUserVIPAddition());
    }

    [Fact]
    public void Boost_clocks_granted_in_the_city_come_back_after_a_reload_but_the_spin_cooldown_does_not()
    {
        game = GameManagerScene.Launch(env);
        GameManager._GoldenFoodTimeList[1] = 240;
        // Entry 2 belongs to another city, so the waiter and cashier clock of city 1 is expected
        // to stay at 0.
        GameManager._VipWaiterCashierTimeList[2] = 120;
        GameManager.instance!.curSpinCoolTime = 50;

        // Switching to the current city still reloads the scene, giving a new manager that must
        // take its clocks from the static lists.
        UserDataManager.OnSwitchCity(1);
        game!.host.RunFrames(2);

        // Restored in the first frame, whose fixed step has already taken its 0.02 s off.
        Assert.Equal((240f, 0f, 0f, 0f), (MathF.Round(GameManager.instance!.curGoldenVipTime), GameManager.instance.curVipCutomerTime,
            GameManager.instance.curWaiterCashierTime, GameManager.instance.curSpinCoolTime));
    }

    [Fact]
    public void Losing_focus_saves_the_record_and_regaining_it_does_not()
    {
        game = GameManagerScene.Launch(env);
        UserDataManager._PlayerData!.TaskItems![0]!.curValue = 6;

        // Gaining focus has to be tested first: once losing it has written the 6, the file could
        // no longer show that regaining it writes nothing.
        game!.host.Focus(true);
        Assert.Equal(0, SerializHelp.DeserializeFileToObj<PlayerData>(env.SavePath)!.TaskItems![0]!.curValue);

        game!.host.Focus(false);
        Assert.Equal(6, SerializHelp.DeserializeFileToObj<PlayerData>(env.SavePath)!.TaskItems![0]!.curValue);
    }

    [Fact]
    public void A_restart_brings_back_money_level_experience_the_record_and_the_vip_clock()
    {
        game = GameManagerScene.Launch(env);
        GameManager.AddMoney(50);
        // Five points are followed by a level-up, which starts the count again, so the two later
        // points give level 2 with experience 2.
        for (int i = 0; i < 5; i++) UserDataManager.AddExp(1);
        UserDataManager.OnRecordLevelup();
        UserDataManager.AddExp(1);
        UserDataManager.AddExp(1);
        UserDataManager._PlayerData!.TaskItems![1]!.curValue = 42;
        GameManager.instance!.leftVipTime = 1234.5f;

        // The 42 and the VIP clock are set only in memory, so they come back only if shutting down
        // stores them. The 30 minutes are the 1800 seconds of offline time expected below.
        game!.host.Restart(TimeSpan.FromMinutes(30));
        game!.host.RunFrames(1);

        Assert.Equal((150, 2, 2f), (GameManager.collectedMoney, UserDataManager._PlayerLevel, UserDataManager._PlayerCurExp));
        Assert.Equal(42, UserDataManager._PlayerData!.TaskItems![1]!.curValue);
        Assert.Equal(1234.5f, GameManager.instance!.leftVipTime);
        Assert.Equal(1800, UserDataManager.GetOfflineTime());
        Assert.Empty(TestEnvironment.Errors);
    }

    /// <summary>
    /// A level-up stores the new level but not the emptied experience, so the 4 from before is
    /// loaded again. In the restart test above, points gained after the level-up overwrite that
    /// value.
    /// </summary>
    [Fact]
    public void After_a_level_up_and_a_restart_the_experience_is_the_value_stored_before_the_level_up()
    {
        game = GameManagerScene.Launch(env);
        for (int i = 0; i < 4; i++) UserDataManager.AddExp(1);
        UserDataManager.OnRecordLevelup();

        game!.host.Restart();
        game!.host.RunFrames(1);

        Assert.Equal((2, 4f), (UserDataManager._PlayerLevel, UserDataManager._PlayerCurExp));
    }

    [Fact]
    public void Switching_city_stores_it_reloads_the_scene_and_loads_that_city()
    {
        game = GameManagerScene.Launch(env);
        // City 2's values are written while city 1 is running, so they can show up only if the
        // switch loads them from the store.
        PlayerPrefsSerializer.SetInt("2_CITY_MONEY_AMOUNT", 777, true);
        PlayerPrefs.SetInt("_NEW_IDLE_GAME_LV_2", 6);
        PlayerPrefsSerializer.SetFloat("IDLE_GAME_EXP_2", 9, true);
        GameManager first = GameManager.instance!;

        UserDataManager.OnSwitchCity(2);
        game!.host.RunFrames(2);

        Assert.NotSame(first, GameManager.instance);
        Assert.Equal(2, PlayerPrefsSerializer.GetInt("IDLE_GAME_CITY", 0, true));
        Assert.Equal((2, 777, 6, 9f), (UserDataManager._curCity, GameManager.collectedMoney, UserDataManager._PlayerLevel, UserDataManager._PlayerCurExp));
    }

    [Fact]
    public void A_damaged_save_is_kept_aside_and_the_game_starts_with_the_stored_profile_and_fresh_tasks()
    {
        // The first 300 bytes of a valid save stand for a write that was cut short.
        byte[] damaged = Fixture.SaveBytes("mid-game")[..300];
        File.WriteAllBytes(env.SavePath, damaged);
        env.Prefill(() =>
        {
            PlayerPrefsSerializer.SetInt("IDLE_GAME_CITY", 2, true);
            PlayerPrefs.SetInt("_NEW_IDLE_GAME_LV_2", 5);
            PlayerPrefsSerializer.SetFloat("IDLE_GAME_EXP_2", 3, true);
            PlayerPrefsSerializer.SetInt("2_CITY_MONEY_AMOUNT", 640, true);
        });

        game = GameManagerScene.Launch(env);

        Assert.Equal((2, 5, 3f, 640), (UserDataManager._curCity, UserDataManager._PlayerLevel, UserDataManager._PlayerCurExp, GameManager.collectedMoney));
        // The unreadable file is kept byte for byte under a new name, while a new readable record
        // takes its old place.
        Assert.Equal(damaged, File.ReadAllBytes(env.SavePath + ".damaged"));
        Assert.Equal(2, UserDataManager._PlayerData!.TaskItems!.Length);
        Assert.NotNull(SerializHelp.DeserializeFileToObj<PlayerData>(env.SavePath));
        Assert.Contains(TestEnvironment.Errors, e => e.Contains("PlayerData.dat.damaged"));
    }

    [Fact]
    public void A_damaged_encrypted_balance_starts_the_city_at_100_with_one_error()
    {
        game = GameManagerScene.Launch(env);
        // Writes under the stored form of the key through plain PlayerPrefs, going round the
        // encryption, so the next load meets a value it cannot decrypt.
        PlayerPrefs.SetString(PrefsCipher.StoredKey("1_CITY_MONEY_AMOUNT"), "garbage!");

        game!.host.Restart();
        game!.host.RunFrames(1);

        Assert.NotNull(GameManager.instance);
        Assert.Equal(100, GameManager.collectedMoney);
        // Assert.Single returns the only error, which must name the key in its readable form.
        Assert.Contains("1_CITY_MONEY_AMOUNT", Assert.Single(TestEnvironment.Errors));
    }
}
