/*
 * Holds one shared instance of each target and finds it by its own Name, ignoring case; two equal
 * names would hide the later one.
 */
namespace Quillmark.Fuzz.Targets;

/// <summary>The targets by name.</summary>
public static class FuzzTargets
{
    public static readonly IFuzzTarget[] All = [new PrefsFileTarget(), new GuidMapTarget(), new LocalizationTarget(), new StoredRecordsTarget(), new TranslatedTermsTarget()];

    public static IFuzzTarget? Find(string name) => All.FirstOrDefault(t => string.Equals(t.Name, name, StringComparison.OrdinalIgnoreCase));

    public static string Names => string.Join(", ", All.Select(t => t.Name));
}
