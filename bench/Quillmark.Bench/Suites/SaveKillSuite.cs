using Quillmark.Bench.Harness;
using Quillmark.PrefsCrashChild;

namespace Quillmark.Bench.Suites;

/// <summary>
/// A thousand saves killed at random moments (<c>--kills</c> to change), each followed by a reload that must hold
/// a whole save no older than the last one the saving process saw complete. Too long for the test suite.
/// </summary>
public sealed class SaveKillSuite : IBenchSuite
{
    public string Name => "save-kills";

    public string Description => "a saving process killed at random moments, every reload checked";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        string childDll = Path.Combine(AppContext.BaseDirectory, "PrefsCrashChild.dll");
        string dir = Path.Combine(Path.GetTempPath(), "quillmark-save-kills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        int seed = options.Seed ?? Environment.TickCount;
        try
        {
            var result = new SaveKillRun(childDll, dir, seed).Run(options.Kills, TimeSpan.FromHours(2), line => Console.WriteLine("   " + line));
            Console.WriteLine($"   {result}; seed {seed}");
            foreach (var failure in result.Failures) Console.WriteLine("   FAILED " + failure);
            summary.Add("kills", result.Kills);
            summary.Add("inconsistent", result.Failures.Count);
            summary.Add("killed_mid_write", result.KillsMidWrite);
            summary.Add("killed_before_loop", result.KillsBeforeLoop);
            summary.Add("final_counter", result.FinalCounter);
            summary.Add("seconds", result.Elapsed.TotalSeconds, "0.0");
            summary.Add("seed", seed);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
