using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmark.Engine.Content;

/// <summary>
/// The saved fields of a type by name, made once per type: a template looks up a field for every value it sets. Where a
/// derived type hides a base field of the same name, the derived one wins, as it comes first in the saved fields.
/// </summary>
internal static class SavedFields
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>.AlternateLookup<ReadOnlySpan<char>>> byType = new();

    /// <summary>All saved fields of <paramref name="type"/>, most derived first.</summary>
    public static FieldInfo[] Of(Type type) => ObjectCloner.SerializedFields(type);

    /// <summary>The saved field <paramref name="name"/> of <paramref name="type"/>, or null.</summary>
    public static FieldInfo? Find(Type type, ReadOnlySpan<char> name) => byType.GetOrAdd(type, Index).TryGetValue(name, out var f) ? f : null;

    private static Dictionary<string, FieldInfo>.AlternateLookup<ReadOnlySpan<char>> Index(Type type)
    {
        var fields = ObjectCloner.SerializedFields(type);
        var byName = new Dictionary<string, FieldInfo>(fields.Length, StringComparer.Ordinal);
        foreach (var f in fields) byName.TryAdd(f.Name, f);
        return byName.GetAlternateLookup<ReadOnlySpan<char>>();
    }
}
