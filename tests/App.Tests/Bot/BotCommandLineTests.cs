/*
 * Drives the bot command through Program.Main inside the test process. Refused options must give
 * exit code 2 and no analytics file, while one accepted run must print its result lines and leave
 * its save and log behind. Both tests pass the same temporary path as --data-dir, and Dispose
 * removes it afterwards.
 */
namespace Quillmark.App.Tests.Bot;

[Collection("command line")]
public class BotCommandLineTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-bot-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A refused run may have created nothing, and Directory.Delete throws on a missing path.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "some")]
    [InlineData("--mistakes", "1.5")]
    [InlineData("--mistakes", "-0.1")]
    [InlineData("--on-no-energy", "later")]
    [InlineData("--seed", "x")]
    [InlineData("--shots", "shots-need-the-window")]
    public void Bad_options_exit_with_two_and_play_nothing(params string[] args)
    {
        Assert.Equal(2, Program.Main(["bot", .. args, "--data-dir", dir]));
        Assert.False(File.Exists(Path.Combine(dir, "analytics.jsonl")));
    }

    [Fact]
    public void One_level_from_the_command_line_leaves_its_save_and_log_in_the_data_directory()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // The result lines are read from Console.Out, which the whole process shares, so the
        // finally puts the previous writer back even when the run throws.
        Console.SetOut(output);
        int code;
        try { code = Program.Main(["bot", "--levels", "1", "--seed", "2", "--data-dir", dir]); }
        finally { Console.SetOut(previous); }

        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains(lines, l => l.StartsWith("level=1 kind=Level ", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("bot: levels=1 won=1 ", StringComparison.Ordinal) && l.EndsWith("stop=\"done\"", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(dir, "quillmark.log")));
    }
}
