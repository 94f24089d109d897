using Quillmark.Engine;

namespace Quillmark.Game.Art;

/// <summary>Serves the game's baked art to content: "Icons/&lt;name&gt;" and "Panels/&lt;name&gt;" (see <see cref="UiArt"/>).</summary>
public static class GameArt
{
    public const string ICONS_PREFIX = "Icons/";
    public const string PANELS_PREFIX = "Panels/";

    /// <summary>Registers the icon and panel sources; calling it again changes nothing.</summary>
    public static void Register()
    {
        Resources.RegisterGenerator(ICONS_PREFIX, UiArt.Icon);
        Resources.RegisterGenerator(PANELS_PREFIX, UiArt.Panel);
        Levels.SortMarkMeshes.Register();
    }
}
