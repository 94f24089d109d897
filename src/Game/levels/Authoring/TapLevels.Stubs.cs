/*
 * Forwards the stages Tap04 to Tap12 to Tap01, so calling one of them returns what Tap01 builds,
 * with no scene of its own.
 */
using Quillmark.Engine;

namespace Quillmark.Game.Levels.Authoring;

public static partial class TapLevels
{
    private static GameObject Tap04() => Tap01();
    private static GameObject Tap05() => Tap01();
    private static GameObject Tap06() => Tap01();
    private static GameObject Tap07() => Tap01();
    private static GameObject Tap08() => Tap01();
    private static GameObject Tap09() => Tap01();
    private static GameObject Tap10() => Tap01();
    private static GameObject Tap11() => Tap01();
    private static GameObject Tap12() => Tap01();
}
