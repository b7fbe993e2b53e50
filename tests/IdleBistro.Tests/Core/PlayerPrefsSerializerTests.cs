/*
 * Exercises PlayerPrefsSerializer from both ends: values go in through its setters, and the raw
 * entry is then inspected through PlayerPrefs under the name PrefsCipher.StoredKey gives.
 * Encrypted entries have both their name and their value transformed, while plain ones keep the
 * key as it is. Tests of damaged data work the other way round, planting raw text in the store and
 * reading it through the serializer. The store, the configuration and the log are reached through
 * statics, so each test relies on the TestEnvironment made for it.
 */
using System.Text.Json;
using IdleBistro.Engine.Configuration;
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Storage;
using IdleBistro.Game.Core;
using Microsoft.Extensions.Configuration;

namespace IdleBistro.Tests.Core;

public sealed class PlayerPrefsSerializerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this field sets up a new
    /// environment before the case and Dispose ends it afterwards.
    /// </summary>
    private readonly TestEnvironment env = new();

    public void Dispose() => env.Dispose();

    public static TheoryData<string, string, string, string> Vectors()
    {
        // The vectors hold only under the passphrase they were made with. Comparing it first turns
        // a mismatch into one clear failure instead of a wrong stored value in each row.
        using var doc = JsonDocument.Parse(File.ReadAllText(Fixture.PathOf("prefs/vectors.json")));
        Assert.Equal(TestEnvironment.Passphrase, doc.RootElement.GetProperty("passphrase").GetString());
        var data = new TheoryData<string, string, string, string>();
        foreach (JsonElement v in doc.RootElement.GetProperty("vectors").EnumerateArray())
            data.Add(v.GetProperty("key").GetString()!, v.GetProperty("value").GetString()!,
                v.GetProperty("storedKey").GetString()!, v.GetProperty("storedValue").GetString()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Encrypted_set_stores_the_reference_key_and_value_and_reads_back(string key, string value, string storedKey, string storedValue)
    {
        PlayerPrefsSerializer.SetString(key, value, true);

        Assert.Equal(storedValue, PlayerPrefs.GetString(storedKey, "<absent>"));
        // U+FFFD is the character a decoder puts in place of bytes it cannot turn into text. A
        // stored key holding it cannot be turned back into the plain key; it is found by deriving
        // it again from the plain key.
        Assert.Contains('\uFFFD', storedKey);
        Assert.False(PlayerPrefs.HasKey(key));
        Assert.Equal(value, PlayerPrefsSerializer.GetString(key, "", true));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(12345678)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void An_encrypted_number_is_stored_as_the_encrypted_text_of_its_digits(int value)
    {
        // The same digits are written once as text and once as a number, and the two stored texts
        // must be equal. This needs an encryption that gives equal output for equal input, and one
        // that does not mix the key into the value.
        PlayerPrefsSerializer.SetString("AS_TEXT", value.ToString(System.Globalization.CultureInfo.InvariantCulture), true);
        PlayerPrefsSerializer.SetInt("AS_NUMBER", value, true);

        Assert.Equal(PlayerPrefs.GetString(PrefsCipher.StoredKey("AS_TEXT")), PlayerPrefs.GetString(PrefsCipher.StoredKey("AS_NUMBER")));
        // The default of 1 is none of the tested values, so a read that fell back to it would fail
        // here.
        Assert.Equal(value, PlayerPrefsSerializer.GetInt("AS_NUMBER", 1, true));
    }

    /// <summary>Money is written on every change: the write makes nothing new, before and after a long value has been sealed.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(756, false)]
    [InlineData(int.MinValue, false)]
    [InlineData(756, true)]
    public void An_encrypted_number_write_allocates_nothing(int value, bool afterLongText)
    {
        // This write creates the entry, so the measured one replaces an existing value. Adding one
        // keeps the text length in each row: 756 becomes 757, and int.MinValue becomes
        // -2147483647, still eleven characters.
        PlayerPrefsSerializer.SetInt("MONEY", value + 1, true);
        // A 500-digit value goes through between the two number writes, to show that handling it
        // does not make the next short write allocate.
        if (afterLongText) PlayerPrefsSerializer.SetString("LONG", new string('9', 500), true);

        // The counter covers the current thread alone, so work on other threads does not disturb
        // it. The difference is taken before the checks below, because building the expected
        // strings allocates too.
        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayerPrefsSerializer.SetInt("MONEY", value, true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        string stored = PlayerPrefs.GetString(PrefsCipher.StoredKey("MONEY"));
        Assert.Equal(PrefsCipher.Encrypt(value.ToString(System.Globalization.CultureInfo.InvariantCulture), TestEnvironment.Passphrase), stored);
        Assert.Equal(value, PlayerPrefsSerializer.GetInt("MONEY", 1, true));
        Assert.Equal(0, allocated);
    }

    /// <summary>Experience is written on every served customer: stored as the encrypted text of the number (whole values without a point), made on the stack.</summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(37f, "37")]
    [InlineData(2.5f, "2.5")]
    [InlineData(-0.1f, "-0.1")]
    [InlineData(1e20f, "1E+20")]
    [InlineData(float.NaN, "NaN")]
    [InlineData(float.NegativeInfinity, "-Infinity")]
    public void An_encrypted_float_write_stores_the_encrypted_text_of_the_number_and_allocates_nothing(float value, string text)
    {
        // The key's text buffer is sized by a first write of the same length.
        PlayerPrefsSerializer.SetFloat("EXP", value, true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        PlayerPrefsSerializer.SetFloat("EXP", value, true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(text, PlayerPrefsSerializer.FloatText(value));
        Assert.Equal(PrefsCipher.Encrypt(text, TestEnvironment.Passphrase), PlayerPrefs.GetString(PrefsCipher.StoredKey("EXP")));
        // Assert.Equal compares floats by Equals, under which NaN equals NaN, so the NaN row can
        // pass; the == operator would report a difference.
        Assert.Equal(value, PlayerPrefsSerializer.GetFloat("EXP", 1f, true));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(80)]
    [InlineData(90)]
    [InlineData(5000)]
    public void Long_text_beyond_the_stack_buffer_reads_back_whole(int length)
    {
        // Repeats the pair once more than needed and cuts to the exact length: for 80 that is 41
        // pairs, 82 characters, cut to 80. In UTF-8 é takes two bytes, so those 80 characters make
        // 120 bytes, and a buffer sized by characters would be too small.
        string text = string.Concat(Enumerable.Repeat("é9", length / 2 + 1))[..length];
        PlayerPrefsSerializer.SetString("LONG", text, true);

        Assert.Equal(text, PlayerPrefsSerializer.GetString("LONG", "", true));
    }

    [Fact]
    public void The_empty_text_encrypts_to_one_block_of_fill_bytes()
    {
        PlayerPrefsSerializer.SetString("EMPTY", "", true);

        // Base64 turns each started group of three bytes into four characters, so one block of 8
        // bytes gives three groups, 12 characters.
        Assert.Equal(12, PlayerPrefs.GetString(PrefsCipher.StoredKey("EMPTY")).Length);
        Assert.Equal("", PlayerPrefsSerializer.GetString("EMPTY", "x", true));
    }

    /// <summary>
    /// The result can be null although a default was passed, so a caller must not take an encrypted
    /// read as always giving a string.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("fallback", "fallback")]
    public void Encrypted_read_of_an_absent_key_gives_the_default_or_no_text(string defaultValue, string? expected) =>
        Assert.Equal(expected, PlayerPrefsSerializer.GetString("ABSENT", defaultValue, true));

    /// <summary>
    /// The last argument of GetInt and GetFloat does not choose the form. With 5 written encrypted
    /// both find it despite the false flag; with 5 written plain both miss it and give the default
    /// 7. GetFloat also reads what SetInt wrote.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 7)]
    public void GetInt_reads_the_encrypted_form_whatever_its_flag(bool writtenEncrypted, int expected)
    {
        PlayerPrefsSerializer.SetInt("KEY", 5, writtenEncrypted);

        Assert.Equal(expected, PlayerPrefsSerializer.GetInt("KEY", 7, false));
        Assert.Equal(expected, PlayerPrefsSerializer.GetFloat("KEY", 7f, false));
    }

    /// <summary>
    /// Seven significant digits are kept for a value with a fraction, so 1234567.8 is rounded to
    /// 1234568 and the fraction is gone for good after a save.
    /// </summary>
    [Theory]
    [InlineData(17f, "17")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-3f, "-3")]
    [InlineData(1234567.8f, "1234568")]
    public void Reals_are_stored_as_general_text_of_up_to_seven_digits(float value, string text)
    {
        PlayerPrefsSerializer.SetFloat("REAL", value, true);

        Assert.Equal(text, PlayerPrefsSerializer.GetString("REAL", "", true));
    }

    [Fact]
    public void Plain_and_encrypted_forms_of_a_key_are_separate()
    {
        PlayerPrefsSerializer.SetString("KEY", "plain", false);
        PlayerPrefsSerializer.SetString("KEY", "hidden", true);

        Assert.Equal("plain", PlayerPrefsSerializer.GetString("KEY", "", false));
        Assert.Equal("hidden", PlayerPrefsSerializer.GetString("KEY", "", true));

        // The two forms live under different stored names, so a delete reaches just the form its
        // flag names and the plain entry stays.
        PlayerPrefsSerializer.DeleteKey("KEY", true);
        Assert.False(PlayerPrefsSerializer.HasKey("KEY", true));
        Assert.True(PlayerPrefsSerializer.HasKey("KEY", false));
    }

    [Fact]
    public void SetData_without_an_object_deletes_the_encrypted_key_even_when_asked_for_plain()
    {
        // Both forms are seeded so that the checks can tell which one went: a null object removes
        // the encrypted entry, and the plain one survives although the flag was false.
        PlayerPrefsSerializer.SetString("DATA", "x", true);
        PlayerPrefsSerializer.SetString("DATA", "x", false);

        PlayerPrefsSerializer.SetData("DATA", null, false);

        Assert.False(PlayerPrefsSerializer.HasKey("DATA", true));
        Assert.True(PlayerPrefsSerializer.HasKey("DATA", false));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetData_and_GetData_carry_a_record(bool encrypt)
    {
        PlayerData record = Fixture.SaveRecord("mid-game");

        PlayerPrefsSerializer.SetData("DATA", record, encrypt);

        Assert.Equal(Fixture.Describe(record), Fixture.Describe(PlayerPrefsSerializer.GetData<PlayerData>("DATA", "", encrypt)));
        Assert.Null(PlayerPrefsSerializer.GetData<PlayerData>("ABSENT", "", encrypt));
    }

    /// <summary>
    /// Each row fails at a later stage of reading. AAAA is valid Base64 but only 3 bytes; the next
    /// row is 8 bytes, a whole block, and gets as far as the fill check. The last two decrypt
    /// properly and fail as numbers: 12abc must not be read as 12, and 99999999999 is above
    /// 2147483647.
    /// </summary>
    public static TheoryData<string, string> UnreadableValues() => new()
    {
        { "not Base64", "%%%not-base64%%%" },
        { "not whole blocks", "AAAA" },
        { "bad fill bytes", "AAAAAAAAAAA=" },
        { "not a number", PrefsCipher.Encrypt("12abc", TestEnvironment.Passphrase) },
        { "beyond 32 bits", PrefsCipher.Encrypt("99999999999", TestEnvironment.Passphrase) },
    };

    [Theory]
    [MemberData(nameof(UnreadableValues))]
    public void An_unreadable_value_gives_the_default_and_one_error_naming_the_key(string _, string stored)
    {
        // Written straight to the store under the derived name, because the serializer's own
        // setters would encrypt the text again.
        PlayerPrefs.SetString(PrefsCipher.StoredKey("1_CITY_MONEY_AMOUNT"), stored);

        Assert.Equal(100, PlayerPrefsSerializer.GetInt("1_CITY_MONEY_AMOUNT", 100, true));

        string error = Assert.Single(TestEnvironment.Errors);
        Assert.Contains("1_CITY_MONEY_AMOUNT", error);
        // Entries of all levels are searched, not just errors, so the passphrase may not show up
        // in an informational line either.
        Assert.DoesNotContain(TestEnvironment.Passphrase, string.Join("\n", Debug.Entries.Select(e => e.Text)));
    }

    [Fact]
    public void A_value_written_under_another_passphrase_reads_as_the_default()
    {
        // Only the value is made with the other passphrase. The name is the one GetInt looks up,
        // so the entry is found and it is the decoding that fails.
        PlayerPrefs.SetString(PrefsCipher.StoredKey("IDLE_GAME_CITY"), PrefsCipher.Encrypt("3", "OTHERPASSPHRASE0000000"));

        Assert.Equal(1, PlayerPrefsSerializer.GetInt("IDLE_GAME_CITY", 1, true));
        Assert.Single(TestEnvironment.Errors);
    }

    [Fact]
    public void Without_a_configured_passphrase_encryption_refuses_to_run()
    {
        GameConfig.Current = new ConfigurationBuilder().Build();

        // A missing passphrase throws, unlike an unreadable value, which is logged and replaced by
        // the default.
        var error = Assert.Throws<InvalidOperationException>(() => PlayerPrefsSerializer.SetInt("KEY", 1, true));
        Assert.Contains(PlayerPrefsSerializer.PrivateKeySetting, error.Message);
    }
}
