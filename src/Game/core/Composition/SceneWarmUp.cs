using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Game;

/// <summary>
/// Reads templates the first frame needs into the default store on workers, while the window opens: the main scene
/// (with every screen and popup template it places) and the level the player goes on with. The game's own reads then
/// take them from the store instead of parsing JSON on the window's thread. Templates are detached trees, so nothing
/// here touches a host. A broken file is left for the real read to report.
/// </summary>
public static class SceneWarmUp
{
    /// <returns>The main scene's template, or null (a scene of the caller's own, or a file the game's read will report on).</returns>
    public static Task<GameObject?> StartAsync(GameStartOptions options) => Task.Run(() =>
        options.Scene is not null || options.Resources is not null ? null : TryRead(options.MainScene));

    /// <summary>
    /// The first stage's template of <paramref name="level"/>, picked as the game flow picks it from the settings the
    /// settings warm-up read (or the start's own level sequence). The caller keeps the result alive until the first
    /// frame: the flow lets go of unused assets just before it loads the level.
    /// </summary>
    public static Task<GameObject?> LevelAsync(GameStartOptions options, Task<GameSettings?> settings, int level) => settings.ContinueWith(read =>
    {
        if (options.Scene is not null || options.Resources is not null || read.Result is not { } s) return null;
        var links = options.LevelSequence.Count > 0
            ? options.LevelSequence.Select(p => new AssetLink(AssetLink.RESOURCE_FOLDER + p + ".lvl")).ToList()
            : s.testSequenceLinks is { Count: > 0 } test ? test : s.levelSequenceLinks;
        if (links is not { Count: > 0 }) return null;
        try
        {
            var link = links[GameManager.GetTemplateIndex(s, level, 0, links.Count)];
            // The GUID map belongs to a host, and there is none on this thread: the link is looked up in the file.
            var full = link.fullPath.Length > 0 ? link.fullPath : GuidPath(link.guid);
            var path = AssetLink.ComputeResourcePath(full);
            return path.Length == 0 ? null : TryRead(path);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }, TaskScheduler.Default);

    private static string GuidPath(string guid)
    {
        var file = Path.Combine(Resources.Default.Root, GUIDMapper.RESOURCE_NAME + ".txt");
        return GUIDMapper.ParseMap(File.ReadAllText(file)).TryGetValue(guid, out var full) ? full : "";
    }

    private static GameObject? TryRead(string path)
    {
        try
        {
            GameContent.Register();
            return Resources.Default.LoadTemplate(path);
        }
        catch (Exception e) when (e is TemplateException or ResourcePathException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
