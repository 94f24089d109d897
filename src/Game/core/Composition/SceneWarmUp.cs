using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Game;

/// <summary>
/// Reads the main scene's template (and every screen and popup template it places) into the default store on a
/// worker, while the window opens; the game's own read then takes it from the store instead of parsing a hundred
/// milliseconds of JSON on the window's thread. Templates are detached trees, so nothing here touches a host. A broken
/// file is left for the real read to report.
/// </summary>
public static class SceneWarmUp
{
    /// <returns>The template read, or null (a scene of the caller's own, or a file the game's read will report on).</returns>
    public static Task<GameObject?> StartAsync(GameStartOptions options) => Task.Run(() =>
    {
        if (options.Scene is not null || options.Resources is not null) return null;
        try
        {
            GameContent.Register();
            return Resources.Default.LoadTemplate(options.MainScene);
        }
        catch (Exception e) when (e is TemplateException or ResourcePathException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    });
}
