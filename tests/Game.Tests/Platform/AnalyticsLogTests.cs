/*
 * Checks the analytics log, which writes events as JSON lines and can also keep them in memory.
 * The file tests write to a temporary directory, dispose the log and then parse what is on disk.
 * Others cover a file that cannot be opened, a caller that reuses its property dictionary, and
 * sending without allocation when no copy is kept. AnalyticsValues supplies the boxed numbers that
 * the last of these depends on.
 */
using System.Text.Json;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Platform;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own directory and
    /// the logs do not mix.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("quillmark-analytics-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void EveryEventIsOneJsonLineWithTimeSinkNameAndProperties()
    {
        var clock = TestClock.Create();
        // The block ends before the file is read, so the log is disposed and its lines are on
        // disk.
        using (var log = AnalyticsLog.InDataDirectory(dir, clock))
        {
            // TrackBoth makes two events, the sdk one first and then the engine one, so these
            // three calls give four lines.
            log.TrackBoth("MistakeMade", new Dictionary<string, object> { ["Level"] = 4, ["LevelType"] = "SortLevel" });
            clock.Advance(TimeSpan.FromSeconds(1.5));
            log.TrackEngine("LevelCompleted", new Dictionary<string, object> { ["Level"] = 4, ["Time"] = 12.25f });
            log.TrackSdk("NoEnergyLeft");
            Assert.Equal(4, log.Events.Count);
        }

        var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["sdk", "engine", "engine", "sdk"], docs.Select(d => d.GetProperty("sink").GetString()));
        Assert.Equal(["MistakeMade", "MistakeMade", "LevelCompleted", "NoEnergyLeft"], docs.Select(d => d.GetProperty("name").GetString()));
        // The clock has not moved since this event was sent, so its current time is the one
        // expected, 1.5 seconds after the first pair.
        Assert.Equal(clock.GetLocalNow(), docs[2].GetProperty("time").GetDateTimeOffset());
        Assert.Equal("SortLevel", docs[0].GetProperty("properties").GetProperty("LevelType").GetString());
        Assert.Equal(4, docs[1].GetProperty("properties").GetProperty("Level").GetInt32());
        // 12.25 has an exact binary form, so the float survives the trip through text to a double
        // unchanged.
        Assert.Equal(12.25, docs[2].GetProperty("properties").GetProperty("Time").GetDouble());
        // An event sent without properties still writes an object, so readers need no special
        // case.
        Assert.Equal(JsonValueKind.Object, docs[3].GetProperty("properties").ValueKind);
    }

    [Fact]
    public void AFileThatCannotBeWrittenKeepsTheEventsInMemory()
    {
        // The folder "missing" does not exist. Opening the log must not throw, and tracking must
        // go on in memory.
        using var log = new AnalyticsLog(Path.Combine(dir, "missing", "analytics.jsonl"), TestClock.Create());
        log.TrackSdk("EnergyUsed", new Dictionary<string, object> { ["EnergyLeft"] = 3 });
        log.TrackSdk("EnergyUsed", new Dictionary<string, object> { ["EnergyLeft"] = 2 });
        Assert.Equal([3, 2], log.Events.Select(e => (int)e["EnergyLeft"]!));
    }

    [Fact]
    public void TheEventKeepsWhatWasSentWhenTheCallerReusesItsDictionary()
    {
        var analytics = new FakeAnalytics();
        var props = new Dictionary<string, object> { ["Level"] = 1 };
        analytics.TrackEngine("LevelCompleted", props);
        // Changed after sending: the event has to hold its own copy, or it would now report level
        // 2.
        props["Level"] = 2;
        Assert.Equal(1, analytics.Events[0]["Level"]);
    }

    // The game's log keeps no copy in memory: an event sent with a reused dictionary then costs nothing, and its line
    // is the one a kept event would write.
    [Fact]
    public void WithoutTheMemoryCopyAnEventAllocatesNothingAndWritesItsLine()
    {
        var clock = TestClock.Create();
        var props = new Dictionary<string, object>();
        long bytes;
        using (var log = AnalyticsLog.InDataDirectory(dir, clock, keepInMemory: false))
        {
            void Send(int level)
            {
                // A plain cast to object would box the number anew on each send; Of hands out a
                // shared box for small values.
                props["Level"] = AnalyticsValues.Of(level);
                props["LevelType"] = "Level";
                log.TrackBoth("MistakeMade", props);
            }
            // The first send is left out of the measurement, so one-time costs do not count.
            Send(1);
            bytes = Allocations.Quietest(() =>
            {
                for (var i = 2; i <= 11; i++) Send(i);
            });
            Assert.Empty(log.Events);
        }

        Assert.Equal(0, bytes);
        var lines = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"));
        // The last of the ten measured sends is level 11, and its engine line comes after its sdk
        // line.
        var last = JsonDocument.Parse(lines[^1]).RootElement;
        Assert.Equal("engine", last.GetProperty("sink").GetString());
        Assert.Equal("MistakeMade", last.GetProperty("name").GetString());
        Assert.Equal(11, last.GetProperty("properties").GetProperty("Level").GetInt32());
        Assert.Equal("Level", last.GetProperty("properties").GetProperty("LevelType").GetString());
        Assert.Equal(clock.GetLocalNow(), last.GetProperty("time").GetDateTimeOffset());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(-3)]
    public void BoxedNumbersCarryTheirValue(int value)
    {
        Assert.Equal(value, (int)AnalyticsValues.Of(value));
        // From 0 to 1023 the same box comes back each time. 1024 and -3 lie just outside, where
        // the value alone is promised.
        if (value is >= 0 and < 1024) Assert.Same(AnalyticsValues.Of(value), AnalyticsValues.Of(value));
    }
}
