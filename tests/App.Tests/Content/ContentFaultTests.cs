/*
 * Damages a temporary copy of the shipped content and checks that the command line answers in
 * words: check-content with problem lines and its own exit code, the headless start with a log
 * entry and either a stop or a skipped level. The tests change files through Damage or
 * ShippedContentCopy, then call Run, which swaps the console writers around Program.Main and
 * returns the exit code with both texts. Tests that start the game first put a ResourceStore on
 * the copy with Resources.Use and afterwards read quillmark.log from the data folder. xUnit makes
 * a new instance for each case, so damage does not carry over.
 */
using System.Text;
using Quillmark.Engine.Content;

namespace Quillmark.App.Tests.Content;

// Program.Main owns process-wide console and resource state: run these one at a time.
[Collection("command line")]
public class ContentFaultTests : IDisposable
{
    private readonly ShippedContentCopy content = new();
    /// <summary>
    /// Only a name until the game starts with it. Tests that just run check-content never create
    /// the folder, so Dispose looks before deleting.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "quillmark-faults-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        content.Dispose();
        if (Directory.Exists(data)) Directory.Delete(data, true);
    }

    /// <summary>
    /// These texts are also the keys of the switch in Damage.Apply, so they must match it letter
    /// for letter; an unknown kind throws ArgumentException there.
    /// </summary>
    private static readonly string[] StringKinds =
        ["not UTF-8 in a string", "surrogate escape in a string", "not UTF-8 in a member name", "surrogate escape in a member name"];

    /// <summary>
    /// Gives 26 cases: five files with four kinds of string damage each, and three files with two
    /// wrong top levels each.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFiles()
    {
        var cases = new TheoryData<string, string, string>();
        foreach (var file in (string[])["Scenes/Main.scene", "GameSettings_harder.asset", "Levels/Tap_01.lvl", "UI/ErrorPopup.ui", "Levels/level-guids.json"])
            foreach (var kind in StringKinds)
                cases.Add(file, kind, "a string that is not valid text");
        // A wrong top level is a fault of the whole file, so it has its own reason and, in the
        // test, no line and column.
        foreach (var file in (string[])["Levels/Tap_02.lvl", "GameSettings_expensive.asset", "UI/Fade.ui"])
        {
            cases.Add(file, "top level an array", "must be a JSON object");
            cases.Add(file, "top level a number", "must be a JSON object");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void CheckContentReportsADamagedFileAsOneProblemLineNamingThePlace(string file, string kind, string reason)
    {
        Damage.Apply(content, file, kind);

        var (code, output, error) = Run("check-content", "--root", content.Root);

        // Assert.True with a message instead of Assert.Equal, so a failure shows what the command
        // printed.
        Assert.True(code == ContentCheck.ExitProblems, $"exit {code}\n{output}\n{error}");
        // Lines of a .NET stack trace start with "   at ", so this catches an exception that was
        // printed instead of reported.
        Assert.DoesNotContain("   at ", output + error);
        // Exactly one line may hold both the file and the reason: a second report of the same
        // damage fails the test as well.
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith(file + ": ", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        if (!kind.StartsWith("top level", StringComparison.Ordinal)) Assert.Matches(@"line \d+:\d+", line);
    }

    /// <summary>
    /// Ten cases: two files the start cannot do without, each with the four string kinds and one
    /// wrong top level.
    /// </summary>
    public static TheoryData<string, string> DamagedStartFiles()
    {
        var cases = new TheoryData<string, string>();
        foreach (var file in (string[])["Scenes/Main.scene", "GameSettings_harder.asset"])
        {
            foreach (var kind in StringKinds) cases.Add(file, kind);
            cases.Add(file, "top level an array");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedStartFiles))]
    public void TheStartStopsWithExitFourAndTheProblemNotAStackTrace(string file, string kind)
    {
        Damage.Apply(content, file, kind);

        int code;
        string error;
        // The start gets no content root among its arguments, so the damaged copy is put in its
        // place here. The using ends that before the asserts, also when Main throws.
        using (Quillmark.Engine.Resources.Use(new ResourceStore(content.Root)))
            (code, _, error) = Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.True(code == GameLauncher.ExitBrokenContent, $"exit {code}\n{error}");
        // Throws if no log was written, so the test also needs the log to be open before the
        // content is refused.
        var log = File.ReadAllText(Path.Combine(data, "quillmark.log"));
        Assert.DoesNotContain("   at ", error + log);
        Assert.DoesNotContain("Exception", error + log);
        Assert.Contains(file, log);
        // "not valid text" is the part shared with the longer reason that check-content gives for
        // all four string kinds.
        Assert.Contains(kind.StartsWith("top level", StringComparison.Ordinal) ? "must be a JSON object" : "not valid text", log);
    }

    [Fact]
    public void ALevelFileThatDoesNotLoadLetsTheGameStartAndGoOnWithTheNextLevel()
    {
        // The same damage in a level template, unlike in the main scene or the settings, must not
        // stop the start: exit code 0 is expected below.
        Damage.Apply(content, "Levels/Tap_01.lvl", "not UTF-8 in a string");

        int code;
        string error;
        using (Quillmark.Engine.Resources.Use(new ResourceStore(content.Root)))
            (code, _, error) = Run("--headless", "--frames", "30", "--data-dir", data);

        Assert.True(code == 0, error);
        var log = File.ReadAllText(Path.Combine(data, "quillmark.log"));
        Assert.DoesNotContain("   at ", log);
        Assert.Contains("Levels/Tap_01.lvl", log);
        Assert.Contains("level 1 could not be loaded; going on with level 2", log);
        // A second FilePreferences on the folder reads what reached the disk. The default 0 would
        // give away a missing key; 2 shows that the step past level 1 was saved.
        var saved = new Quillmark.Engine.Prefs.FilePreferences(data, Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance);
        Assert.Equal(2, saved.GetInt(Quillmark.Game.GameManager.LEVEL_KEY, 0));
    }

    /// <summary>
    /// The first text is an instruction that the test takes apart, the second the file the problem
    /// line must start with, the third a part of its message. An empty file stands for the content
    /// root itself.
    /// </summary>
    public static TheoryData<string, string, string> UncheckedFaults() => new()
    {
        { "delete Localization/Localization_de.txt", "Localization/Localization_de.txt", "the localization table for 'de' is missing" },
        { "empty Localization/Localization_ru.txt", "Localization/Localization_ru.txt", "the header must be" },
        { "header only Localization/Localization_ru.txt", "Localization/Localization_ru.txt", "the table holds no terms" },
        { "unbalance Localization/Localization_es.txt", "Localization/Localization_es.txt", "a quote is not closed" },
        { "drop a term of Localization/Localization_fr.txt", "Localization/Localization_fr.txt", "lacks the term \"LEVEL\" of the English table" },
        { "link resourcePath ../../../etc/passwd", "GameSettings_harder.asset", "resourcePath '../../../etc/passwd' is refused: '..' leaves the content root" },
        { "link fullPath content/Resources/../../Levels/Tap_01.lvl", "GameSettings_harder.asset", "'..' leaves the content root" },
        { "link fullPath /etc/passwd", "GameSettings_harder.asset", "has no \"Resources/\" folder" },
        { "link resourcePath Levels/Gone", "GameSettings_harder.asset", "no file at the resource path 'Levels/Gone'" },
        { "empty root", "", "the content root holds no files" },
    };

    [Theory]
    [MemberData(nameof(UncheckedFaults))]
    public void CheckContentFindsWhatTheGameWouldRefuseOrSkip(string change, string file, string reason)
    {
        // Cuts at the first space: "delete Localization/Localization_de.txt" gives the verb
        // "delete" and the path. For "header only ..." and "drop a term of ..." the target still
        // holds words of the instruction, so those cases cut their own prefix off the whole text.
        var (verb, target) = (change[..change.IndexOf(' ')], change[(change.IndexOf(' ') + 1)..]);
        switch (change)
        {
            case "empty root":
                // Empties the root but keeps the folder, so the check meets a root without files
                // and not a missing one.
                foreach (var d in Directory.GetDirectories(content.Root)) Directory.Delete(d, true);
                foreach (var f in Directory.GetFiles(content.Root)) File.Delete(f);
                break;
            case var _ when verb == "delete": File.Delete(content.PathOf(target)); break;
            case var _ when verb == "empty": content.Write(target, ""); break;
            case var _ when change.StartsWith("header only", StringComparison.Ordinal):
                // ReadAllLines drops the line ends, so the header gets its newline back and stays
                // a complete line.
                content.Write(change["header only ".Length..], File.ReadAllLines(content.PathOf(change["header only ".Length..]))[0] + "\n");
                break;
            case var _ when verb == "unbalance":
                // The added row opens a quote in its last field and the file ends before it
                // closes.
                content.Write(target, File.ReadAllText(content.PathOf(target)) + "Broken term,Text,,,,,\"never closed,\n");
                break;
            case var _ when change.StartsWith("drop a term of ", StringComparison.Ordinal):
                var table = change["drop a term of ".Length..];
                // The comma in "LEVEL," limits this to the row of that one key; keys that only
                // begin with LEVEL stay.
                content.Write(table, string.Join("\n", File.ReadAllLines(content.PathOf(table)).Where(l => !l.StartsWith("LEVEL,", StringComparison.Ordinal))) + "\n");
                break;
            case var _ when verb == "link":
                // Splits once more: "resourcePath Levels/Gone" becomes the member to add and its
                // value.
                var (member, path) = (target[..target.IndexOf(' ')], target[(target.IndexOf(' ') + 1)..]);
                // Puts the new member in front of the guid of an existing link and leaves the rest
                // of the object as it is. The doubled brace is one brace in an interpolated
                // string. Replace throws if the settings no longer hold this link.
                content.Replace("GameSettings_harder.asset", "{ \"guid\": \"ae037e45", $"{{ \"{member}\": \"{path}\", \"guid\": \"ae037e45");
                break;
            // An instruction that no case knows fails here, so it cannot pass as a test of
            // unchanged content.
            default: throw new ArgumentException(change);
        }

        var (code, output, error) = Run("check-content", "--root", content.Root);

        Assert.True(code == ContentCheck.ExitProblems, $"exit {code}\n{output}\n{error}");
        var prefix = file.Length == 0 ? content.Root + ": " : file + ": ";
        Assert.Contains(output.Split('\n'), l => l.StartsWith(prefix, StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
    }

    [Fact]
    public void ThousandsOfProblemsInOneFileStopAfterAHundredWithACount()
    {
        var bad = string.Join(",\n", Enumerable.Range(0, 10_000).Select(i => $"    {{ \"type\": \"NoSuchComponent{i}\" }}"));
        content.Write("Levels/Many.lvl", $"{{\n  \"guid\": \"0123456789abcdef0123456789abcdef\",\n  \"components\": [\n{bad}\n  ]\n}}\n");

        var (code, output, _) = Run("check-content", "--root", content.Root);

        Assert.Equal(ContentCheck.ExitProblems, code);
        var lines = output.Split('\n').Where(l => l.StartsWith("Levels/Many.lvl: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(101, lines.Count);
        Assert.Contains("line 4:", lines[0]);
        Assert.Contains("line 103:", lines[99]);
        Assert.Equal("Levels/Many.lvl: … and 9,900 more problems", lines[^1]);
        // guids.txt does not know the new file: one more problem.
        Assert.EndsWith("10,001 problems", output.Trim());
    }

    [Fact]
    public void AMainSceneWithThousandsOfProblemsStopsTheStartWithTheFirstAndACountOfTheRest()
    {
        // All on one line and set before the scene's own components, hence the comma after them in
        // the replacement.
        var bad = string.Join(",", Enumerable.Range(0, 10_000).Select(i => $"{{ \"type\": \"NoSuchComponent{i}\" }}"));
        content.Replace("Scenes/Main.scene", "\"components\": [", "\"components\": [" + bad + ",");

        int code;
        using (Quillmark.Engine.Resources.Use(new ResourceStore(content.Root)))
            (code, _, _) = Run("--headless", "--frames", "5", "--data-dir", data);

        Assert.Equal(GameLauncher.ExitBrokenContent, code);
        var log = File.ReadAllText(Path.Combine(data, "quillmark.log"));
        // The quote after the name is left out, so any of the numbered types matches. One problem
        // told and 9,999 counted make up the 10,000.
        Assert.Contains("unknown type 'NoSuchComponent", log);
        Assert.Contains("(and 9,999 more problems)", log);
    }

    /// <summary>
    /// Each first text must occur in GameSettings_harder.asset, or Replace throws. One occurrence
    /// is changed, so one problem line is expected. The last case keeps the good member and adds an
    /// unknown one beside it.
    /// </summary>
    public static TheoryData<string, string, string> WrongValues() => new()
    {
        { "\"maxFailedAttemptsCount\": 3", "\"maxFailedAttemptsCount\": \"three\"", "expected a whole number, found \"three\"" },
        { "\"maxFailedAttemptsCount\": 3", "\"maxFailedAttemptsCount\": 3.5", "expected a whole number from -2,147,483,648 to 2,147,483,647, found 3.5" },
        { "\"maxFailedAttemptsCount\": 3", "\"maxFailedAttemptsCount\": 99999999999", "expected a whole number from -2,147,483,648 to 2,147,483,647, found 99999999999" },
        { "\"isPerfectFix\": true", "\"isPerfectFix\": 1", "expected true or false, found 1" },
        { "\"stagesCount\": 1", "\"stagesCount\": [1]", "expected a whole number, found an array" },
        { "\"lockedByUpgrades\": [3, 4]", "\"lockedByUpgrades\": 3", "expected a list, found 3" },
        { "\"stagesCount\": 1", "\"stagesCount\": 1, \"stages\": 2", "unknown member 'stages' of LevelInfo (expected one of stagesCount, maxFailedAttemptsCount)" },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void AWrongValueSaysWhatWasExpectedInWordsNotDotNetTypeNames(string from, string to, string reason)
    {
        content.Replace("GameSettings_harder.asset", from, to);

        var (code, output, _) = Run("check-content", "--root", content.Root);

        Assert.Equal(ContentCheck.ExitProblems, code);
        // Besides the file, the line must give a place inside the settings data, written as a path
        // from "$.data.".
        var line = Assert.Single(output.Split('\n'), l => l.StartsWith("GameSettings_harder.asset: $.data.", StringComparison.Ordinal));
        Assert.EndsWith(reason, line);
        // "`1" is how .NET ends the name of a generic type with one parameter, such as a list.
        Assert.DoesNotMatch(@"System\.|Quillmark\.|`1", output);
    }

    /// <summary>
    /// Runs the real entry point in this process and is shared with the other check-content tests.
    /// The console writers belong to the whole process, so a class that calls this must be in the
    /// "command line" collection.
    /// </summary>
    internal static (int Code, string Output, string Error) Run(params string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var (stdout, stderr) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated from left to right, so Main has finished before the two
            // texts are read.
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            // Also runs when Main throws: the exception goes on to the test, and later tests get
            // the real console back.
            Console.SetOut(stdout);
            Console.SetError(stderr);
        }
    }
}
