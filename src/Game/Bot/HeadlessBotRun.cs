using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Platform;

namespace Quillmark.Game.Bot;

/// <summary>What a headless bot run needs besides the bot's own options.</summary>
public sealed record HeadlessBotSettings
{
    /// <summary>The game's start options (data directory, services, language, scene).</summary>
    public required GameStartOptions Start { get; init; }

    public required BotOptions Bot { get; init; }

    /// <summary>The save; memory when null (nothing is kept).</summary>
    public IPreferences? Preferences { get; init; }

    public ILoggerFactory? LoggerFactory { get; init; }

    /// <summary>Receives the bot's lines.</summary>
    public Action<string>? Output { get; init; }

    /// <summary>Screen size in pixels (a portrait phone by default).</summary>
    public int Width { get; init; } = 1080;

    public int Height { get; init; } = 1920;

    /// <summary>The wall clock's first reading; now when null.</summary>
    public DateTimeOffset? ClockStart { get; init; }

    /// <summary>The phone services the game runs on; the desktop's, silent, for the start options when null.</summary>
    public Func<GameHost, GamePlatform>? Platform { get; init; }

    /// <summary>Hard cap on frames per level asked for, beside the bot's own stuck rule.</summary>
    public int MaxFramesPerLevel { get; init; } = 60 * 60 * 5;
}

/// <summary>The real game from its main scene on a headless host, with a bot attached; frames run when asked.</summary>
public sealed class HeadlessBotGame : IDisposable
{
    private readonly GameSession session;

    public HeadlessBotGame(HeadlessBotSettings s)
    {
        s.Bot.Validate();
        Settings = s;
        Clock = new BotWallClock(s.ClockStart ?? TimeProvider.System.GetUtcNow());
        Host = new HeadlessHost(s.Width, s.Height, Clock, s.LoggerFactory ?? NullLoggerFactory.Instance);
        if (s.Preferences is not null) Host.Preferences = s.Preferences;
        session = GameBootstrap.Start(Host, s.Start, s.Platform?.Invoke(Host) ?? DesktopGamePlatform.Create(Host, s.Start));
        Bot = LevelBot.Attach(Host, Host.Script, s.Bot, Clock, s.Output);
    }

    public HeadlessBotSettings Settings { get; }
    public HeadlessHost Host { get; }
    public LevelBot Bot { get; }
    public BotWallClock Clock { get; }

    /// <summary>One frame at 60 frames per second of game time.</summary>
    public void Tick() => Host.Tick(HeadlessHost.DefaultDeltaTime);

    public void Dispose()
    {
        Bot.Dispose();
        Host.Preferences.Save();
        session.Dispose();
        Host.Dispose();
    }
}

/// <summary>The bot on the headless host: the real game from its main scene, frames as fast as they run.</summary>
public static class HeadlessBotRun
{
    /// <summary>Starts the game, lets the bot play until it finishes (or the frame cap), saves and returns the summary.</summary>
    public static BotSummary Run(HeadlessBotSettings s)
    {
        using var game = new HeadlessBotGame(s);
        var bot = game.Bot;
        var cap = (long)s.MaxFramesPerLevel * s.Bot.Levels;
        while (!bot.Finished && bot.Frames < cap) game.Tick();
        if (!bot.Finished) bot.StopNow($"frame cap reached after {bot.Frames} frames");
        return bot.Summary!;
    }
}
