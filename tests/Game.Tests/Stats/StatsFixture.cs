using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Platform;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.Stats;

/// <summary>PlayerStats on a headless host whose wall clock is fake; its energy tick runs on the host's game clock.</summary>
sealed class StatsFixture : IDisposable
{
    public readonly FakeTimeProvider Clock;
    public readonly HeadlessHost Host;
    public readonly MemoryPreferences Prefs;
    public readonly FakeAnalytics Analytics;
    public readonly GameSettings Settings = TestSettings.Create();
    public PlayerStats Stats;

    public StatsFixture(MemoryPreferences? prefs = null, FakeTimeProvider? clock = null)
    {
        Clock = clock ?? TestClock.Create();
        Prefs = prefs ?? new MemoryPreferences();
        Analytics = new FakeAnalytics(Clock);
        Host = new HeadlessHost(wallClock: Clock) { Preferences = Prefs };
        Stats = Create();
    }

    public PlayerStats Create() => new(Settings, Prefs, Clock, Analytics, Host.GameTime);

    /// <summary>The game restarts with the same store (and, unless given, the same clock).</summary>
    public void Restart()
    {
        Stats.Dispose();
        Stats = Create();
    }

    /// <summary>Wall-clock time passes and the game runs long enough for an energy tick.</summary>
    public void Wait(TimeSpan t)
    {
        Clock.Advance(t);
        Host.RunFrames(61);
    }

    public void Dispose()
    {
        Stats.Dispose();
        Host.Dispose();
    }
}
