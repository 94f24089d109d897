using Quillmark.Engine;

namespace Quillmark.Authoring;

/// <summary>
/// Every shipped level template of every kind by its template name ("Tap_01", "Sort_02" …); each kind keeps its own
/// list, and <see cref="LevelTemplateFiles"/> writes them all. The play order is the settings' level sequence.
/// </summary>
public static class LevelCatalog
{
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        .. TapLevels.All,
        .. CombineLevels.All,
        .. TwistingLevels.All,
        .. ArrangeLevels.All,
        .. DragLevels.All,
        .. SlidingLevels.All,
        .. JigsawLevels.All,
        .. GeneratedLevels.All,
        .. SortLevels.All,
        .. RotationLevels.All,
        .. QuickTimeLevels.All,
        .. CubeLevels.All,
    ];

    /// <summary>The level named <paramref name="name"/>, built fresh.</summary>
    public static GameObject Build(string name)
    {
        foreach (var (n, build) in All)
            if (n == name) return build();
        throw new ArgumentException($"there is no level template named '{name}'", nameof(name));
    }
}
