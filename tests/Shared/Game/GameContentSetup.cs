using System.Runtime.CompilerServices;

namespace Quillmark.Testing;

/// <summary>
/// Tests build the game's parts without the game's start, so the game's content needs (its types by short name, its
/// baked art) are registered once, before any test reads content.
/// </summary>
internal static class GameContentSetup
{
#pragma warning disable CA2255 // A test assembly, not a library: every test here reads the game's content.
    [ModuleInitializer]
    internal static void Register() => Quillmark.Game.GameContent.Register();
#pragma warning restore CA2255
}
