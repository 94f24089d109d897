using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game.Map;
using static Quillmark.Game.GameSettings;

namespace Quillmark.Game.Tests.Map;

/// <summary>Gems that a test sets by hand.</summary>
sealed class FakeGems : IMetaPlayerStats
{
    public int CurrentGems { get; set; }
}

sealed class RecordingAnalytics : IMetaAnalytics
{
    public readonly List<(string Name, IReadOnlyDictionary<string, object> Properties)> Events = new();

    public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> properties) => Events.Add((eventName, properties));
}

/// <summary>Draws taken from a script, so each test says exactly which candidate is picked; an unscripted draw fails.</summary>
sealed class ScriptedRandom : Random
{
    private readonly Queue<int> script = new();
    public readonly List<int> Ranges = new();

    public ScriptedRandom Then(params int[] values)
    {
        foreach (var v in values) script.Enqueue(v);
        return this;
    }

    public int Remaining => script.Count;

    public override int Next(int maxValue)
    {
        Ranges.Add(maxValue);
        if (script.Count == 0) throw new InvalidOperationException($"unscripted draw from 0..{maxValue - 1}");
        var v = script.Dequeue();
        if (v < 0 || v >= maxValue) throw new InvalidOperationException($"scripted {v} is outside 0..{maxValue - 1}");
        return v;
    }

    public override int Next() => throw new InvalidOperationException("unexpected draw");
    public override int Next(int minValue, int maxValue) => minValue + Next(maxValue - minValue);
}

/// <summary>
/// The device clock over a fake one: the player may set it back or forward, which a fake clock alone cannot do.
/// </summary>
sealed class DeviceClock(FakeTimeProvider inner) : TimeProvider
{
    public TimeSpan Adjustment { get; set; }

    public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + Adjustment;
    public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;
    public override long GetTimestamp() => inner.GetTimestamp();
    public override long TimestampFrequency => inner.TimestampFrequency;
    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
        inner.CreateTimer(callback, state, dueTime, period);
}

/// <summary>A small town, a fake wall clock in a +02:00 zone, memory preferences and scripted draws.</summary>
sealed class MetaFixture
{
    public static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("Test+02", TimeSpan.FromHours(2), "Test+02", "Test+02");
    public static readonly TimeZoneInfo MinusFive = TimeZoneInfo.CreateCustomTimeZone("Test-05", TimeSpan.FromHours(-5), "Test-05", "Test-05");

    public readonly FakeTimeProvider Clock = new(new DateTimeOffset(2024, 3, 5, 12, 0, 0, TimeSpan.Zero));
    public readonly DeviceClock Device;
    public readonly MemoryPreferences Prefs = new();
    public readonly FakeGems Gems = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly ScriptedRandom Random = new();
    public readonly EngineFrameProvider Frames = new();
    public readonly GameSettings Settings;

    public MetaFixture()
    {
        Clock.SetLocalTimeZone(PlusTwo);
        Device = new DeviceClock(Clock);
        Settings = new GameSettings
        {
            incomeInterval = 3600,
            upgradeRefreshInterval = 600,
            upgradeWithAdRate = 50,
            minBiomsWithAdUpgrade = 1,
        };
        // House 1: four upgrades, the last locked behind the first.
        Settings.houses.Add(new HouseInfo
        {
            id = 1, price = 100, income = 10,
            upgrades =
            {
                new UpgradeInfo { id = 0, price = 50, income = 2 },
                new UpgradeInfo { id = 1, price = 30, income = 3 },
                new UpgradeInfo { id = 2, price = 30, income = 4 },
                new UpgradeInfo { id = 3, price = 80, income = 5, lockedByUpgrades = { 0 } },
            },
        });
        // House 2: only two upgrades, so never three offers.
        Settings.houses.Add(new HouseInfo
        {
            id = 2, price = 200, income = 20,
            upgrades =
            {
                new UpgradeInfo { id = 0, price = 10, income = 1 },
                new UpgradeInfo { id = 1, price = 20, income = 1 },
            },
        });
        // House 3: unlocked late, nothing to upgrade.
        Settings.houses.Add(new HouseInfo { id = 3, price = 200, income = 7, unlockLevel = 5 });
    }

    public DateTimeOffset Now => Device.GetLocalNow();

    public MetaState Create(Microsoft.Extensions.Logging.ILogger? logger = null) => new(Settings, Gems, Prefs, Device, Analytics, Frames, Random, logger);

    /// <summary>A state whose first refresh has run with no houses (so nothing was drawn).</summary>
    public MetaState CreateRefreshed()
    {
        var meta = Create();
        Frames.Tick();
        return meta;
    }

    public string Stored(string key) => Prefs.GetString(key);
}
