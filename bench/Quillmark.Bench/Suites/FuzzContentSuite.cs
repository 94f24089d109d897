/*
 * Damages a temporary copy of the game content again and again and records how the content checker
 * copes. Run first times the check on two oversized templates, then hands the copy and Check to
 * ContentMutations.Run and sums up the outcomes by kind, time and exit code. Crashes and slow
 * checks among the mutations are printed and counted rather than thrown, so the summary still gets
 * written. Check keeps a fault of the checker apart from problems in the content by throwing for
 * the first and returning an exit code for the second.
 */
using Quillmark.Bench.Harness;
using Quillmark.Engine.Content;
using Quillmark.Game;
using Quillmark.Game.Localization;
using Quillmark.Testing;

namespace Quillmark.Bench.Suites;

/// <summary>
/// The content checker against seeded damage to a copy of the shipped content: every mutation must end in a verdict
/// (no problems, or problems listed) without the checker failing, each check well under five seconds.
/// </summary>
public sealed class FuzzContentSuite : IBenchSuite
{
    public const int Seed = 20261225;
    public const int Mutations = 2000;
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(5);

    public string Name => "fuzz-content";

    public string Description => $"check-content on {Mutations:N0} seeded mutations (seed {Seed}) of the shipped content, one file damaged at a time";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        GameContent.Register();
        // The random suffix keeps runs at the same time out of each other's folder.
        var copy = Path.Combine(Path.GetTempPath(), "quillmark-fuzz-" + Guid.NewGuid().ToString("N"));
        Copy(ContentRoot.Find(), copy);
        try
        {
            // The second size is four times the first, so the two times show the growth: about
            // four times longer means linear, about sixteen means quadratic.
            foreach (var n in (int[])[10_000, 40_000])
            {
                var seconds = ManyProblems(copy, n);
                Console.WriteLine($"   check-content with {n:N0} bad components in one template: {seconds:0.00} s");
                summary.Add($"bad_components_{n}_s", seconds, "0.00");
            }
            var outcomes = ContentMutations.Run(copy, Seed, Mutations, Check, o =>
            {
                // A crash is tested first, so a check that is both slow and crashed prints as a
                // crash only, though the totals below count it under both.
                if (o.Crash is not null) Console.WriteLine($"   CRASH #{o.Index} {o.Kind} in {o.File}: {o.Crash}");
                else if (o.Time > Limit) Console.WriteLine($"   SLOW #{o.Index} {o.Kind} in {o.File}: {o.Time.TotalSeconds:0.00} s");
            });
            // Sorted ascending because the percentiles are read by position: with 2,000 outcomes,
            // p50 is index 1000, p99 index 1980 and the maximum index 1999.
            var times = outcomes.Select(o => o.Time.TotalMilliseconds).Order().ToArray();
            var crashes = outcomes.Count(o => o.Crash is not null);
            var slow = outcomes.Count(o => o.Time > Limit);
            var found = outcomes.Count(o => o.ExitCode == ContentCheck.ExitProblems);
            Console.WriteLine($"   {"kind",-30} {"runs",5} {"problems found",15} {"passed",7} {"crashes",8} {"max ms",8}");
            foreach (var g in outcomes.GroupBy(o => o.Kind).OrderBy(g => g.Key, StringComparer.Ordinal))
                Console.WriteLine($"   {g.Key,-30} {g.Count(),5} {g.Count(o => o.ExitCode == ContentCheck.ExitProblems),15} {g.Count(o => o.ExitCode == 0),7} {g.Count(o => o.Crash is not null),8} {g.Max(o => o.Time.TotalMilliseconds),8:0}");
            summary.Add("seed", Seed);
            summary.Add("mutations", outcomes.Count);
            summary.Add("crashes", crashes);
            summary.Add("over_5s", slow);
            summary.Add("problems_found", found);
            summary.Add("passed_clean", outcomes.Count(o => o.ExitCode == 0));
            summary.Add("p50_ms", times[times.Length / 2], "0.0");
            summary.Add("p99_ms", times[(int)(times.Length * 0.99)], "0.0");
            summary.Add("max_ms", times[^1], "0.0");
        }
        finally
        {
            // Runs after a failure too, such as ManyProblems throwing, so the copy does not stay
            // behind.
            Directory.Delete(copy, true);
        }
    }

    /// <summary>Seconds to check the content with one more template holding <paramref name="count"/> components of unknown types.</summary>
    private static double ManyProblems(string root, int count)
    {
        var file = Path.Combine(root, "Levels", "ManyProblems.lvl");
        // The index makes each type name different, so the checker meets count separate unknown
        // types rather than one repeated.
        var components = string.Join(",\n", Enumerable.Range(0, count).Select(i => $"    {{ \"type\": \"NoSuchComponent{i}\" }}"));
        File.WriteAllText(file, $"{{\n  \"guid\": \"0123456789abcdef0123456789abcdef\",\n  \"components\": [\n{components}\n  ]\n}}\n");
        try
        {
            // Started after the file is written, so only the check itself is timed.
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // A check that passes would mean the bad components were not seen, and its time would
            // say nothing.
            if (Check(root) != ContentCheck.ExitProblems) throw new InvalidOperationException("the bad components were not found");
            return clock.Elapsed.TotalSeconds;
        }
        finally
        {
            // Removed so that the next size and the mutations start without this template.
            File.Delete(file);
        }
    }

    /// <summary>What "quillmark check-content" runs; a fault of the checker itself counts as a crash.</summary>
    public static int Check(string root)
    {
        var problems = ContentCheck.Run(root, [LocalizationCheck.Run], out var failures);
        // Failures take precedence over problems, and only the first one is carried in the
        // exception.
        if (failures.Count > 0) throw new InvalidOperationException(failures[0]);
        return problems.Count == 0 ? 0 : ContentCheck.ExitProblems;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        // File.Copy without an overwrite flag throws when the target exists, so the destination
        // must be a fresh folder.
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
