/*
 * Drives the soak command in-process through Program.Main and checks its exit code, its printed
 * lines and what it leaves in the data folder. The private helper redirects Console.Out for the
 * length of one call. Console.Out belongs to the whole process, so the class sits in the "command
 * line" collection, whose classes do not run in parallel with each other.
 */
namespace Quillmark.App.Tests.Soak;

[Collection("command line")]
public class SoakCommandLineTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quillmark-soak-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    private static (int Code, string Output) Quillmark(params string[] args)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        Console.SetOut(output);
        // Tuple elements are evaluated left to right, so Main has finished before the text is
        // read; the finally restores the console even when Main throws.
        try { return (Program.Main(args), output.ToString()); }
        finally { Console.SetOut(previous); }
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    public void Bad_options_exit_with_two(params string[] args) => Assert.Equal(2, Quillmark(["soak", .. args, "--data-dir", dir]).Code);

    [Fact]
    public void A_data_directory_with_files_is_refused_since_the_run_would_not_replay()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{}");

        Assert.Equal(2, Quillmark("soak", "--frames", "10", "--data-dir", dir).Code);
        Assert.Equal("{}", File.ReadAllText(Path.Combine(dir, "prefs.json")));
    }

    [Fact]
    public void A_run_that_passes_exits_with_zero_and_keeps_the_given_folder()
    {
        var (code, output) = Quillmark("soak", "--seed", "6", "--frames", "600", "--data-dir", dir);

        Assert.Equal(0, code);
        Assert.Contains("soak: passed seed=6 frames=600 ", output);
        Assert.Contains("soak: took ", output);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        Assert.True(File.Exists(Path.Combine(dir, "quillmark.log")));
    }
}
