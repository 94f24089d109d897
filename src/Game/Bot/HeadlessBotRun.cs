using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;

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

    /// <summary>Hard cap on frames per level asked for, beside the bot's own stuck rule.</summary>
    public int MaxFramesPerLevel { get; init; } = 60 * 60 * 5;
}

/// <summary>The bot on the headless host: the real game from its main scene, frames as fast as they run.</summary>
public static class HeadlessBotRun
{
    /// <summary>Starts the game, lets the bot play until it finishes (or the frame cap), saves and returns the summary.</summary>
    public static BotSummary Run(HeadlessBotSettings s, Action<HeadlessHost, LevelBot>? onStarted = null)
    {
        s.Bot.Validate();
        var loggers = s.LoggerFactory ?? NullLoggerFactory.Instance;
        var clock = new BotWallClock(s.ClockStart ?? TimeProvider.System.GetUtcNow());
        using var host = new HeadlessHost(s.Width, s.Height, clock, loggers);
        if (s.Preferences is not null) host.Preferences = s.Preferences;
        using var session = GameBootstrap.Start(host, s.Start);
        using var bot = LevelBot.Attach(host, host.Script, s.Bot, clock, s.Output);
        onStarted?.Invoke(host, bot);

        var cap = (long)s.MaxFramesPerLevel * s.Bot.Levels;
        while (!bot.Finished && bot.Frames < cap) host.Tick(HeadlessHost.DefaultDeltaTime);
        if (!bot.Finished) bot.StopNow($"frame cap reached after {bot.Frames} frames");
        var summary = bot.Summary!;
        host.Preferences.Save();
        return summary;
    }
}
