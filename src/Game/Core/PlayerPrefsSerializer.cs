using System.Globalization;
using System.Numerics;
using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Core.Tools;

namespace IdleBistro.Game.Core;

/// <summary>
/// Typed access to the preference store, either plain or in the encrypted form that hides both the
/// key and the value. The encrypted store holds every value as text.
/// </summary>
public static class PlayerPrefsSerializer
{
    /// <summary>Configuration key of the value-cipher passphrase.</summary>
    public const string PrivateKeySetting = "PlayerPrefsSerializer:_privateKey";

    public static readonly SaveGraphSerializer bf = new();

    /// <summary>The value-cipher passphrase. Every stored value depends on it, so it must never change once data exist.</summary>
    internal static string Passphrase
    {
        get
        {
            string passphrase = GameConfig.Get(PrivateKeySetting, "");
            if (passphrase.Length == 0)
                throw new InvalidOperationException($"The preference passphrase is not configured (setting '{PrivateKeySetting}').");
            return passphrase;
        }
    }

    public static void SetString(string key, string value, bool encrypt)
    {
        if (encrypt)
            PlayerPrefs.SetString(PrefsCipher.StoredKey(key), PrefsCipher.Encrypt(value, Passphrase));
        else
            PlayerPrefs.SetString(key, value);
    }

    /// <summary>
    /// Plain: the stored text or the default. Encrypted: an absent key gives the default, or no text
    /// at all when the default is empty; a value that does not decrypt is logged and gives the same.
    /// </summary>
    public static string? GetString(string key, string defaultValue, bool encrypt)
    {
        if (!encrypt)
            return PlayerPrefs.GetString(key, defaultValue);
        string? text = ReadEncrypted(key);
        return text ?? (defaultValue.Length > 0 ? defaultValue : null);
    }

    public static void SetInt(string key, int value, bool encrypt)
    {
        if (!encrypt)
        {
            SetString(key, value.ToString(CultureInfo.InvariantCulture), false);
            return;
        }
        // Money and counters are written on every change: the number's text and its sealed form stay on the stack.
        Span<char> text = stackalloc char[11];
        value.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        SetSealed(key, text[..length]);
    }

    private static void SetSealed(string key, ReadOnlySpan<char> number)
    {
        Span<char> sealedText = stackalloc char[PrefsCipher.SealedChars(number.Length)];
        int chars = PrefsCipher.Encrypt(number, Passphrase, sealedText);
        PlayerPrefs.SetString(PrefsCipher.StoredKey(key), sealedText[..chars]);
    }

    /// <summary>Always reads the encrypted form; <paramref name="encrypt"/> is accepted and ignored.</summary>
    public static int GetInt(string key, int defaultValue, bool encrypt) =>
        ReadNumber(key, defaultValue, NumberStyles.Integer);

    public static int GetInt(string key, bool encrypt) => GetInt(key, 0, encrypt);

    /// <summary>Whole values are written as integer text (10000000, never 1E+07), so an integer read gets them back.</summary>
    public static void SetFloat(string key, float value, bool encrypt)
    {
        if (!encrypt)
        {
            SetString(key, FloatText(value), false);
            return;
        }
        // Experience is written on every served customer: its text stays on the stack, as a whole number's does.
        Span<char> text = stackalloc char[FloatChars];
        SetSealed(key, text[..FormatFloat(value, text)]);
    }

    internal static string FloatText(float value)
    {
        Span<char> text = stackalloc char[FloatChars];
        return new string(text[..FormatFloat(value, text)]);
    }

    // Enough for any float as G7 ("-1.234567E+38") and any whole value below 1e18.
    private const int FloatChars = 24;

    private static int FormatFloat(float value, Span<char> text)
    {
        int length;
        if (float.IsFinite(value) && value == MathF.Truncate(value) && MathF.Abs(value) < 1e18f)
            ((long)value).TryFormat(text, out length, default, CultureInfo.InvariantCulture);
        else
            value.TryFormat(text, out length, "G7", CultureInfo.InvariantCulture);
        return length;
    }

    /// <summary>Always reads the encrypted form; <paramref name="encrypt"/> is accepted and ignored.</summary>
    public static float GetFloat(string key, float defaultValue, bool encrypt) =>
        ReadNumber(key, defaultValue, NumberStyles.Float);

    public static float GetFloat(string key, bool encrypt) => GetFloat(key, 0f, encrypt);

    public static bool HasKey(string key, bool encrypt) =>
        PlayerPrefs.HasKey(encrypt ? PrefsCipher.StoredKey(key) : key);

    public static void DeleteKey(string key, bool encrypt) =>
        PlayerPrefs.DeleteKey(encrypt ? PrefsCipher.StoredKey(key) : key);

    /// <summary>Stores an object graph in the save-file format as Base64 text; no object deletes the encrypted key.</summary>
    public static void SetData(string key, object? serializableObject, bool encrypt)
    {
        if (serializableObject == null)
        {
            DeleteKey(key, true);
            return;
        }

        using var buffer = new MemoryStream();
        bf.Serialize(buffer, serializableObject);
        SetString(key, Convert.ToBase64String(buffer.GetBuffer(), 0, (int)buffer.Length), encrypt);
    }

    public static T? GetData<T>(string prefKey, string defaultValue, bool encrypt) where T : class
    {
        string? text = GetString(prefKey, defaultValue, encrypt);
        if (string.IsNullOrEmpty(text))
            return null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            LogUnreadable(prefKey);
            return null;
        }

        using var stream = new MemoryStream(bytes, writable: false);
        return bf.Deserialize(stream) as T;
    }

    /// <summary>Null when the key has no encrypted value; otherwise whether that value decrypts under the passphrase.</summary>
    internal static bool? Decrypts(string key)
    {
        string stored = PlayerPrefs.GetString(PrefsCipher.StoredKey(key), "");
        if (stored.Length == 0)
            return null;
        return PrefsCipher.TryDecrypt(stored, Passphrase, out _);
    }

    /// <summary>The stored number; an absent key gives exactly the default, an unreadable one the default and a logged error.</summary>
    private static T ReadNumber<T>(string key, T defaultValue, NumberStyles styles) where T : INumberBase<T>
    {
        string? text = ReadEncrypted(key);
        if (text == null)
            return defaultValue;
        if (T.TryParse(text, styles, CultureInfo.InvariantCulture, out T? value))
            return value;
        LogUnreadable(key);
        return defaultValue;
    }

    /// <summary>The decrypted text, or null when the key is absent or its value cannot be decrypted (logged).</summary>
    private static string? ReadEncrypted(string key)
    {
        string stored = PlayerPrefs.GetString(PrefsCipher.StoredKey(key), "");
        if (stored.Length == 0)
            return null;
        if (PrefsCipher.TryDecrypt(stored, Passphrase, out string text))
            return text;
        LogUnreadable(key);
        return null;
    }

    private static void LogUnreadable(string key) =>
        Debug.LogError($"PlayerPrefsSerializer: the stored value of '{key}' cannot be read; the default is used.");
}
