using Microsoft.Extensions.Logging;
using Quillmark.Desktop;
using Quillmark.Desktop.Audio;
using Quillmark.Engine;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Prefs;
using Quillmark.Engine.Rendering.Vector;
using Quillmark.Game;
using Quillmark.Game.Art;
using Quillmark.Game.Platform;

namespace Quillmark.App;

/// <summary>
/// The game in the desktop window, with the synthesised sounds behind the haptics and the background music, played at
/// the player's volumes and silenced in the background when the player chose that.
/// </summary>
public static class WindowLauncher
{
    /// <summary>The data directory's folder of baked icons and panels.</summary>
    public const string ArtCacheFolder = "cache/art";

    public static int Run(GameStartOptions start, FilePreferences prefs, ILoggerFactory loggerFactory, WindowRun run)
    {
        DesktopAudio? audio = null;
        GameSession? session = null;
        SoundLevel? level = null;
        FrameStatsMeter? stats = null;
        var timeline = run.Timeline ?? new StartupTimeline();
        // Baked icons are kept in the data directory; while the window opens (mostly a wait on the display and the GL
        // driver) they are read, or baked, beside it.
        UiArt.DiskCache = new ArtDiskCache(Path.Combine(start.DataDirectory, ArtCacheFolder));
        var settings = SettingsWarmUp.StartAsync(start);
        var firstLevel = SceneWarmUp.LevelAsync(start, settings, StoredInt.Read(prefs, GameManager.LEVEL_KEY, 1, 1, int.MaxValue, null));
        var prewarm = Task.WhenAll(UiArt.PrewarmAsync(), settings, SceneWarmUp.StartAsync(start), firstLevel);
        try
        {
            return WindowedGame.Run(start.DataDirectory, window =>
            {
                var sounds = audio = new DesktopAudio(loggerFactory.CreateLogger<DesktopAudio>());
                // Opened beside the game's start: nothing plays before the first frames anyway.
                sounds.InitializeInBackground();
                timeline.Mark("audio");
                var host = new GameHost(window.Platform, window.Input, TimeProvider.System, loggerFactory) { Preferences = prefs };
                // Once a frame the music refills its stream.
                host.AddSystem(FramePhase.Draw, sounds);
                session = GameBootstrap.Start(host, start, DesktopGamePlatform.Create(host, start, new DesktopGameAudio(sounds)));
                timeline.Mark("game");
                level = new SoundLevel(session.Audio, host.Application, mix => sounds.Mix = mix);
                return host;
            }, new WindowedGameOptions
            {
                Size = run.Size,
                Fullscreen = run.Fullscreen,
                Screenshot = run.Screenshot,
                Frames = run.Frames ?? 120,
                MaxFrames = run.Screenshot is null ? run.Frames : null,
                LoggerFactory = loggerFactory,
                // Frames stop while minimised; the music stream still needs its refills (silent ones when muted).
                WhileMinimised = seconds => audio?.Update(seconds),
                Timeline = timeline,
                Running = runner =>
                {
                    StartupWatch.Follow(runner, timeline);
                    stats = runner.Stats;
                },
            });
        }
        finally
        {
            // Nothing writes into the data directory once the game has closed.
            try { prewarm.Wait(); }
            catch (AggregateException e) { loggerFactory.CreateLogger("Quillmark").LogWarning(e.GetBaseException(), "baking the icons failed"); }
            UiArt.DiskCache = null;
            // Held until now, so that the flow's unloading before its first level load could not drop it unread.
            GC.KeepAlive(firstLevel.IsCompletedSuccessfully ? firstLevel.Result : null);
            if (run.FrameStats && stats is not null) Console.Out.WriteLine(FrameStatsReport.Format(stats, drawn: true));
            // A game that never started changed nothing worth writing over the player's save.
            if (session is not null) prefs.Save();
            level?.Dispose();
            session?.Dispose();
            audio?.Dispose();
        }
    }
}
