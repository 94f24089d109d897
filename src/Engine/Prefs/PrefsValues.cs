/*
 * Holds preferences in memory as one dictionary of typed entries, compared by ordinal key, plus a
 * flag telling whether they differ from what was last loaded or saved. The typed setters build an
 * entry and pass it through Set, which checks the key and raises Dirty only on a real change; the
 * deletes do the same when something was removed. The typed getters go through TryGet. ReplaceAll
 * takes in a load and lowers the flag, and after a save the code that wrote the values has to
 * lower it.
 */
namespace Quillmark.Engine.Prefs;

/// <summary>The in-memory values and the dirty flag shared by both stores.</summary>
internal sealed class PrefsValues
{
    private readonly Dictionary<string, PrefsEntry> entries = new(StringComparer.Ordinal);

    /// <summary>Something changed since the last successful save (or load).</summary>
    public bool Dirty { get; set; }

    public int Count => entries.Count;

    public Dictionary<string, PrefsEntry>.Enumerator GetEnumerator() => entries.GetEnumerator();

    public bool TryGet(string key, out PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out entry);
    }

    /// <summary>
    /// A stored entry of another type counts as absent: after SetFloat("volume", 1f),
    /// GetInt("volume", 5) returns 5 and nothing is converted.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, out var e) && e.Type == PrefsValueType.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, out var e) && e.Type == PrefsValueType.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        TryGet(key, out var e) && e.Type == PrefsValueType.String ? e.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefsEntry.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefsEntry.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (!IsValidUtf16(value))
            throw new ArgumentException($"The value for preference '{key}' contains a lone surrogate and cannot be stored.", nameof(value));
        Set(key, PrefsEntry.FromString(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.Remove(key))
            Dirty = true;
    }

    public void DeleteAll()
    {
        if (entries.Count == 0)
            return;
        entries.Clear();
        Dirty = true;
    }

    /// <summary>Swaps in freshly loaded values without marking them dirty.</summary>
    public void ReplaceAll(Dictionary<string, PrefsEntry> loaded)
    {
        // Copies into the existing dictionary instead of keeping the caller's, so ordinal
        // comparison holds and later changes to the loaded one have no effect here.
        entries.Clear();
        foreach (var pair in loaded)
            entries[pair.Key] = pair.Value;
        Dirty = false;
    }

    private void Set(string key, PrefsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidUtf16(key))
            throw new ArgumentException("A preference key contains a lone surrogate and cannot be stored.", nameof(key));
        // Storing the value already held leaves Dirty alone, so repeated identical sets do not
        // call for a save.
        if (entries.TryGetValue(key, out var old) && old.SameAs(entry))
            return;
        entries[key] = entry;
        Dirty = true;
    }

    // A lone surrogate cannot be encoded as UTF-8, so it would make every later save fail; refuse it up front.
    internal static bool IsValidUtf16(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c))
                continue;
            // A high surrogate directly followed by a low one is a valid pair, and the extra step
            // skips its second half. D83D DE00 passes, while D83D at the end of the string or DE00
            // alone fails.
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                continue;
            }
            return false;
        }
        return true;
    }
}
