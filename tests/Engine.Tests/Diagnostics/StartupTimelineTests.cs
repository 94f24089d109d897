/*
 * Checks how start-up steps are timed, echoed, logged and parsed back from text. A StartupTimeline
 * reads its clock when a step is marked and stores the time since start along with the time since
 * the previous step. Most timing tests pass in a clock they control, so the figures are exact, and
 * one uses the real process clock. ListLogger collects log output in memory for comparison.
 */
using Microsoft.Extensions.Logging;
using Quillmark.Engine.Diagnostics;

namespace Quillmark.Engine.Tests.Diagnostics;

public class StartupTimelineTests
{
    [Fact]
    public void EachStepTakesTheTimeSinceThePreviousOneAndIsMarkedOnce()
    {
        var now = 40.0;
        // The lambda captures the variable itself, so later assignments to now move the timeline's
        // clock.
        var timeline = new StartupTimeline(() => now);
        var echoed = new List<string>();
        timeline.Echo = s => echoed.Add(StartupTimeline.Format(s));

        timeline.Mark("runtime");
        now = 190;
        timeline.Mark("window");
        now = 250;
        // The repeated name is ignored: no step, no echo, and no new reference time. The next step
        // therefore takes 250 - 190 = 60 ms rather than 0.
        timeline.Mark("window");
        timeline.Mark("first frame");

        Assert.Equal([new StartupStep("runtime", 40, 40), new StartupStep("window", 190, 150), new StartupStep("first frame", 250, 60)], timeline.Steps);
        Assert.Equal(["startup: runtime 40.0 ms (+40.0)", "startup: window 190.0 ms (+150.0)", "startup: first frame 250.0 ms (+60.0)"], echoed);
        Assert.True(timeline.Has("window"));
        Assert.False(timeline.Has("first input frame"));
    }

    [Fact]
    public void StepsMarkedBeforeTheLogExistsAreLoggedWhenItIsAttached()
    {
        var now = 0.0;
        // The clock moves on 10 ms with every read. The even spacing below holds only if each Mark
        // reads it once and Attach does not read it.
        var timeline = new StartupTimeline(() => now += 10);
        timeline.Mark("runtime");
        timeline.Mark("options");
        var log = new ListLogger();

        // Attaching writes out the two steps already held, in order, and later marks go to the log
        // as they happen.
        timeline.Attach(log);
        timeline.Mark("logs");

        Assert.Equal(["start-up: runtime at 10.0 ms (+10.0 ms)", "start-up: options at 20.0 ms (+10.0 ms)", "start-up: logs at 30.0 ms (+10.0 ms)"], log.Lines);
        Assert.All(log.Levels, l => Assert.Equal(LogLevel.Information, l));
    }

    [Theory]
    [InlineData("first input frame", 1164.25, 213.9)]
    [InlineData("runtime", 0, 0)]
    [InlineData("main scene read", 12345.6, 0.1)]
    public void ALineReadsBackAsTheStepItWasWrittenFrom(string name, double at, double took)
    {
        // Rounding to one decimal can shift a value by up to 0.05, as with 1164.25, so the
        // tolerance sits just above that.
        var line = StartupTimeline.Format(new StartupStep(name, at, took));

        Assert.True(StartupTimeline.TryParse(line, out var step));
        Assert.Equal(name, step.Name);
        // Written to a tenth of a millisecond.
        Assert.Equal(at, step.AtMs, 0.051);
        Assert.Equal(took, step.TookMs, 0.051);
    }

    /// <summary>
    /// The rejected lines are, in order, empty, prefixed by other text, missing the time, carrying
    /// a non-numeric duration, and missing the step name.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("warn: Quillmark[0] startup: window 1.0 ms (+1.0)")]
    [InlineData("startup: window ms (+1.0)")]
    [InlineData("startup: window 1.0 ms (+x)")]
    [InlineData("startup: 1.0 ms (+1.0)")]
    public void OtherLinesAreNotSteps(string line) => Assert.False(StartupTimeline.TryParse(line, out _));

    [Fact]
    public void TheProcessClockStartsAfterTheProcessAndRuns()
    {
        var timeline = new StartupTimeline();
        var first = timeline.Mark("a");
        Thread.Sleep(5);
        var second = timeline.Mark("b");

        Assert.True(first.AtMs > 0, "the runtime took no time to start?");
        // Allows 1 ms less than the 5 ms sleep, for differences in timer resolution.
        Assert.True(second.AtMs >= first.AtMs + 4, $"{first.AtMs} then {second.AtMs}");
    }

    /// <summary>
    /// Stores the formatted message and its level at the same index in two lists. IsEnabled returns
    /// true, so callers that check the level first still log.
    /// </summary>
    private sealed class ListLogger : ILogger
    {
        public List<string> Lines { get; } = new();
        public List<LogLevel> Levels { get; } = new();
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            Lines.Add(formatter(state, exception));
            Levels.Add(logLevel);
        }
    }
}
