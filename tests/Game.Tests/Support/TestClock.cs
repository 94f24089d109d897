using Microsoft.Extensions.Time.Testing;

namespace Quillmark.Game.Tests.Support;

static class TestClock
{
    /// <summary>A local zone three hours east of UTC, so local and universal times differ.</summary>
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test+03", TimeSpan.FromHours(3), "Test+03", "Test+03");

    public static readonly DateTimeOffset Start = new(2025, 3, 1, 9, 0, 0, TimeSpan.Zero);

    public static FakeTimeProvider Create()
    {
        var clock = new FakeTimeProvider(Start);
        clock.SetLocalTimeZone(Zone);
        return clock;
    }
}
