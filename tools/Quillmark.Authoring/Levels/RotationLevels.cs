using Quillmark.Engine;

namespace Quillmark.Authoring;

/// <summary>The shipped rotation levels: one model each, turned by the player to find the wrong parts on its sides.</summary>
public static partial class RotationLevels
{
    /// <summary>Every level by its template name ("Rotation_01" …).</summary>
    public static IReadOnlyList<(string Name, Func<GameObject> Build)> All { get; } =
    [
        ("Rotation_01", Rotation01),
        ("Rotation_02", Rotation02),
        ("Rotation_03", Rotation03),
        ("Rotation_04", Rotation04),
        ("Rotation_05", Rotation05),
        ("Rotation_06", Rotation06),
    ];
}
