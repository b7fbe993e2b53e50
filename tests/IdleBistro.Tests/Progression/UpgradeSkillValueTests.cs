/*
 * Checks how a skill's level is stored and turned into an effect, without a scene: levels are
 * written through PlayerPrefsSerializer and read through the static methods of UpgradeSkillPanel.
 * The key includes the current city, so changing UserDataManager._curCity changes which level is
 * read. An absent or unreadable level counts as one.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;

namespace IdleBistro.Tests.Progression;

public sealed class UpgradeSkillValueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets an
    /// environment of its own and disposes it afterwards.
    /// </summary>
    private readonly TestEnvironment env = new();

    public void Dispose() => env.Dispose();

    /// <summary>
    /// The flag takes one off the level before the effect is computed. A stored 4 gives 3 × 0.105 =
    /// 0.315 with it and 4 × 0.105 = 0.42 without; a stored magnet level 2 without it gives 2 × 5 =
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(UPGRADE_TYPE.EXTRA_MONEY, null, true, 0f)]       // never bought: no effect in play
    [InlineData(UPGRADE_TYPE.EXTRA_MONEY, null, false, 1f)]      // what the first purchase brings
    [InlineData(UPGRADE_TYPE.EXTRA_MONEY, 3, true, 2f)]
    [InlineData(UPGRADE_TYPE.MONEY_MAGNET, 2, false, 10f)]
    [InlineData(UPGRADE_TYPE.CUSTOMER_SPEED, 4, true, 0.315f)]
    [InlineData(UPGRADE_TYPE.WAITER_SPEED, 4, false, 0.42f)]
    public void A_skill_takes_effect_one_level_below_its_stored_level(UPGRADE_TYPE type, int? stored, bool isMinusOne, float expected)
    {
        // With null no key is written, and the skill is then read as level one.
        if (stored is int level) PlayerPrefsSerializer.SetInt(UpgradeSkillPanel.onFormatKeyString(type), level, true);

        Assert.Equal(expected, UpgradeSkillPanel.onGetUpgradeSkillValue(type, isMinusOne), 5);
    }

    [Fact]
    public void Levels_are_kept_per_city_under_the_stem_and_the_city_number()
    {
        UserDataManager._curCity = 2;
        Assert.Equal("UPGRADE_WAITER_SPEED_KEY2", UpgradeSkillPanel.onFormatKeyString(UPGRADE_TYPE.WAITER_SPEED));
        Assert.Equal("", UpgradeSkillPanel.onFormatKeyString((UPGRADE_TYPE)7));
    }

    /// <summary>Ways the stored level changes besides a purchase; the next read must see each.</summary>
    public static TheoryData<string, int> Rewrites => new()
    {
        { "set", 5 },
        { "delete", 1 },
        { "delete all", 1 },
        { "new store", 1 },
        { "other city", 1 },
        { "back to the city", 3 },
    };

    [Theory]
    [MemberData(nameof(Rewrites))]
    public void A_stored_level_is_read_again_after_every_write_whatever_the_path(string change, int expected)
    {
        const UPGRADE_TYPE skill = UPGRADE_TYPE.MONEY_MAGNET;
        // Remembered because the current city is static; the last line of the test puts it back.
        int city = UserDataManager._curCity;
        string key = UpgradeSkillPanel.onFormatKeyString(skill);
        PlayerPrefsSerializer.SetInt(key, 2, true);
        // Reading before and after the upgrade means that a level kept in memory would be 3 when
        // the change comes, and would show up as a wrong answer afterwards.
        Assert.Equal(2, UpgradeSkillPanel.StoredLevel(skill));
        UpgradeSkillPanel.OnUpgradeSkill(skill);
        Assert.Equal(3, UpgradeSkillPanel.StoredLevel(skill));

        switch (change)
        {
            case "set": PlayerPrefsSerializer.SetInt(key, 5, true); break;
            case "delete": PlayerPrefsSerializer.DeleteKey(key, true); break;
            case "delete all": Engine.Storage.PlayerPrefs.DeleteAll(); break;
            case "new store": Engine.Storage.PlayerPrefs.Store = new Engine.Storage.MemoryPreferenceStore(); break;
            // The next city has no key for the skill, so the read falls back to 1 and must not
            // return this city's 3.
            case "other city": UserDataManager._curCity = city + 1; break;
            case "back to the city":
                UserDataManager._curCity = city + 1;
                // This read in between matters: a value remembered for the other city would
                // otherwise go unnoticed on the way back.
                Assert.Equal(1, UpgradeSkillPanel.StoredLevel(skill));
                UserDataManager._curCity = city;
                break;
        }
        Assert.Equal(expected, UpgradeSkillPanel.StoredLevel(skill));
        UserDataManager._curCity = city;
    }

    [Fact]
    public void A_stored_level_that_does_not_read_gives_level_one_and_is_logged_at_every_read()
    {
        const UPGRADE_TYPE skill = UPGRADE_TYPE.WAITER_SPEED;
        // Text is stored under a key that is read as a number.
        PlayerPrefsSerializer.SetString(UpgradeSkillPanel.onFormatKeyString(skill), "four", true);
        int before = Debug.Entries.Count;

        Assert.Equal(1, UpgradeSkillPanel.StoredLevel(skill));
        Assert.Equal(1, UpgradeSkillPanel.StoredLevel(skill));

        // Two reads, two entries: the failed result is not remembered, and the log is not limited
        // to the first time.
        Assert.Equal(2, Debug.Entries.Count - before);
    }
}
