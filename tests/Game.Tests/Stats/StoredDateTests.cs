/*
 * Checks that dates in the save survive the trip between the game's own date code and Json.NET, in
 * both directions. One test has PlayerStats write its dates through a StatsFixture and parses the
 * stored text with Json.NET; the others hand text to StoredDate.TryRead. Local time, offset and
 * tick precision all have to come through.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Stats;

public class StoredDateTests
{
    // A quoted ISO 8601 local date-time with its offset and at most seven fractional digits.
    static readonly Regex Format = new("^\"\\d{4}-\\d{2}-\\d{2}T\\d{2}:\\d{2}:\\d{2}(\\.\\d{1,7})?[+-]\\d{2}:\\d{2}\"$");

    [Fact]
    public void AnotherJsonReaderFindsTheSameLocalDateTimesInTheStore()
    {
        var clock = TestClock.Create();
        clock.Advance(TimeSpan.FromTicks(1234567)); // fractional seconds down to the tick
        using var f = new StatsFixture(clock: clock);
        f.Stats.ReduceEnergy(2);
        f.Stats.CollectHint(1);
        f.Stats.NineChestOpened();
        var now = clock.GetLocalNow();

        // Two spent energy points at 600 s each take 1200 s to refill; the stored date is expected
        // 2 s before that moment.
        var expected = new Dictionary<string, DateTimeOffset>
        {
            [PlayerStats.ENERGY_KEY] = now.AddSeconds(-2 + 1200),
            [PlayerStats.HINT_DATE_KEY] = now,
            [PlayerStats.NINE_CHEST_OPEN_DATE_KEY] = now,
        };
        var settings = new JsonSerializerSettings { DateParseHandling = DateParseHandling.DateTimeOffset };
        foreach (var (key, date) in expected)
        {
            var text = f.Prefs.GetString(key);
            Assert.Matches(Format, text);
            var read = JsonConvert.DeserializeObject<DateTimeOffset>(text, settings);
            Assert.Equal(date.DateTime, read.DateTime); // the same local wall-clock time
            Assert.Equal(TimeSpan.FromHours(3), read.Offset);
            Assert.Equal(date.UtcTicks, read.UtcTicks);
        }
    }

    [Fact]
    public void DatesWrittenByAnotherJsonWriterAreRead()
    {
        // 250 ms plus 1234 ticks is .2501234 s, which needs all seven fractional digits.
        var date = new DateTimeOffset(2025, 2, 27, 21, 15, 30, 250, TimeSpan.FromHours(3)).AddTicks(1234);
        var text = JsonConvert.SerializeObject(date);
        Assert.True(StoredDate.TryRead(text, out var read));
        Assert.Equal(date, read);
        // DateTimeOffset equality compares only the instant, so 18:15 at offset zero would pass
        // the check above.
        Assert.Equal(date.Offset, read.Offset);
    }

    [Theory]
    [InlineData("\"2025-03-01T12:00:00+03:00\"", true)]
    [InlineData("2025-03-01T12:00:00+03:00", true)]
    [InlineData("\"2025-03-01T12:00:00.1234567-05:30\"", true)]
    [InlineData("", false)]
    [InlineData("\"\"", false)]
    [InlineData("\"yesterday\"", false)]
    public void TryReadAcceptsTheStoredFormWithOrWithoutQuotes(string text, bool ok)
    {
        Assert.Equal(ok, StoredDate.TryRead(text, out _));
    }
}
