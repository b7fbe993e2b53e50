/*
 * Checks that experience gained through AddExp comes back equal after a restart, and that
 * FloatText writes whole values without exponent or point.
 */
using IdleBistro.Game.Core;
using IdleBistro.Tests.UI.Game;

namespace IdleBistro.Tests.Core;

/// <summary>Experience is written as the text the load reads back, however large it grows.</summary>
public sealed class LargeExperienceTests
{
    [Theory]
    [InlineData(41f)]
    [InlineData(9_999_999f)]
    [InlineData(10_000_000f)]
    [InlineData(16_777_216f)]
    [InlineData(1_000_000_000f)]
    public void Experience_survives_a_restart(float reached)
    {
        using var game = HudScene.Launch();
        // At 1,000,000,000 neighbouring floats lie 64 apart, so both the minus one and the plus
        // one round back to the same value and the comparison still holds.
        UserDataManager._PlayerCurExp = reached - 1f;
        UserDataManager.AddExp(1f);

        game.Restart();

        Assert.Equal(reached, UserDataManager._PlayerCurExp);
    }

    [Theory]
    [InlineData(10_000_000f, "10000000")]
    [InlineData(0f, "0")]
    [InlineData(2.5f, "2.5")]
    [InlineData(-3f, "-3")]
    public void Whole_values_are_written_as_integer_text(float value, string text) =>
        Assert.Equal(text, PlayerPrefsSerializer.FloatText(value));
}
