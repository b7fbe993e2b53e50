using System.Globalization;
using IdleBistro.Engine.Storage;

namespace IdleBistro.Game.Core;

/// <summary>
/// One encrypted integer setting read often. Every read fetches the stored text, but decrypts and parses it only
/// when it differs from the text last read, so a write through any path (or another store) shows at the next
/// read. A value that does not read is not kept: it goes the uncached way, which logs it every time.
/// </summary>
public sealed class CachedEncryptedInt(string key)
{
    private readonly string _storedKey = PrefsCipher.StoredKey(key);
    private string? _stored;
    private string? _passphrase;
    private int _value;

    public int Read(int defaultValue)
    {
        string stored = PlayerPrefs.GetString(_storedKey, "");
        if (stored.Length == 0) return defaultValue;
        string passphrase = PlayerPrefsSerializer.Passphrase;
        if (string.Equals(stored, _stored, StringComparison.Ordinal) && string.Equals(passphrase, _passphrase, StringComparison.Ordinal)) return _value;
        if (!PrefsCipher.TryDecrypt(stored, passphrase, out string text) ||
            !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            _stored = null;
            return PlayerPrefsSerializer.GetInt(key, defaultValue, true);
        }
        _stored = stored;
        _passphrase = passphrase;
        _value = value;
        return value;
    }
}
