using System.Text.Json;

namespace Quillmark.App.Tests;

// Program.Main owns process-wide console and resource state: run these one at a time.
[Collection("command line")]
public class CommandLineTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void HeadlessRunWithTheExpensiveCohortLoadsItsSettingsAndReportsTheCohort()
    {
        var code = Program.Main(["--headless", "--frames", "120", "--cohort", "ShopExpensive", "--data-dir", dir]);

        Assert.Equal(0, code);
        var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        var cohort = lines.Select(l => JsonDocument.Parse(l).RootElement).Single(e => e.GetProperty("name").GetString() == "Cohort");
        Assert.Equal("ShopExpensive", cohort.GetProperty("properties").GetProperty("Cohort_Name").GetString());
        var log = File.ReadAllText(Path.Combine(dir, "quillmark.log"));
        Assert.Contains("GameSettings_expensive", log);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--window", "12x")]
    [InlineData("--ads", "sometimes")]
    public void BadOptionsExitWithTwo(params string[] args) => Assert.Equal(2, Program.Main([.. args, "--data-dir", dir]));

    [Theory]
    [InlineData("--data-dir DIR bot --levels 1", "write it after the command: quillmark bot --data-dir")]
    [InlineData("--language ru demo --frames 1", "--language is an option of the game, not of 'demo'")]
    public void AGameOptionBeforeACommandIsRefusedNotDropped(string line, string message)
    {
        var error = new StringWriter();
        var console = Console.Error;
        Console.SetError(error);
        try
        {
            Assert.Equal(2, Program.Main(line.Replace("DIR", dir).Split(' ')));
        }
        finally
        {
            Console.SetError(console);
        }
        Assert.Contains(message, error.ToString());
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("quillmark: ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(dir), "the refused run wrote into the data directory");
    }

    [Fact]
    public void ResetMovesTheSaveAsideAndStartsFresh()
    {
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dir]));
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dir, "--reset"]));
        Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("prefs.json.reset-", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }
}
