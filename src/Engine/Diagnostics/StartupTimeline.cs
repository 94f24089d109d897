using System.Globalization;
using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Diagnostics;

/// <summary>
/// Where the time goes from process start to the first frame a player can use: each step marked as it ends, logged at
/// Information (marks made before the log exists are logged once it is attached) and, when asked, echoed as a line.
/// </summary>
public sealed class StartupTimeline
{
    private readonly Func<double> now;
    private readonly List<StartupStep> steps = new();
    private ILogger? logger;
    private double last;

    /// <param name="millisecondsSinceProcessStart">The clock; the process's own by default.</param>
    public StartupTimeline(Func<double>? millisecondsSinceProcessStart = null)
    {
        if (millisecondsSinceProcessStart is null)
        {
            var origin = PerfClock.Timestamp;
            var before = PerfClock.MillisecondsSinceProcessStart();
            millisecondsSinceProcessStart = () => before + PerfClock.MillisecondsSince(origin);
        }
        now = millisecondsSinceProcessStart;
    }

    public IReadOnlyList<StartupStep> Steps => steps;

    /// <summary>Called with each step as it is marked (the <c>--startup-timeline</c> lines).</summary>
    public Action<StartupStep>? Echo { get; set; }

    public bool Has(string name)
    {
        foreach (var s in steps)
            if (s.Name == name) return true;
        return false;
    }

    /// <summary>Ends the step <paramref name="name"/> now; a step already marked is not marked again.</summary>
    public StartupStep Mark(string name)
    {
        foreach (var s in steps)
            if (s.Name == name) return s;
        var at = now();
        var step = new StartupStep(name, at, at - last);
        last = at;
        steps.Add(step);
        if (logger is not null) Log(logger, step);
        Echo?.Invoke(step);
        return step;
    }

    /// <summary>Logs the steps so far, and every later one as it comes.</summary>
    public void Attach(ILogger log)
    {
        logger = log;
        foreach (var s in steps) Log(log, s);
    }

    /// <summary>"startup: window 312.4 ms (+141.0)": one step as a line the benchmark reads.</summary>
    public static string Format(StartupStep step) =>
        string.Create(CultureInfo.InvariantCulture, $"startup: {step.Name} {step.AtMs:0.0} ms (+{step.TookMs:0.0})");

    /// <summary>The inverse of <see cref="Format"/>; false for any other line.</summary>
    public static bool TryParse(string line, out StartupStep step)
    {
        step = default;
        const string prefix = "startup: ";
        if (!line.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var open = line.LastIndexOf(" (+", StringComparison.Ordinal);
        if (open < 0 || !line.EndsWith(')')) return false;
        var head = line[prefix.Length..open];
        var ms = head.LastIndexOf(" ms", StringComparison.Ordinal);
        if (ms < 0) return false;
        var space = head.LastIndexOf(' ', ms - 1);
        if (space <= 0) return false;
        if (!double.TryParse(head[(space + 1)..ms], NumberStyles.Float, CultureInfo.InvariantCulture, out var at)) return false;
        if (!double.TryParse(line[(open + 3)..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var took)) return false;
        step = new StartupStep(head[..space], at, took);
        return true;
    }

    private static void Log(ILogger log, StartupStep s) =>
        log.LogInformation("start-up: {Step} at {At:0.0} ms (+{Took:0.0} ms)", s.Name, s.AtMs, s.TookMs);
}
