/*
 * Runs one set of cases against the memory store and the file store. Each case gets a store from
 * Create, changes it, then checks the instance returned by Reopen, because for the file store only
 * that one has been read from disk. The two sealed subclasses supply those two methods, and the
 * memory one adds a test of its save bookkeeping. The file subclass also checks on each Reopen
 * that the save reported no error and that the load status is Loaded.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine.Prefs;

namespace Quillmark.Engine.Tests.Prefs;

/// <summary>
/// Behaviour both stores share. <see cref="Reopen"/> is where they differ: the file store saves and reads the
/// values back through a new instance, so every case here is also a round trip through the file.
/// </summary>
public abstract class PreferencesContractTests
{
    /// <summary>
    /// Must return a store with no keys, since the cases rely on unset keys being missing.
    /// </summary>
    protected abstract IPreferences Create();

    /// <summary>
    /// Must save first and return a store with the same contents; callers go on with the returned
    /// instance.
    /// </summary>
    protected abstract IPreferences Reopen(IPreferences prefs);

    public static TheoryData<int> Ints => new() { 0, 1, -1, 42, int.MinValue, int.MaxValue };

    /// <summary>
    /// Two entries only differ from a neighbour in their bits: -0f equals 0f under ==, and
    /// 16777217f has no exact float, so the literal is already 16777216.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 1f, 0.1f, -2.5e-7f, 1f / 3f, 16777217f, float.Epsilon, -float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    public static TheoryData<string> Strings => new()
    {
        "", " ", "plain", "quote\" back\\slash /slash", "line\nbreak\ttab\r\n", "\0nul and \u001f control",
        "Grüße, привет, 漢字", "emoji 🐝🏠", "<script>&amp;</script>", new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Int_round_trips(int value)
    {
        var prefs = Create();
        prefs.SetInt("k", value);
        // The default 12345 is not among the tested values, so a lost key cannot pass as a round
        // trip.
        Assert.Equal(value, Reopen(prefs).GetInt("k", 12345));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_round_trips_bit_for_bit(float value)
    {
        var prefs = Create();
        prefs.SetFloat("k", value);
        float back = Reopen(prefs).GetFloat("k", 12345f);
        // Any NaN is accepted back here, whereas other values are compared by bits, which tells
        // -0f from 0f.
        if (float.IsNaN(value))
            Assert.True(float.IsNaN(back), $"got {back}");
        else
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void String_round_trips(string value)
    {
        var prefs = Create();
        prefs.SetString("k", value);
        Assert.Equal(value, Reopen(prefs).GetString("k", "default"));
    }

    [Fact]
    public void Keys_may_hold_any_text()
    {
        var prefs = Create();
        prefs.SetInt("", 1);
        prefs.SetInt("with \"quotes\" and 🐝", 2);
        // Keys that differ only in case are separate entries, so neither write may overwrite the
        // other.
        prefs.SetInt("Level", 3);
        prefs.SetInt("level", 4);
        var back = Reopen(prefs);
        Assert.Equal(1, back.GetInt(""));
        Assert.Equal(2, back.GetInt("with \"quotes\" and 🐝"));
        Assert.Equal(3, back.GetInt("Level"));
        Assert.Equal(4, back.GetInt("level"));
    }

    [Fact]
    public void Missing_keys_and_other_types_read_as_the_default()
    {
        var prefs = Create();
        prefs.SetInt("i", 5);
        prefs.SetFloat("f", 2.5f);
        prefs.SetString("s", "text");
        var back = Reopen(prefs);

        // A stored value is never converted to the type asked for: the int 5 read as a float gives
        // the caller's 1.5, not 5.
        Assert.Equal(7, back.GetInt("missing", 7));
        Assert.Equal(7, back.GetInt("f", 7));
        Assert.Equal(7, back.GetInt("s", 7));
        Assert.Equal(1.5f, back.GetFloat("i", 1.5f));
        Assert.Equal(1.5f, back.GetFloat("s", 1.5f));
        Assert.Equal("d", back.GetString("i", "d"));
        Assert.Equal("d", back.GetString("f", "d"));
        // With no default passed, a missing key reads as zero or the empty string.
        Assert.Equal(0, back.GetInt("missing"));
        Assert.Equal(0f, back.GetFloat("missing"));
        Assert.Equal("", back.GetString("missing"));
    }

    [Fact]
    public void Setting_another_type_replaces_the_value_and_its_type()
    {
        var prefs = Create();
        prefs.SetString("k", "text");
        prefs.SetInt("k", 3);
        var back = Reopen(prefs);
        Assert.Equal(3, back.GetInt("k"));
        // The key holds one entry, so the earlier text must not survive beside the int.
        Assert.Equal("gone", back.GetString("k", "gone"));
    }

    [Fact]
    public void HasKey_DeleteKey_and_DeleteAll()
    {
        var prefs = Create();
        prefs.SetInt("a", 1);
        prefs.SetFloat("b", 2);
        prefs.SetString("c", "3");
        Assert.True(prefs.HasKey("a") && prefs.HasKey("b") && prefs.HasKey("c"));
        Assert.False(prefs.HasKey("A"));

        prefs.DeleteKey("b");
        // Deleting a key that was never set must be a quiet no-op.
        prefs.DeleteKey("never-set");
        var back = Reopen(prefs);
        Assert.True(back.HasKey("a"));
        Assert.False(back.HasKey("b"));
        Assert.Equal(0f, back.GetFloat("b"));
        Assert.True(back.HasKey("c"));

        // The file store's Reopen requires the status Loaded, so a save emptied by DeleteAll must
        // still load as a save, and must accept new values afterwards.
        back.DeleteAll();
        var empty = Reopen(back);
        Assert.False(empty.HasKey("a"));
        Assert.False(empty.HasKey("c"));
        empty.SetInt("a", 9);
        Assert.Equal(9, Reopen(empty).GetInt("a"));
    }

    // Built here rather than passed as theory data: the test runner replaces lone surrogates in its arguments.
    private static readonly string[] BrokenText =
    [
        "lone high " + '\ud800' + " surrogate",
        "lone low " + '\udc00' + " surrogate",
        "reversed " + '\udc00' + '\ud800' + " pair",
        "ends in " + '\ud83d',
    ];

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(true, 2)]
    [InlineData(false, 3)]
    public void Text_that_cannot_be_written_is_refused_and_nothing_changes(bool asValue, int which)
    {
        // The index picks the broken text: cases 0 to 2 try it as a value, case 3 as a key.
        string bad = BrokenText[which];
        var prefs = Create();
        prefs.SetString("k", "kept");
        if (asValue)
            Assert.Throws<ArgumentException>(() => prefs.SetString("k", bad));
        else
            Assert.Throws<ArgumentException>(() => prefs.SetInt(bad, 1));
        // Saving after the refusal shows that the rejected text left nothing behind that would
        // spoil the save or replace the old value.
        var back = Reopen(prefs);
        Assert.Equal("kept", back.GetString("k"));
        // Looking up a malformed key answers false; only storing it throws.
        Assert.False(back.HasKey(bad));
    }

    [Fact]
    public void Null_keys_and_values_are_refused()
    {
        var prefs = Create();
        Assert.Throws<ArgumentNullException>(() => prefs.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => prefs.GetInt(null!));
        Assert.Throws<ArgumentNullException>(() => prefs.HasKey(null!));
        Assert.Throws<ArgumentNullException>(() => prefs.SetString("k", null!));
        // The refused null value must not have created the key.
        Assert.False(prefs.HasKey("k"));
    }
}

public sealed class MemoryPreferencesTests : PreferencesContractTests
{
    protected override IPreferences Create() => new MemoryPreferences();

    /// <summary>
    /// Nothing is read back here, so the same instance continues; Save is still called to keep the
    /// sequence of calls alike for both stores.
    /// </summary>
    protected override IPreferences Reopen(IPreferences prefs)
    {
        prefs.Save();
        return prefs;
    }

    [Fact]
    public void SaveCount_counts_every_call_and_changes_show_until_saved()
    {
        var prefs = new MemoryPreferences();
        Assert.False(prefs.HasUnsavedChanges);
        prefs.Save();
        prefs.SetInt("a", 1);
        Assert.True(prefs.HasUnsavedChanges);
        prefs.Save();
        Assert.False(prefs.HasUnsavedChanges);
        // Writing the value already stored is not a change, so the flag stays false.
        prefs.SetInt("a", 1);
        Assert.False(prefs.HasUnsavedChanges);
        // The first Save had nothing to write but is counted all the same, which makes two.
        Assert.Equal(2, prefs.SaveCount);
    }
}

public sealed class FilePreferencesContractTests : PreferencesContractTests, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each one starts in its own empty
    /// folder.
    /// </summary>
    private readonly TempDir dir = new();

    protected override IPreferences Create() => new FilePreferences(dir.Path, NullLogger.Instance);

    protected override IPreferences Reopen(IPreferences prefs)
    {
        prefs.Save();
        // The cast holds because the cases only pass in stores that came from Create or from this
        // method.
        var file = (FilePreferences)prefs;
        Assert.Null(file.LastSaveError);
        var reopened = new FilePreferences(dir.Path, NullLogger.Instance);
        Assert.Equal(PrefsLoadStatus.Loaded, reopened.LoadResult.Status);
        return reopened;
    }

    public void Dispose() => dir.Dispose();
}
