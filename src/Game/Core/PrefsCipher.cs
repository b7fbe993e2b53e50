using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;

namespace IdleBistro.Game.Core;

/// <summary>
/// The encrypted preference form: the key becomes its MD5 digest read as UTF-8 text, the value is
/// Triple-DES (ECB, PKCS #7) under the MD5 digest of the passphrase, in Base64.
/// </summary>
internal static class PrefsCipher
{
    private static byte[]? cachedDigest;
    private static TripleDES? cachedCipher;

    // The game reads the same few keys again and again (a city's level every second): each digest is made once.
    private static readonly ConcurrentDictionary<string, string> StoredKeys = new(StringComparer.Ordinal);

    public static string StoredKey(string key) =>
        StoredKeys.GetOrAdd(key, static k => Encoding.UTF8.GetString(MD5.HashData(Encoding.UTF8.GetBytes(k))));

    public static string Encrypt(string value, string passphrase) =>
        Convert.ToBase64String(CipherFor(passphrase).EncryptEcb(Encoding.UTF8.GetBytes(value), PaddingMode.PKCS7));

    /// <summary>False when the text is not Base64 or does not decrypt to whole, well-padded blocks.</summary>
    public static bool TryDecrypt(string stored, string passphrase, out string value)
    {
        value = "";
        byte[] cipherText;
        try
        {
            cipherText = Convert.FromBase64String(stored);
        }
        catch (FormatException)
        {
            return false;
        }

        if (cipherText.Length == 0 || cipherText.Length % 8 != 0)
            return false;
        try
        {
            value = Encoding.UTF8.GetString(CipherFor(passphrase).DecryptEcb(cipherText, PaddingMode.PKCS7));
            return true;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    /// <summary>
    /// Two-key Triple-DES: MD5 gives K1 K2, and the cipher runs on K1 K2 K1 (the 24-byte form is
    /// spelled out because some OpenSSL builds refuse the 16-byte one). The digest is taken on every
    /// call; only the key schedule is reused while the passphrase stays the same.
    /// </summary>
    private static TripleDES CipherFor(string passphrase)
    {
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(passphrase));
        if (cachedCipher != null && cachedDigest != null && digest.AsSpan().SequenceEqual(cachedDigest))
            return cachedCipher;

        byte[] key = new byte[24];
        digest.CopyTo(key, 0);
        digest.AsSpan(0, 8).CopyTo(key.AsSpan(16));
        var cipher = TripleDES.Create();
        cipher.Key = key;
        CryptographicOperations.ZeroMemory(key);
        cachedCipher?.Dispose();
        cachedCipher = cipher;
        cachedDigest = digest;
        return cipher;
    }
}
