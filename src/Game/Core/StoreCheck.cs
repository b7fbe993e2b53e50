using IdleBistro.Engine.Platform;

namespace IdleBistro.Game.Core;

/// <summary>
/// Checks made before the game's scene starts, so that it never runs half-started: the passphrase is
/// set, and it opens the encrypted values already in the store. A wrong passphrase is not damage; read
/// on, it would turn every value into its default and then overwrite it.
/// </summary>
public static class StoreCheck
{
    /// <summary>Throws <see cref="StartupFailure"/> (a configuration error) when the game must not start.</summary>
    public static void Verify()
    {
        if (string.IsNullOrWhiteSpace(GameConfig.Get(PlayerPrefsSerializer.PrivateKeySetting, "")))
            throw StartupFailure.Configuration($"The setting {PlayerPrefsSerializer.PrivateKeySetting} (the preference passphrase) is missing or empty");

        bool? anyDecrypts = null;
        foreach (string key in ProfileKeys())
        {
            if (PlayerPrefsSerializer.Decrypts(key) is not { } decrypts)
                continue;
            anyDecrypts = (anyDecrypts ?? false) || decrypts;
        }

        if (anyDecrypts == false)
            throw StartupFailure.Configuration($"The setting {PlayerPrefsSerializer.PrivateKeySetting} (the preference passphrase) does not match the stored data");
    }

    /// <summary>Encrypted keys every player who has played holds: the city, the last-seen moment, money and experience per city.</summary>
    private static IEnumerable<string> ProfileKeys()
    {
        yield return UserDataManager.kPlayerCity;
        yield return UserDataManager.kOfflineEarnMoney;
        for (int city = 1; city <= Content.Cities.Count; city++)
        {
            yield return $"{city}_{GameManager.kCityMoneyAmount}";
            yield return $"{UserDataManager.kPlayerExp}_{city}";
        }
    }
}
