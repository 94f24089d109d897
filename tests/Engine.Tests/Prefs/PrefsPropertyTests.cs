/*
 * Checks the stores and the checksum against FsCheck's random input, where a property fails as
 * soon as it returns false. Entries turns the generated arrays into a valid set of typed entries,
 * which Store writes through the typed setters and Read fetches back by stored type. One property
 * sends that set through a file, another feeds malformed text to the memory store. The last
 * computes the checksum with Sum, then again for each variant that Flips produces.
 */
using System.Text;
using FsCheck.Xunit;
using Quillmark.Engine.Prefs;

namespace Quillmark.Engine.Tests.Prefs;

/// <summary>Saves of generated values: any keys and values the game may store come back bit for bit, and the checksum sees any flipped bit.</summary>
public sealed class PrefsPropertyTests
{
    private static readonly int[] EdgeInts = [int.MinValue, int.MaxValue, 0, -1, 1];
    private static readonly float[] EdgeFloats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, float.Epsilon, float.MaxValue, float.MinValue];
    private static readonly string[] OddTexts = ["", "\0", "\U0001F600\u200D\U0001F469", "Ёжик \u202Eright-to-left", "\uFEFFbom", "\"\\/\b\f\n\r\t", "\uFFFF\uFFFE", "a\u0301"];

    /// <summary>Keys and values from the generated arrays, every third an int, a float and a text, with the edges mixed in.</summary>
    private static Dictionary<string, PrefsEntry> Entries(string?[] keys, int[] ints, float[] floats, string?[] texts)
    {
        var entries = new Dictionary<string, PrefsEntry>(StringComparer.Ordinal);
        for (int i = 0; i < keys.Length; i++)
        {
            // Each fourth key gets an odd suffix: index 0 adds the empty text, index 4 adds a NUL.
            // Equal keys collapse, the later entry winning.
            string key = (keys[i] ?? "") + (i % 4 == 0 ? OddTexts[i / 4 % OddTexts.Length] : "");
            // Generated text may hold lone surrogates, which the setters refuse, so such keys are
            // left out.
            if (!PrefsValues.IsValidUtf16(key)) continue;
            // The index fixes the type. Generated floats are used only at even indexes, so index 4
            // may take floats[4] while index 1 takes EdgeFloats[1]; short arrays fall back to the
            // edge values.
            entries[key] = (i % 3) switch
            {
                0 => PrefsEntry.FromInt(i < ints.Length ? ints[i] : EdgeInts[i % EdgeInts.Length]),
                1 => PrefsEntry.FromFloat(i < floats.Length && i % 2 == 0 ? floats[i] : EdgeFloats[i % EdgeFloats.Length]),
                _ => PrefsEntry.FromString(i < texts.Length && texts[i] is { } t && PrefsValues.IsValidUtf16(t) ? t : OddTexts[i % OddTexts.Length]),
            };
        }
        return entries;
    }

    private static void Store(IPreferences prefs, string key, PrefsEntry e)
    {
        switch (e.Type)
        {
            case PrefsValueType.Int: prefs.SetInt(key, e.Int); break;
            case PrefsValueType.Float: prefs.SetFloat(key, e.Float); break;
            default: prefs.SetString(key, e.String!); break;
        }
    }

    /// <summary>
    /// A missing key would come back as an empty text, so the caller checks HasKey first.
    /// </summary>
    private static PrefsEntry Read(IPreferences prefs, string key) => prefs.TypeOf(key) switch
    {
        PrefsValueType.Int => PrefsEntry.FromInt(prefs.GetInt(key)),
        PrefsValueType.Float => PrefsEntry.FromFloat(prefs.GetFloat(key)),
        _ => PrefsEntry.FromString(prefs.GetString(key)),
    };

    [Property(MaxTest = 150)]
    public bool Any_keys_and_values_read_back_exactly_after_a_save(string?[] keys, int[] ints, float[] floats, string?[] texts)
    {
        var entries = Entries(keys, ints, floats, texts);
        using var dir = new TempDir();
        var prefs = new FilePreferences(dir.Path, new ListLogger());
        foreach (var (key, e) in entries) Store(prefs, key, e);
        prefs.Save();

        var again = new FilePreferences(dir.Path, new ListLogger());
        // With no entries nothing was set before Save, so the reopened store must report Fresh
        // instead of Loaded.
        return prefs.LastSaveError is null
            && again.LoadResult.Status == (entries.Count == 0 ? PrefsLoadStatus.Fresh : PrefsLoadStatus.Loaded)
            && entries.All(p => again.HasKey(p.Key) && Read(again, p.Key).SameAs(p.Value));
    }

    [Property(MaxTest = 300)]
    public bool A_text_with_a_lone_surrogate_is_refused_and_never_reaches_the_file(string? text, int at, bool high)
    {
        string s = text ?? "";
        // The remainder is taken before Abs, so int.MinValue cannot overflow it, and the result
        // lies between 0 and the length: for "abc" and -6, -6 % 4 is -2, giving 2.
        int i = s.Length == 0 ? 0 : Math.Abs(at % (s.Length + 1));
        // The trailing x means an inserted high half is always followed by some character.
        string bad = s.Insert(i, high ? "\uD800" : "\uDC00") + (high ? "x" : "");
        if (PrefsValues.IsValidUtf16(bad)) return true; // the generated text happened to complete the pair
        var prefs = new MemoryPreferences();
        try
        {
            prefs.SetString("k", bad);
            return false;
        }
        catch (ArgumentException)
        {
            return !prefs.HasKey("k");
        }
    }

    private static string Sum(Dictionary<string, PrefsEntry> entries)
    {
        var checksum = new PrefsChecksum();
        checksum.Begin();
        // Keys go in by ordinal order, so the sum does not depend on the dictionary's enumeration
        // order.
        foreach (var key in entries.Keys.Order(StringComparer.Ordinal)) checksum.Add(key, entries[key]);
        var text = new char[PrefsChecksum.TextLength];
        checksum.Finish(text);
        return new string(text);
    }

    /// <summary>Every single-bit flip of one value's stored bits (its number, or its UTF-8 text where the flip still decodes).</summary>
    private static IEnumerable<PrefsEntry> Flips(PrefsEntry e)
    {
        switch (e.Type)
        {
            case PrefsValueType.Int:
                for (int b = 0; b < 32; b++) yield return PrefsEntry.FromInt(e.Int ^ (1 << b));
                break;
            case PrefsValueType.Float:
                int bits = BitConverter.SingleToInt32Bits(e.Float);
                // Flipping the top bit of 0f gives -0f, which compares equal yet must still change
                // the sum.
                for (int b = 0; b < 32; b++) yield return PrefsEntry.FromFloat(BitConverter.Int32BitsToSingle(bits ^ (1 << b)));
                break;
            default:
                var bytes = Encoding.UTF8.GetBytes(e.String!);
                for (int i = 0; i < bytes.Length * 8; i++)
                {
                    // Flips one bit in place and undoes it after the yield, so each variant is one
                    // bit away from the original. For "a" (0x61), bit 0 gives 0x60 and is kept;
                    // bit 7 gives 0xE1, which is not valid UTF-8 alone and is skipped. An empty
                    // text yields nothing.
                    bytes[i / 8] ^= (byte)(1 << (i % 8));
                    if (System.Text.Unicode.Utf8.IsValid(bytes)) yield return PrefsEntry.FromString(Encoding.UTF8.GetString(bytes));
                    bytes[i / 8] ^= (byte)(1 << (i % 8));
                }
                break;
        }
    }

    [Property(MaxTest = 60)]
    public bool The_checksum_changes_with_any_single_bit_flip_of_any_value(string?[] keys, int[] ints, float[] floats, string?[] texts)
    {
        var entries = Entries(keys, ints, floats, texts);
        string sum = Sum(entries);
        // The keys are copied first because the loop assigns to the dictionary.
        foreach (var key in entries.Keys.ToList())
        {
            var original = entries[key];
            foreach (var flipped in Flips(original))
            {
                entries[key] = flipped;
                if (Sum(entries) == sum) return false;
            }
            // Restored before the next key, so each sum is compared with a set that differs in one
            // value only.
            entries[key] = original;
        }
        return true;
    }
}
