namespace Quillmark.Engine.Tests.Prefs;

/// <summary>A wall clock stuck at one instant, in UTC, so moved-aside file names are predictable.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
