/*
 * Turns the command line into a list of suites and one BenchOptions, then runs the suites one
 * after another in this process. Main declares the options and hands the parsed values to Run,
 * which checks them and looks up the suite names before any suite starts, so a mistyped name costs
 * no measuring time. Each suite fills a table and a summary line of its own; tables are printed as
 * they come, summary lines are kept until the last suite has finished. The exit code is 0 after a
 * full run and 2 when Run refuses its input.
 */
using System.CommandLine;
using Quillmark.Bench.Harness;
using Quillmark.Bench.Suites;

namespace Quillmark.Bench;

/// <summary>
/// Headless benchmarks: <c>dotnet run -c Release --project bench/Quillmark.Bench -- engine</c>. Each suite prints a
/// table and ends with its summary line; the summary lines come last, one per suite, in the order asked for.
/// </summary>
public static class Program
{
    /// <summary>
    /// Names are looked up here first match first, so a suite whose name repeats an earlier one
    /// could not be reached. GameSuite is entered twice, the second time as "town" with its own
    /// description and its own choice of scenes.
    /// </summary>
    private static readonly IBenchSuite[] Suites = [new EngineSuite(), new ContentSuite(), new RenderSuite(), new LevelSuite(), new FuzzContentSuite(), new SaveKillSuite(), new StartupSuite(), new GameSuite(), new GameRenderSuite(), new TownRenderSuite(),
        new GameSuite("town", "frame update of the map, fresh, with every house and upgrade built, and with every kind of map scene out too (headless, the bot standing still)", Scenes.GameScenes.Town),
        new TownLifeSuite()];

    public static int Main(string[] args)
    {
        var suites = new Argument<string[]>("suites")
        {
            Description = "Suites to run: " + string.Join(", ", Suites.Select(s => s.Name)),
            Arity = ArgumentArity.OneOrMore,
        };
        var frames = new Option<int>("--frames") { Description = "Measured frames per case", DefaultValueFactory = _ => BenchOptions.DefaultFrames };
        var warmup = new Option<int>("--warmup") { Description = "Warm-up frames per case", DefaultValueFactory = _ => BenchOptions.DefaultWarmup };
        var warmupSeconds = new Option<double>("--warmup-seconds")
        {
            Description = "Least warm-up time per case, seconds",
            DefaultValueFactory = _ => BenchOptions.DefaultWarmupSeconds,
        };
        var kills = new Option<int>("--kills") { Description = "Saves killed by save-kills", DefaultValueFactory = _ => BenchOptions.DefaultKills };
        // Has no default factory, so leaving it out gives null, which stays distinct from an
        // explicit --seed 0.
        var seed = new Option<int?>("--seed") { Description = "Seed of save-kills' kill moments (default: the clock)" };
        var runs = new Option<int>("--runs") { Description = "Starts of each program (start-up suite)", DefaultValueFactory = _ => BenchOptions.DefaultRuns };
        var root = new RootCommand("Quillmark headless benchmarks") { suites, frames, warmup, warmupSeconds, kills, seed, runs };
        // BenchOptions takes these by position, warm-up before measured frames; swapping the two
        // ints would still compile.
        root.SetAction(parse => Run(parse.GetValue(suites)!,
            new BenchOptions(parse.GetValue(warmup), parse.GetValue(warmupSeconds), parse.GetValue(frames), parse.GetValue(kills), parse.GetValue(seed),
                parse.GetValue(runs))));
        return root.Parse(args).Invoke();
    }

    private static int Run(string[] names, BenchOptions options)
    {
        // The negated comparison also turns away NaN, for which a plain "< 0" would be false.
        if (options.MeasuredFrames < 1 || options.Runs < 1 || options.WarmupFrames < 0 || !(options.WarmupSeconds >= 0))
        {
            Console.Error.WriteLine("--frames and --runs must be at least 1, --warmup and --warmup-seconds at least 0");
            return 2;
        }
        var chosen = new List<IBenchSuite>();
        foreach (var name in names)
        {
            // Case is ignored, so "ENGINE" finds "engine"; a name given twice is added twice and
            // runs twice.
            var suite = Suites.FirstOrDefault(s => string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase));
            if (suite is null)
            {
                Console.Error.WriteLine($"unknown suite '{name}'; known: {string.Join(", ", Suites.Select(s => s.Name))}");
                return 2;
            }
            chosen.Add(suite);
        }

        var summaries = new List<SummaryLine>();
        foreach (var suite in chosen)
        {
            Console.WriteLine($"== {suite.Name}: {suite.Description}");
            Console.WriteLine($"   warm-up {options.WarmupFrames}+ frames and {options.WarmupSeconds:0.##}+ s, measured {options.MeasuredFrames} frames per case, .NET {Environment.Version}");
            var table = new ResultTable();
            var summary = new SummaryLine(suite.Name);
            // A suite may leave the table empty, in which case Write prints nothing.
            suite.Run(options, table, summary);
            table.Write(Console.Out);
            Console.WriteLine();
            summaries.Add(summary);
        }
        foreach (var s in summaries) Console.WriteLine(s);
        return 0;
    }
}
