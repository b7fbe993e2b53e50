/*
 * Checks how GameConfig.Load layers a program folder's settings, a user folder's settings and an
 * environment variable, and what Get returns afterwards. The constructor makes both folders inside
 * a scratch folder; a test writes settings there, loads them and reads one key back. The
 * environment variable, GameConfig.Current and Debug's counters are shared by the whole process,
 * so Dispose resets them before it deletes the scratch folder.
 */
using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Diagnostics;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Platform;

public sealed class GameConfigTests : IDisposable
{
    /// <summary>
    /// The double underscore is how .NET configuration spells the colon in a variable name, so this
    /// overrides Ads:RewardedUnit.
    /// </summary>
    private const string EnvironmentKey = "IDLEBISTRO_Ads__RewardedUnit";

    private readonly ScratchFolder folder = new();
    private readonly string programDir;
    private readonly string dataDir;

    public GameConfigTests()
    {
        Debug.Reset();
        programDir = folder.File("program");
        dataDir = folder.File("data");
        Directory.CreateDirectory(programDir);
        Directory.CreateDirectory(dataDir);
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(EnvironmentKey, null);
        GameConfig.Current = new ConfigurationBuilder().Build();
        Debug.Reset();
        folder.Dispose();
    }

    [Theory]
    [InlineData(null, null, null, "fallback")]
    [InlineData("program", null, null, "program")]
    [InlineData("program", "user", null, "user")]
    [InlineData(null, "user", null, "user")]
    [InlineData("program", "user", "environment", "environment")]
    [InlineData("program", null, "environment", "environment")]
    public void LaterSourcesWin(string? programValue, string? userValue, string? environmentValue, string expected)
    {
        if (programValue is not null) WriteSettings(programDir, programValue);
        if (userValue is not null) WriteSettings(dataDir, userValue);
        // A null value deletes the variable, so rows without one are not affected by an earlier
        // value.
        Environment.SetEnvironmentVariable(EnvironmentKey, environmentValue);

        GameConfig.Load(programDir, dataDir);

        Assert.Equal(expected, GameConfig.Get("Ads:RewardedUnit", "fallback"));
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void BrokenUserFileIsSkippedWithoutShowingItsValues()
    {
        WriteSettings(programDir, "program");
        // Both closing braces are missing, so parsing fails after the value has been read; the log
        // entry must not quote it.
        File.WriteAllText(Path.Combine(dataDir, GameConfig.FileName), "{ \"Ads\": { \"RewardedUnit\": \"secret-unit\" ");

        GameConfig.Load(programDir, dataDir);

        Assert.Equal("program", GameConfig.Get("Ads:RewardedUnit", "fallback"));
        Assert.Equal(1, Debug.ErrorCount);
        Assert.DoesNotContain("secret-unit", Debug.Entries.Single().Text);
    }

    [Fact]
    public void MissingFoldersGiveAnEmptyConfiguration()
    {
        GameConfig.Load(folder.File("nowhere"), folder.File("nowhere either"));

        Assert.Equal("fallback", GameConfig.Get("Ads:RewardedUnit", "fallback"));
        Assert.Equal(0, Debug.ErrorCount);
    }

    /// <summary>
    /// Doubled braces come out as single ones, and the value goes in unescaped, so it must hold no
    /// quotes or backslashes.
    /// </summary>
    private static void WriteSettings(string directory, string value) =>
        File.WriteAllText(Path.Combine(directory, GameConfig.FileName), $"{{ \"Ads\": {{ \"RewardedUnit\": \"{value}\" }} }}");
}
