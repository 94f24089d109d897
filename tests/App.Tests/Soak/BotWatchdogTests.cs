/*
 * Puts a popup that cannot be closed over the running game and checks that the bot gives up and
 * names it. The first test ticks a HeadlessBotGame itself and reads the bot's summary. The second
 * goes through BotCommand with rendering on, and judges by the exit code, the printed lines and
 * the saved picture.
 */
using Quillmark.Engine.Prefs;
using Microsoft.Extensions.Logging.Abstractions;
using Quillmark.App.Commands;
using Quillmark.Game;
using Quillmark.Game.Bot;
using Quillmark.Game.Platform;

namespace Quillmark.App.Tests.Soak;

/// <summary>The bot on the real main scene never hangs: a game that stops moving stops the bot with the screen's name.</summary>
[Collection("command line")]
public class BotWatchdogTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-bot-watchdog-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void A_popup_that_never_closes_stops_the_bot_after_thirty_seconds_although_it_keeps_pressing_close()
    {
        Directory.CreateDirectory(dir);
        var lines = new List<string>();
        // The seed and clock start are fixed so that runs can be repeated. Output collects the
        // lines in which the last assertion counts the presses.
        using var game = new HeadlessBotGame(new HeadlessBotSettings
        {
            Start = new GameStartOptions { DataDirectory = dir },
            Bot = new BotOptions { Levels = 5, Seed = 1, Trace = true },
            Preferences = new FilePreferences(dir, NullLogger.Instance),
            Output = lines.Add,
            ClockStart = new DateTimeOffset(2026, 3, 2, 9, 0, 0, TimeSpan.Zero),
        });
        BrokenOnPurpose.StuckPopup(game.Host);

        // The limit is 7200 ticks, or 120 s at 60 frames a second, four times the 30 s the bot is
        // allowed. A bot that never stops therefore fails the assertions below instead of hanging
        // the test run.
        for (var i = 0; i < 60 * 120 && !game.Bot.Finished; i++) game.Tick();

        var s = game.Bot.Summary;
        Assert.NotNull(s);
        Assert.False(s.Completed);
        Assert.StartsWith("stuck on StuckPopup: nothing has progressed for 30 s of game time", s.Stop);
        // The 30 s count from the last progress, not from the start, so the total may run a little
        // longer.
        Assert.InRange(s.GameSeconds, 30, 35);
        // It did try: the popup's close button, over and over.
        Assert.True(lines.Count(l => l.Contains("press dismiss StuckPopup/Close", StringComparison.Ordinal)) > 10, string.Join('\n', lines));
    }

    [SkippableFact]
    public void In_the_window_a_stuck_bot_saves_a_picture_of_the_screen_it_is_stuck_on()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the tests under xvfb-run");
        var output = new StringWriter();
        // BotCommand makes its own host, so the popup has to go in through the prepare callback.
        // StuckSeconds of 2 keeps the wait short.
        var code = BotCommand.Run(dir, new BotOptions { Levels = 3, Seed = 2, StuckSeconds = 2 }, new GameServicesOptions(), render: true, output,
            prepare: host => BrokenOnPurpose.StuckPopup(host));

        Assert.Equal(BotCommand.ExitUnfinished, code);
        // Trimming also removes the carriage return that stays behind where lines end in CR LF.
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        var shot = Assert.Single(lines, l => l.StartsWith("bot: stuck on StuckPopup, screenshot ", StringComparison.Ordinal));
        // Cuts off the prefix matched above, leaving the path; the two literals must stay the
        // same.
        var path = shot["bot: stuck on StuckPopup, screenshot ".Length..];
        Assert.StartsWith(Path.Combine(dir, "stuck-frame-"), path);
        // Length throws if the file does not exist, and the size limit rules out an empty one.
        Assert.True(new FileInfo(path).Length > 1000, $"no picture at {path}");
        Assert.Contains(lines, l => l.Contains("stop=\"stuck on StuckPopup: nothing has progressed for 2 s of game time", StringComparison.Ordinal));
    }
}
