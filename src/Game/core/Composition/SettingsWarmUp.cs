using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Game;

/// <summary>
/// The first read of a settings record builds the JSON reader's picture of its types by reflection (some 80 ms of
/// the start). Reading the cohort's asset once on a worker, while the window opens, leaves that built; the game's
/// own read then finds it ready. The record read here is a private copy (it only tells the level warm-up which
/// template comes first), and a broken file is left for the real read to report.
/// </summary>
public static class SettingsWarmUp
{
    public static Task<GameSettings?> StartAsync(GameStartOptions options) => Task.Run(() => Read(options));

    private static GameSettings? Read(GameStartOptions options)
    {
        try
        {
            var path = Path.Combine(Resources.Default.Root, GameSettingsAssets.ForCohort(options.Services.Cohort) + ContentFiles.SettingsExtension);
            return SettingsReader.Read(File.ReadAllBytes(path), path, typeof(GameSettings), out _) as GameSettings;
        }
        catch (Exception e) when (e is TemplateException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
