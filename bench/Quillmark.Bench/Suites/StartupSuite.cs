using System.Diagnostics;
using System.Globalization;
using Quillmark.Bench.Harness;
using Quillmark.Desktop;
using Quillmark.Engine.Diagnostics;

namespace Quillmark.Bench.Suites;

/// <summary>
/// Start-up of the real game beside a bare Raylib window, both published Release builds started by this harness in
/// the same run, in interleaved pairs: process start → first drawn frame → first frame that takes input, and the
/// peak resident memory up to then. Each side keeps its data directory across its runs, as a player's does (one
/// start from an empty directory is shown apart). Needs a display.
/// </summary>
public sealed class StartupSuite : IBenchSuite
{
    public const double Goal = 1.5;

    public string Name => "startup";

    public string Description => "process start to the first drawn frame and the first frame that takes input, beside a bare Raylib window (needs a display)";

    public void Run(BenchOptions options, ResultTable table, SummaryLine summary)
    {
        if (!DesktopWindow.DisplayAvailable(out var reason))
        {
            Console.WriteLine($"   skipped: {reason}");
            summary.Add("skipped", 1);
            return;
        }
        var root = Checkout();
        var work = Path.Combine(Path.GetTempPath(), "qm-bench-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var game = Publish(Path.Combine(root, "src", "App", "Quillmark.csproj"), Path.Combine(work, "app"), "quillmark");
            var bare = Publish(Path.Combine(root, "bench", "Quillmark.BareWindow", "Quillmark.BareWindow.csproj"), Path.Combine(work, "bare"), "Quillmark.BareWindow");
            var gameData = Path.Combine(work, "data-game");
            var save = Path.Combine(gameData, "prefs.json");
            var savedState = Path.Combine(work, "prefs.json");
            StartupRun StartGame(string data) => StartupRun.Start(game, ["--data-dir", data, "--startup-timeline", "--frames", "100000"],
                "first frame", "first input frame");
            // Every timed start from the same save (a start charges energy and may open the town instead of a level).
            StartupRun StartSaved()
            {
                File.Copy(savedState, save, overwrite: true);
                return StartGame(gameData);
            }
            StartupRun StartBare() => StartupRun.Start(bare, [], "first frame", "first frame");

            var cold = StartGame(Path.Combine(work, "data-cold"));
            // Untimed: the data directory's caches, the system's file cache and the display warm up.
            StartGame(gameData);
            File.Copy(save, savedState);
            StartBare();
            var games = new List<StartupRun>();
            var bares = new List<StartupRun>();
            for (var i = 0; i < options.Runs; i++)
            {
                // The order turns every pair, so a machine that slows down or speeds up weighs on both sides alike.
                if (i % 2 == 0) { bares.Add(StartBare()); games.Add(StartSaved()); }
                else { games.Add(StartSaved()); bares.Add(StartBare()); }
            }
            Report(options.Runs, games, bares, cold, summary);
        }
        finally
        {
            try { Directory.Delete(work, true); }
            catch (IOException) { }
        }
    }

    private static void Report(int runs, List<StartupRun> games, List<StartupRun> bares, StartupRun cold, SummaryLine summary)
    {
        var bareFrame = Median(bares, r => r.FirstFrameMs);
        var barePeak = Median(bares, r => r.PeakMiB);
        var frame = Median(games, r => r.FirstFrameMs);
        var input = Median(games, r => r.FirstInputMs);
        var peak = Median(games, r => r.PeakMiB);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine($"   {runs} interleaved pairs, medians; goal: at most {Goal.ToString(c)}x the bare window");
        Console.WriteLine(string.Create(c, $"   {"case",-44} {"first frame ms",15} {"first input ms",15} {"peak MiB",9}"));
        Console.WriteLine(string.Create(c, $"   {"bare Raylib window (baseline)",-44} {bareFrame,15:0.0} {bareFrame,15:0.0} {barePeak,9:0.0}"));
        Console.WriteLine(string.Create(c, $"   {"quillmark",-44} {frame,15:0.0} {input,15:0.0} {peak,9:0.0}"));
        Console.WriteLine(string.Create(c, $"   {"x baseline",-44} {frame / bareFrame,15:0.00} {input / bareFrame,15:0.00} {peak / barePeak,9:0.00}"));
        Console.WriteLine(string.Create(c, $"   {"quillmark, first start (empty data directory)",-44} {cold.FirstFrameMs,15:0.0} {cold.FirstInputMs,15:0.0} {cold.PeakMiB,9:0.0}"));
        Console.WriteLine("   the game's own timeline (median ms per step, measured inside the process):");
        var names = games[0].Steps.Select(s => s.Name).ToList();
        foreach (var name in names)
        {
            var took = Median(games, r => r.Steps.FirstOrDefault(s => s.Name == name).TookMs);
            var at = Median(games, r => r.Steps.FirstOrDefault(s => s.Name == name).AtMs);
            Console.WriteLine(string.Create(c, $"     {name,-22} {took,8:0.0}   (at {at:0.0})"));
            summary.Add("step_" + name.Replace(' ', '_'), took, "0.0");
        }

        summary.Add("runs", runs);
        summary.Add("bare_first_frame_ms", bareFrame, "0.0");
        summary.Add("first_frame_ms", frame, "0.0");
        summary.Add("first_input_ms", input, "0.0");
        summary.Add("ratio_first_frame", frame / bareFrame, "0.00");
        summary.Add("ratio_first_input", input / bareFrame, "0.00");
        summary.Add("bare_peak_mib", barePeak, "0.0");
        summary.Add("peak_mib", peak, "0.0");
        summary.Add("ratio_peak", peak / barePeak, "0.00");
        summary.Add("cold_first_input_ms", cold.FirstInputMs, "0.0");
        summary.Add("goal_ratio", Goal, "0.0");
    }

    private static double Median(List<StartupRun> runs, Func<StartupRun, double> value)
    {
        var sorted = runs.Select(value).Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>Publishes a Release build (compiled ahead of time, as players get it) and returns its executable.</summary>
    private static string Publish(string project, string output, string name)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", output, "-nologo", "-v", "q" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var log = p.StandardOutput.ReadToEndAsync();
        var err = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet publish {Path.GetFileName(project)} failed:\n{log.Result}{err.Result}");
        var exe = Path.Combine(output, name);
        return File.Exists(exe) ? exe : throw new FileNotFoundException($"published {Path.GetFileName(project)} has no {name}", exe);
    }

    private static string Checkout()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Quillmark.sln"))) return d.FullName;
        throw new InvalidOperationException("the start-up suite runs from a checkout (it publishes the game from its sources)");
    }
}
