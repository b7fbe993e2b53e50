/*
 * Holds the round-trip, default, type and deletion rules for preference stores in an abstract
 * class, so that each subclass inherits the tests and supplies only CreateStore. The constructor
 * installs the new store in the static PlayerPrefs.Store, and the tests then go through
 * PlayerPrefs. xUnit builds a new instance for each test case, so no case sees values left by
 * another. The memory store's subclass adds a check that rewriting text allocates nothing.
 */
using IdleBistro.Engine.Diagnostics;
using IdleBistro.Engine.Storage;

namespace IdleBistro.Tests.Storage;

/// <summary>What every preference store must do, seen through the PlayerPrefs facade.</summary>
public abstract class PreferenceStoreContract : IDisposable
{
    private readonly IPreferenceStore store;

    /// <summary>
    /// CreateStore runs here before the subclass's constructor body, but after its field
    /// initialisers, so an override may rely only on fields that are set where they are declared.
    /// </summary>
    protected PreferenceStoreContract()
    {
        Debug.Reset();
        store = CreateStore();
        PlayerPrefs.Store = store;
    }

    protected abstract IPreferenceStore CreateStore();

    public virtual void Dispose()
    {
        // The static gets a fresh memory store first, so it never points at a closed one.
        PlayerPrefs.Store = new MemoryPreferenceStore();
        // This is the store from the constructor, whatever a test has since put in
        // PlayerPrefs.Store. Some tests have closed it already, so a store's Dispose has to stand
        // a second call.
        store.Dispose();
        Debug.Reset();
        GC.SuppressFinalize(this);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void IntRoundTrips(int value)
    {
        PlayerPrefs.SetInt("n", value);
        // The default 42 is none of the values tried, so a lost write cannot pass for a stored
        // one.
        Assert.Equal(value, PlayerPrefs.GetInt("n", 42));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-3.25e-7f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void FloatRoundTripsExactly(float value)
    {
        PlayerPrefs.SetFloat("f", value);
        // Compared without tolerance through float equality, under which NaN equals NaN, so that
        // row can pass too.
        Assert.Equal(value, PlayerPrefs.GetFloat("f", 42f));
    }

    /// <summary>
    /// The empty text must come back as empty, not as the default, and the quoted row would break a
    /// store that pasted values into its SQL.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("True")]
    [InlineData("ü\uFFFD\uFFFD漢字 😀")]
    [InlineData("it's \"quoted\"; DROP TABLE prefs; --")]
    public void StringRoundTrips(string value)
    {
        PlayerPrefs.SetString("s", value);
        Assert.Equal(value, PlayerPrefs.GetString("s", "default"));
    }

    /// <summary>Text written as characters, then again longer, shorter and as a string: each read gives the last write.</summary>
    [Theory]
    [InlineData("", "12345678901234567890abcd", "7", "plain")]
    [InlineData("ab", "", "ü漢字 😀", "")]
    public void TextWrittenAsCharactersRoundTripsWhateverWasWrittenBefore(string first, string longer, string shorter, string asString)
    {
        string[] steps = [first, longer, shorter];
        foreach (string value in steps)
        {
            // The span is cut from the middle of a longer string: for "ab" the source is "<ab>"
            // and only characters 1 and 2 belong to the value. A store that ignored the span's
            // bounds would give back the brackets.
            PlayerPrefs.SetString("s", ("<" + value + ">").AsSpan(1, value.Length));
            Assert.Equal(value, PlayerPrefs.GetString("s", "default"));
            Assert.Equal(-1, PlayerPrefs.GetInt("s", -1));
        }
        PlayerPrefs.SetString("s", asString);
        Assert.Equal(asString, PlayerPrefs.GetString("s", "default"));
        // An integer in between changes the key's type, so the next text write has to replace both
        // the value and its type.
        PlayerPrefs.SetInt("s", 3);
        PlayerPrefs.SetString("s", first.AsSpan());
        Assert.Equal((first, -1), (PlayerPrefs.GetString("s", "default"), PlayerPrefs.GetInt("s", -1)));
    }

    [Fact]
    public void MissingKeysGiveTheDefaults()
    {
        Assert.Equal(0, PlayerPrefs.GetInt("absent"));
        Assert.Equal(7, PlayerPrefs.GetInt("absent", 7));
        Assert.Equal(0f, PlayerPrefs.GetFloat("absent"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("absent", 2.5f));
        Assert.Equal("", PlayerPrefs.GetString("absent"));
        Assert.Equal("x", PlayerPrefs.GetString("absent", "x"));
        Assert.False(PlayerPrefs.HasKey("absent"));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void ReadingAsAnotherTypeGivesTheDefault(string storedAs)
    {
        switch (storedAs)
        {
            case "int": PlayerPrefs.SetInt("k", 5); break;
            case "float": PlayerPrefs.SetFloat("k", 5f); break;
            default: PlayerPrefs.SetString("k", "5"); break;
        }

        Assert.True(PlayerPrefs.HasKey("k"));
        // Exactly one of the three reads matches the stored type. With "int" they give 5, -1 and
        // "none"; nothing is converted, not even the text "5" to a number.
        Assert.Equal(storedAs == "int" ? 5 : -1, PlayerPrefs.GetInt("k", -1));
        Assert.Equal(storedAs == "float" ? 5f : -1f, PlayerPrefs.GetFloat("k", -1f));
        Assert.Equal(storedAs == "string" ? "5" : "none", PlayerPrefs.GetString("k", "none"));
    }

    [Fact]
    public void SettingAnotherTypeReplacesTheValue()
    {
        PlayerPrefs.SetInt("k", 5);
        PlayerPrefs.SetString("k", "five");

        Assert.Equal(0, PlayerPrefs.GetInt("k"));
        Assert.Equal("five", PlayerPrefs.GetString("k"));
    }

    [Fact]
    public void KeysAreExact()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetInt("A", 2);
        PlayerPrefs.SetInt("a ", 3);
        PlayerPrefs.SetInt("' OR '1'='1", 4);

        // A store that ignored case would let the write to "A" replace "a", and the first read
        // would give 2 instead of 1.
        Assert.Equal(new[] { 1, 2, 3, 4 }, new[] { "a", "A", "a ", "' OR '1'='1" }.Select(key => PlayerPrefs.GetInt(key)));
        Assert.False(PlayerPrefs.HasKey("b"));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKey()
    {
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.SetInt("kept", 2);

        PlayerPrefs.DeleteKey("gone");
        // Deleting a key that does not exist must pass without an exception.
        PlayerPrefs.DeleteKey("never there");

        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Equal(9, PlayerPrefs.GetInt("gone", 9));
        Assert.Equal(2, PlayerPrefs.GetInt("kept"));
    }

    [Fact]
    public void DeleteAllEmptiesTheStore()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetFloat("b", 2f);
        PlayerPrefs.SetString("c", "3");

        PlayerPrefs.DeleteAll();
        PlayerPrefs.Save();

        Assert.All(new[] { "a", "b", "c" }, key => Assert.False(PlayerPrefs.HasKey(key)));
        PlayerPrefs.SetInt("a", 4);
        Assert.Equal(4, PlayerPrefs.GetInt("a"));
    }
}

public sealed class MemoryPreferenceStoreTests : PreferenceStoreContract
{
    protected override IPreferenceStore CreateStore() => new MemoryPreferenceStore();

    /// <summary>Money is written on every change: once the key holds written text, writing it again (as long or shorter) makes nothing new.</summary>
    [Fact]
    public void Writing_text_as_characters_again_allocates_nothing()
    {
        // The first write happens before measuring and is 16 characters long; the loop writes 1 to
        // 3 characters, so the key never needs more room.
        PlayerPrefs.SetString("money", "0000000000000000".AsSpan());
        Span<char> text = stackalloc char[16];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 0; value < 1000; value++)
        {
            value.TryFormat(text, out int length, default, System.Globalization.CultureInfo.InvariantCulture);
            PlayerPrefs.SetString("money", text[..length]);
        }
        // The counter covers the current thread only, so tests running in parallel do not disturb
        // it.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Three characters over the earlier sixteen: the old zeros must not show behind them.
        Assert.Equal("999", PlayerPrefs.GetString("money"));
    }
}
