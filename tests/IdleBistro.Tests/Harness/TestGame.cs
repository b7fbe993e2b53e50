using IdleBistro.Engine.Audio;
using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Platform;
using IdleBistro.Game.Core;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Harness;

/// <summary>What every test that launches the game shares: its settings, and the clean-up after it.</summary>
internal static class TestGame
{
    public const string Passphrase = "TESTPASSPHRASE12345678";

    /// <summary>The preference passphrase, plus any other settings the test needs.</summary>
    public static IConfiguration Settings(IEnumerable<KeyValuePair<string, string?>>? extra = null)
    {
        var values = new Dictionary<string, string?> { [PlayerPrefsSerializer.PrivateKeySetting] = Passphrase };
        foreach (var (key, value) in extra ?? []) values[key] = value;
        return new ConfigurationBuilder().AddInMemoryCollection(values).Build();
    }

    /// <summary>Returns the game's and the platform's statics to a fresh process after a test's host is gone.</summary>
    public static void CleanUp()
    {
        GameStatics.Reset();
        AudioBackend.Current = new SilentAudioBackend();
        Application.Reset();
        GameConfig.Current = new ConfigurationBuilder().Build();
    }
}
