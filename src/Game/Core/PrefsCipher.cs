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

    /// <summary>
    /// The same form, made in kept buffers (a number is written on every change): only the stored text is new.
    /// ECB seals each block on its own, so one encryptor without padding serves every write once the padding is added here.
    /// </summary>
    public static string Encrypt(ReadOnlySpan<char> value, string passphrase)
    {
        lock (Gate)
        {
            // Sealing may grow the buffer: it is read after.
            int chars = Seal(value, passphrase);
            return new string(textBuffer, 0, chars);
        }
    }

    /// <summary>The most characters <see cref="Encrypt(ReadOnlySpan{char}, string, Span{char})"/> writes for a value of <paramref name="valueChars"/> characters of one byte each.</summary>
    public static int SealedChars(int valueChars) => ((valueChars / 8 + 1) * 8 + 2) / 3 * 4;

    /// <summary>The same form written into <paramref name="destination"/>, for a value whose characters are one UTF-8 byte each (digits, signs, points); nothing new is made.</summary>
    public static int Encrypt(ReadOnlySpan<char> value, string passphrase, Span<char> destination)
    {
        lock (Gate)
        {
            int chars = Seal(value, passphrase);
            textBuffer.AsSpan(0, chars).CopyTo(destination);
            return chars;
        }
    }

    // Encrypts into the kept text buffer; the caller holds the gate.
    private static int Seal(ReadOnlySpan<char> value, string passphrase)
    {
        ICryptoTransform encryptor = EncryptorFor(passphrase);
        int length = Encoding.UTF8.GetByteCount(value);
        // PKCS #7 always pads, by 1 to 8 bytes.
        int padded = (length / 8 + 1) * 8;
        if (padded > plainBuffer.Length)
        {
            plainBuffer = new byte[padded];
            sealedBuffer = new byte[padded];
            textBuffer = new char[(padded + 2) / 3 * 4];
        }
        Encoding.UTF8.GetBytes(value, plainBuffer);
        plainBuffer.AsSpan(length, padded - length).Fill((byte)(padded - length));
        int written = encryptor.TransformBlock(plainBuffer, 0, padded, sealedBuffer, 0);
        Convert.TryToBase64Chars(sealedBuffer.AsSpan(0, written), textBuffer, out int chars);
        CryptographicOperations.ZeroMemory(plainBuffer.AsSpan(0, padded));
        return chars;
    }

    // Sized for a short value; a longer one grows them once.
    private const int KeptBytes = 64;
    private static readonly Lock Gate = new();
    private static byte[] plainBuffer = new byte[KeptBytes];
    private static byte[] sealedBuffer = new byte[KeptBytes];
    private static char[] textBuffer = new char[(KeptBytes + 2) / 3 * 4];
    private static ICryptoTransform? cachedEncryptor;

    /// <summary>The block encryptor of the passphrase's cipher, made again only when the cipher is.</summary>
    private static ICryptoTransform EncryptorFor(string passphrase)
    {
        TripleDES cipher = CipherFor(passphrase);
        if (cachedEncryptor is null || !ReferenceEquals(cipher, encryptorCipher))
        {
            cachedEncryptor?.Dispose();
            cipher.Mode = CipherMode.ECB;
            cipher.Padding = PaddingMode.None;
            cachedEncryptor = cipher.CreateEncryptor();
            encryptorCipher = cipher;
        }
        return cachedEncryptor;
    }

    private static TripleDES? encryptorCipher;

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
            byte[] plain;
            lock (Gate) plain = CipherFor(passphrase).DecryptEcb(cipherText, PaddingMode.PKCS7);
            value = Encoding.UTF8.GetString(plain);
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
