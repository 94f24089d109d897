using System.Diagnostics;
using System.Globalization;
using Quillmark.Engine.Diagnostics;

namespace Quillmark.Bench.Harness;

/// <summary>
/// One start of a program in its own process, timed from outside: from just before the process is started to the
/// moment its "startup: …" lines arrive on its output; the peak resident memory is read when the last awaited line
/// comes, then the process is ended.
/// </summary>
public sealed class StartupRun
{
    public required double FirstFrameMs { get; init; }
    public required double FirstInputMs { get; init; }
    public required double PeakMiB { get; init; }
    /// <summary>The program's own timeline, as it printed it.</summary>
    public required IReadOnlyList<StartupStep> Steps { get; init; }

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <param name="lastStep">The step after which the run is over ("first input frame").</param>
    public static StartupRun Start(string executable, IEnumerable<string> arguments, string firstFrameStep, string lastStep)
    {
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        var steps = new List<StartupStep>();
        var arrived = new Dictionary<string, double>(StringComparer.Ordinal);
        var done = new ManualResetEventSlim();
        double peak = 0;
        var begin = Stopwatch.GetTimestamp();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !StartupTimeline.TryParse(e.Data, out var step)) return;
            var at = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
            lock (steps)
            {
                steps.Add(step);
                arrived.TryAdd(step.Name, at);
            }
            if (step.Name != lastStep) return;
            // Read while it runs: the high-water mark of its resident memory up to this frame.
            peak = PeakResidentMiB(process.Id);
            done.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var finished = done.Wait(Timeout);
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(2000)) process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // Gone already.
        }
        if (!finished) throw new InvalidOperationException($"{Path.GetFileName(executable)} did not report \"{lastStep}\" within {Timeout.TotalSeconds:0} s (exit code {SafeExitCode(process)})");
        lock (steps)
        {
            return new StartupRun
            {
                FirstFrameMs = arrived.TryGetValue(firstFrameStep, out var f) ? f : double.NaN,
                FirstInputMs = arrived[lastStep],
                PeakMiB = peak,
                Steps = steps.ToArray(),
            };
        }
    }

    /// <summary>VmHWM of /proc/PID/status in MiB; 0 where there is no such file.</summary>
    public static double PeakResidentMiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                return double.Parse(kb, CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        catch (IOException)
        {
        }
        return 0;
    }

    private static string SafeExitCode(Process p)
    {
        try { return p.HasExited ? p.ExitCode.ToString(CultureInfo.InvariantCulture) : "still running"; }
        catch (InvalidOperationException) { return "unknown"; }
    }
}
