using IdleBistro.Game.Core;
using IdleBistro.Game.Progression;

namespace IdleBistro.Tests.Progression;

public sealed class UpgradeSkillValueTests : IDisposable
{
    private readonly TestEnvironment env = new();

    public void Dispose() => env.Dispose();

    [Theory]
    [InlineData(UPGRADE_TYPE.EXTRA_MONEY, null, true, 0f)]       // never bought: no effect in play
    [InlineData(UPGRADE_TYPE.EXTRA_MONEY, null, false, 1f)]      // what the first purchase brings
    [InlineData(UPGRADE_TYPE.EXTRA_MONEY, 3, true, 2f)]
    [InlineData(UPGRADE_TYPE.MONEY_MAGNET, 2, false, 10f)]
    [InlineData(UPGRADE_TYPE.CUSTOMER_SPEED, 4, true, 0.315f)]
    [InlineData(UPGRADE_TYPE.WAITER_SPEED, 4, false, 0.42f)]
    public void A_skill_takes_effect_one_level_below_its_stored_level(UPGRADE_TYPE type, int? stored, bool isMinusOne, float expected)
    {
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
}
