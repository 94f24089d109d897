using Quillmark.Engine;

namespace Quillmark.Authoring;

/// <summary>The shipped tap levels, built in code; <see cref="LevelTemplateFiles"/> writes them as template files.</summary>
public static partial class TapLevels
{
    /// <summary>How many levels the game's first levels count as tutorials.</summary>
    public const int TUTORIAL_COUNT = 3;

    /// <summary>Every level by its template name ("Tap_01" …), in play order.</summary>
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Tap_01", Tap01),
        ("Tap_02", Tap02),
        ("Tap_03", Tap03),
        ("Tap_04", Tap04),
        ("Tap_05", Tap05),
        ("Tap_06", Tap06),
        ("Tap_07", Tap07),
        ("Tap_08", Tap08),
        ("Tap_09", Tap09),
        ("Tap_10", Tap10),
        ("Tap_11", Tap11),
        ("Tap_12", Tap12),
        ("Tap_13", Tap13),
        ("Tap_14", Tap14),
    ];

    /// <summary>The level named <paramref name="name"/>, built fresh.</summary>
    public static GameObject Build(string name)
    {
        foreach (var (n, build) in All)
            if (n == name) return build();
        throw new ArgumentException($"there is no tap level named '{name}'", nameof(name));
    }
}
