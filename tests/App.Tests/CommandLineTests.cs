/*
 * Runs the whole program in process through Program.Main and checks its exit codes, its error text
 * and the files in the data directory. Accepted runs last a few headless frames; refused ones must
 * return 2. Tests that read the message go through RunCapturingErrors, which swaps Console.Error
 * for the length of one call. All of them work under the path in dir, which Dispose deletes if a
 * run or a test created it.
 */
using System.Text.Json;

namespace Quillmark.App.Tests;

// Program.Main owns process-wide console and resource state: run these one at a time.
[Collection("command line")]
public class CommandLineTests : IDisposable
{
    /// <summary>
    /// Only a path, with nothing created yet: the tests asserting that a refused run made no
    /// directory depend on that. xUnit builds a new instance for each case, so each gets its own
    /// path.
    /// </summary>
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
        // Single also fails the test if the cohort is reported twice.
        var cohort = lines.Select(l => JsonDocument.Parse(l).RootElement).Single(e => e.GetProperty("name").GetString() == "Cohort");
        Assert.Equal("ShopExpensive", cohort.GetProperty("properties").GetProperty("Cohort_Name").GetString());
        var log = File.ReadAllText(Path.Combine(dir, "quillmark.log"));
        Assert.Contains("GameSettings_expensive", log);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }

    /// <summary>
    /// Only the exit code is checked here; the wording has its own test below. 300x900 is well
    /// formed but narrower than the minimum width of 360.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--window", "12x")]
    [InlineData("--window", "300x900")]
    [InlineData("--ads", "sometimes")]
    public void BadOptionsExitWithTwo(params string[] args) => Assert.Equal(2, Program.Main([.. args, "--data-dir", dir]));

    [Theory]
    [InlineData("--data-dir DIR bot --levels 1", "write it after the command: quillmark bot --data-dir")]
    [InlineData("--language ru demo --frames 1", "--language is an option of the game, not of 'demo'")]
    public void AGameOptionBeforeACommandIsRefusedNotDropped(string line, string message)
    {
        // Attribute arguments must be constants, so the rows say DIR and the real path is put in
        // here. That happens before the split, so the path must contain no space.
        var (code, error) = RunCapturingErrors(line.Replace("DIR", dir).Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(message, error);
        // One prefixed line in all: the refusal is reported once, with no follow-up errors.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("quillmark: ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(dir), "the refused run wrote into the data directory");
    }

    /// <summary>
    /// The comma rows pin down number parsing: 0,5 must be refused, not read as 0.5 or as 5 with
    /// the comma taken for a group separator. 99999999999 is beyond the Int32 maximum of 2147483647
    /// and gets the same message as a word would.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "quillmark: --frames: must be at least 1 (got 0)")]
    [InlineData("--window 12x", "quillmark: --window: '12x' is not a size like 540x960 (width 360..8192, height 600..8192)")]
    [InlineData("bot --levels 0", "quillmark: --levels: must be at least 1 (got 0)")]
    [InlineData("bot --mistakes 1.5", "quillmark: --mistakes: must be a chance from 0 to 1 (got 1.5)")]
    [InlineData("bot --mistakes 0,5", "quillmark: --mistakes: must be a chance from 0 to 1 (got 0,5)")]
    [InlineData("bot --mistakes 1,0", "quillmark: --mistakes: must be a chance from 0 to 1 (got 1,0)")]
    [InlineData("bot --mistakes 1,5", "quillmark: --mistakes: must be a chance from 0 to 1 (got 1,5)")]
    [InlineData("bot --mistakes often", "quillmark: --mistakes: must be a chance from 0 to 1 (got often)")]
    [InlineData("--ads foo", "quillmark: --ads: must be one of simulate, instant, none (got foo)")]
    [InlineData("bot --ads Sometimes", "quillmark: --ads: must be one of simulate, instant, none (got Sometimes)")]
    [InlineData("bot --on-no-energy later", "quillmark: --on-no-energy: must be one of wait, stop (got later)")]
    [InlineData("--frames many", "quillmark: --frames: must be a whole number (got many)")]
    [InlineData("--frames 1.5", "quillmark: --frames: must be a whole number (got 1.5)")]
    [InlineData("demo --frames x", "quillmark: --frames: must be a whole number (got x)")]
    [InlineData("bot --levels two", "quillmark: --levels: must be a whole number (got two)")]
    [InlineData("bot --seed 99999999999", "quillmark: --seed: must be a whole number (got 99999999999)")]
    [InlineData("--headless --screenshot shot.png", "quillmark: --screenshot cannot go with --headless: a headless run has no window to size or capture; drop one of the two")]
    [InlineData("--headless --window 540x960", "quillmark: --window cannot go with --headless: a headless run has no window to size or capture; drop one of the two")]
    [InlineData("--fullscreen --headless", "quillmark: --fullscreen cannot go with --headless: a headless run has no window to size or capture; drop one of the two")]
    public void AnOutOfRangeValueIsNamedWithItsOption(string line, string message)
    {
        // Appended after the split as an argument of its own, and last, so that in the bot and
        // demo rows it follows the command, as the test above demands.
        var (code, error) = RunCapturingErrors([.. line.Split(' '), "--data-dir", dir]);
        Assert.Equal(2, code);
        // Contains on an array compares whole lines, so any extra or missing word fails;
        // TrimEntries removes a carriage return first.
        Assert.Contains(message, error.Split('\n', StringSplitOptions.TrimEntries));
        // What was expected, in the reader's words: no .NET type names, no capitalised enum names.
        Assert.DoesNotMatch(@"expected type|System\.|Quillmark\.|`1|Simulate|Instant", error);
        Assert.False(Directory.Exists(dir), "the refused run wrote into the data directory");
    }

    /// <summary>
    /// The messages list the modes in lower case, yet any casing is accepted. "Sometimes" above is
    /// therefore refused for the word, not for its capital.
    /// </summary>
    [Theory]
    [InlineData("--ads NONE")]
    [InlineData("--ads instant")]
    [InlineData("--ads Simulate")]
    public void AdsModesAreTakenInAnyCase(string line) =>
        Assert.Equal(0, Program.Main([.. line.Split(' '), "--headless", "--frames", "1", "--data-dir", dir]));

    [Theory]
    [InlineData("@DIR")]
    [InlineData("@DIR/none.rsp")]
    [InlineData("bot @DIR")]
    public void AnAtArgumentIsNoResponseFileButABadArgument(string line)
    {
        Directory.CreateDirectory(dir);
        var (code, error) = RunCapturingErrors(line.Replace("DIR", dir).Split(' '));
        Assert.Equal(2, code);
        Assert.Contains($"'{line.Split(' ')[^1].Replace("DIR", dir)}'", error);
        // Lines of a .NET stack trace begin this way, so none may reach the user.
        Assert.DoesNotContain("   at ", error);
    }

    [Theory]
    [InlineData("quillmark", "--headless --frames 1")]
    [InlineData("bot", "bot --levels 1")]
    [InlineData("demo", "demo --frames 1")]
    public void ADataDirectoryThatIsAFileIsRefusedByEveryCommand(string program, string line)
    {
        // A file now occupies the path where the directory should go. The finally has to delete
        // it, because Dispose looks only for a directory.
        File.WriteAllText(dir, "not a folder");
        try
        {
            var (code, error) = RunCapturingErrors([.. line.Split(' '), "--data-dir", dir]);
            Assert.Equal(2, code);
            // Each command signs with its own name, and StartsWith requires that nothing was
            // written to the error stream before it.
            Assert.StartsWith($"{program}: cannot use the data directory: ", error);
            Assert.Equal("not a folder", File.ReadAllText(dir));
        }
        finally
        {
            File.Delete(dir);
        }
    }

    private static (int Code, string Error) RunCapturingErrors(string[] args)
    {
        var error = new StringWriter();
        var console = Console.Error;
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has returned before the
            // captured text is read.
            return (Program.Main(args), error.ToString());
        }
        finally
        {
            Console.SetError(console);
        }
    }

    /// <summary>
    /// A null sceneText means no scene file at all, the other text is JSON cut short, and settings
    /// tells whether the settings assets are present. In the last row both scene and settings are
    /// missing and the settings asset must be the one named, so it is the first to be reported.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, "{ \"name\": ", "the main scene \"Scenes/Main\"", false)]
    [InlineData(true, "{ \"name\": ", "the main scene \"Scenes/Main\"", true)]
    [InlineData(true, null, "the main scene \"Scenes/Main\"", false)]
    [InlineData(false, null, "the settings asset \"GameSettings_harder\"", false)]
    public void BrokenOrMissingGameContentStopsTheStartWithACleanMessageAndLeavesTheSave(bool settings, string? sceneText, string named, bool window)
    {
        // The window row is skipped, not failed, when DISPLAY is unset or empty; the headless rows
        // run regardless.
        Skip.If(window && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display: run the tests under xvfb-run for the window case");
        var content = Path.Combine(dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        if (sceneText is not null) File.WriteAllText(Path.Combine(content, "Scenes", "Main.scene"), sceneText);
        // The real assets are copied, which leaves the scene as the only broken piece in these
        // rows.
        if (settings)
            foreach (var asset in Directory.GetFiles(Quillmark.Engine.Content.ResourceStore.DefaultRoot, "GameSettings_*.asset"))
                File.Copy(asset, Path.Combine(content, Path.GetFileName(asset)));
        var data = Path.Combine(dir, "data");
        // Writes a save before the start and keeps its bytes, so that the last assertion can
        // compare them exactly. Level 9 sets it apart from a new game's save.
        var prefs = new Quillmark.Engine.Prefs.FilePreferences(data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        prefs.SetInt("Level", 9);
        prefs.Save();
        var saved = File.ReadAllBytes(Path.Combine(data, "prefs.json"));

        string[] mode = window ? ["--frames", "5"] : ["--headless", "--frames", "5"];
        int code;
        string error;
        // The substitute content is in force for this one run only, so that it does not reach the
        // other tests in the process.
        using (Quillmark.Engine.Resources.Use(new Quillmark.Engine.Content.ResourceStore(content)))
            (code, error) = RunCapturingErrors([.. mode, "--data-dir", data]);

        Assert.True(code == GameLauncher.ExitBrokenContent, error);
        Assert.Contains("'quillmark check-content' lists every problem", error);
        Assert.DoesNotContain("   at ", error);
        // The console points to the checking command, while the log has to name the exact asset.
        Assert.Contains("the game's content is broken: " + named, File.ReadAllText(Path.Combine(data, "quillmark.log")));
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(data, "prefs.json")));
    }

    [Fact]
    public void ResetMovesTheSaveAsideAndStartsFresh()
    {
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dir]));
        // The first run leaves the save that this one moves aside.
        Assert.Equal(0, Program.Main(["--headless", "--frames", "5", "--data-dir", dir, "--reset"]));
        Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("prefs.json.reset-", StringComparison.Ordinal));
        // The old file was renamed, so a prefs.json here is the one the second run wrote.
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
    }
}
