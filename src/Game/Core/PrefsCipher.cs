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

    // The passphrase object the cipher was last asked for: the same string needs no new digest.
    private static string? cachedPassphrase;

    // The game reads the same few keys again and again (a city's level every second): each digest is made once.
    private static readonly ConcurrentDictionary<string, string> StoredKeys = new(StringComparer.Ordinal);

    public static string StoredKey(string key) =>
        StoredKeys.GetOrAdd(key, static k => Encoding.UTF8.GetString(MD5.HashData(Encoding.UTF8.GetBytes(k))));

    public static string Encrypt(string value, string passphrase) => Encrypt(value.AsSpan(), passphrase);

    /// <summary>The same form, made in buffers on the stack for short values (a number written on every change): only the stored text is new.</summary>
    public static string Encrypt(ReadOnlySpan<char> value, string passphrase)
    {
        TripleDES cipher = CipherFor(passphrase);
        int length = Encoding.UTF8.GetByteCount(value);
        // PKCS #7 always pads, by 1 to 8 bytes.
        int padded = (length / 8 + 1) * 8;
        Span<byte> buffer = length + padded <= StackBytes ? stackalloc byte[StackBytes] : new byte[length + padded];
        Span<byte> plain = buffer[..length];
        Span<byte> sealedText = buffer.Slice(length, padded);
        Encoding.UTF8.GetBytes(value, plain);
        int written = cipher.EncryptEcb(plain, sealedText, PaddingMode.PKCS7);
        return Convert.ToBase64String(sealedText[..written]);
    }

    private const int StackBytes = 256;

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
    /// spelled out because some OpenSSL builds refuse the 16-byte one). The digest is taken again only
    /// for a different passphrase string; the key schedule is reused while the passphrase stays the same.
    /// </summary>
    private static TripleDES CipherFor(string passphrase)
    {
        if (cachedCipher != null && ReferenceEquals(passphrase, cachedPassphrase))
            return cachedCipher;
        byte[] digest = MD5.HashData(Encoding.UTF8.GetBytes(passphrase));
        if (cachedCipher != null && cachedDigest != null && digest.AsSpan().SequenceEqual(cachedDigest))
        {
            cachedPassphrase = passphrase;
            return cachedCipher;
        }

        byte[] key = new byte[24];
        digest.CopyTo(key, 0);
        digest.AsSpan(0, 8).CopyTo(key.AsSpan(16));
        var cipher = TripleDES.Create();
        cipher.Key = key;
        CryptographicOperations.ZeroMemory(key);
        cachedCipher?.Dispose();
        cachedCipher = cipher;
        cachedDigest = digest;
        cachedPassphrase = passphrase;
        return cipher;
    }
}
