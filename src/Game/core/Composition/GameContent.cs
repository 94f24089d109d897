using Quillmark.Engine.Content;
using Quillmark.Game.Art;

namespace Quillmark.Game;

/// <summary>
/// What the game's content needs before any of it loads: the game's types by their short names and the game's baked
/// art. The game's start calls it, and so does every tool that reads the content without starting the game.
/// </summary>
public static class GameContent
{
    /// <summary>Registers the game's namespaces and art; calling it again changes nothing.</summary>
    public static void Register()
    {
        TypeResolver.RegisterAssembly(typeof(GameContent).Assembly);
        TypeResolver.RegisterNamespace(typeof(GameContent).Namespace!, includeSubNamespaces: true);
        GameArt.Register();
    }
}
