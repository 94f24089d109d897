/*
 * Loads arbitrary stored texts into the economy and the town, plays a scripted session on them,
 * then loads what was saved and plays again. Run splits the input into one text per key and puts
 * them in a MemoryPreferences, which both World instances share along with the clock and frame
 * provider. World builds PlayerStats and MetaState over that store and copies out the complaints
 * logged while they were built. The first load may complain as long as it names a key; the second
 * must not complain at all. Clock, time zone, settings and random seed are fixed here, so they do
 * not vary between runs.
 */
using System.Text;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Quillmark.Engine;
using Quillmark.Engine.Prefs;
using Quillmark.Game;
using Quillmark.Game.Map;
using Quillmark.Game.Platform;
using static Quillmark.Game.GameSettings;

namespace Quillmark.Fuzz.Targets;

/// <summary>
/// The JSON records and dates the town and the economy keep in the save, read at start by MetaState and PlayerStats
/// and then played on for a while. The input is the stored texts of <see cref="Keys"/>, split by a record
/// separator (0x1E). Promises: no exception; every unreadable value is told naming its key; what the game then
/// saves reads back without a complaint.
/// </summary>
public sealed class StoredRecordsTarget : IFuzzTarget
{
    /// <summary>
    /// JSON requires control characters inside strings to be escaped, so this raw byte cannot occur
    /// within a valid record and splitting does not cut one apart.
    /// </summary>
    public const byte Separator = 0x1E;

    /// <summary>
    /// The order is the input's layout: field 0 belongs to the first key, and so on. Reordering the
    /// keys gives saved inputs another meaning.
    /// </summary>
    public static readonly string[] Keys =
    [
        MetaState.HOUSES_KEY, MetaState.MAP_SCENES_INFO_KEY, MetaState.MAP_SCENES_LAST_DATE_KEY, MetaState.UPGRADE_REFRESH_TIME_KEY,
        PlayerStats.ENERGY_KEY, PlayerStats.HINT_DATE_KEY, PlayerStats.NINE_CHEST_OPEN_DATE_KEY, PlayerStats.GEMS_KEY,
    ];

    private static readonly DateTimeOffset Start = new(2025, 3, 5, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// A fixed offset of 330 minutes without daylight saving, so local times do not depend on the
    /// machine's zone.
    /// </summary>
    private static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Fuzz+05:30", TimeSpan.FromMinutes(330), "Fuzz+05:30", "Fuzz+05:30");

    public string Name => "records";

    public IReadOnlyList<byte[]> Tokens { get; } = new[]
    {
        "\"", "{", "}", "[", "]", ",", ":", "null", "true", "\"id\":", "\"claimDate\":", "\"createDate\":", "\"sceneName\":",
        "2147483647", "-2147483648", "1e400", "0001-01-01T00:00:00+00:00", "9999-12-31T23:59:59.9999999-14:00",
        "+14:00", "-14:00", "Z", "2024-02-29T24:00:00", "\\ud83d\\ude00", "\u001E",
    }.Select(Encoding.UTF8.GetBytes).ToArray();

    /// <summary>
    /// Plays a few actions and takes the texts the game itself stored, so the seeds follow the real
    /// format when it changes.
    /// </summary>
    public IReadOnlyList<byte[]> Seeds()
    {
        var prefs = new MemoryPreferences();
        var (clock, frames) = Clock();
        using (var world = new World(prefs, clock, frames))
        {
            world.Meta.AddHouse(1);
            world.Meta.UpgradeHouse(1, 0);
            world.Meta.AddHouse(2);
            world.Meta.AddMapScene("Festival");
            world.Stats.ReduceEnergy(2);
            world.Stats.NineChestOpened();
            world.Meta.Save();
        }
        // A value stored as an int has to be read as one and turned into text; the others are
        // already strings.
        var fields = Keys.Select(k => prefs.TypeOf(k) == PrefsValueType.Int ? prefs.GetInt(k).ToString() : prefs.GetString(k)).ToArray();
        // The second seed keeps fields 0, 2, 4 and 6 and empties the rest, so mutations also start
        // from a save with half its keys missing.
        return [Join(fields), Join(fields.Select((f, i) => i % 2 == 0 ? f : "").ToArray())];
    }

    private static byte[] Join(string[] fields) => Encoding.UTF8.GetBytes(string.Join((char)Separator, fields));

    public void Run(ReadOnlySpan<byte> input)
    {
        var prefs = new MemoryPreferences();
        // Bytes that are not valid UTF-8 become replacement characters here instead of raising an
        // exception.
        var text = Encoding.UTF8.GetString(input);
        var fields = text.Split((char)Separator);
        // Too few fields leave the later keys unset, surplus fields are dropped, and an empty
        // field leaves its key unset rather than storing an empty text. An input of "a",
        // separator, separator, "b" sets only the first and third keys.
        for (int i = 0; i < Keys.Length && i < fields.Length; i++)
            if (fields[i].Length > 0) prefs.SetString(Keys[i], fields[i]);

        var (clock, frames) = Clock();
        var told = new List<string>();
        // The constructor fills told, so the check below covers loading only and comes before Play
        // changes anything.
        using (var world = new World(prefs, clock, frames, told))
        {
            foreach (var line in told)
                if (!Keys.Any(k => line.Contains(k, StringComparison.Ordinal)))
                    throw new FuzzFinding("a complaint that names no key: " + line);
            Play(world, clock, frames);
        }

        var again = new List<string>();
        // Opened only after the first world is disposed, over the same store and the same clock,
        // which Play has moved on by 400 days less one hour.
        using (var world = new World(prefs, clock, frames, again))
        {
            if (again.Count > 0) throw new FuzzFinding("what the game saved reads back with a complaint: " + again[0]);
            Play(world, clock, frames);
        }
    }

    // What a player's session does with those records: frames pass, income is claimed, energy spent and given back,
    // the clock jumps both ways.
    private static void Play(World world, FakeTimeProvider clock, EngineFrameProvider frames)
    {
        frames.Tick();
        // Each jump counts from the time the one before left: from 12:00 to 13:00, back to 11:00,
        // then 400 days ahead.
        foreach (var jump in (ReadOnlySpan<double>)[3600, -7200, 86400 * 400.0])
        {
            // AdjustTime can move the clock backwards, which Advance refuses.
            clock.AdjustTime(clock.GetUtcNow().AddSeconds(jump));
            frames.Tick();
            var meta = world.Meta;
            for (int i = 0; i < meta.Houses.Count; i++)
            {
                var id = meta.Houses[i].id;
                // The discarded results are not checked; these calls are made to see whether odd
                // records make them throw.
                _ = meta.CanClaimIncome(id);
                _ = meta.GetIncomeProgress(id, clock.GetLocalNow());
                _ = meta.GetHouseIncome(id);
                _ = meta.HasAvailableUpgrade(id);
                _ = meta.GetCheapestUpgrade(meta.Houses[i]);
                meta.ClaimIncomeFromHouse(id);
            }
            // Comes after the loop, so a house added here is not claimed from before the next
            // jump.
            meta.AddHouse(3);
            meta.RemoveMapScenesOlderThan(3600);
            _ = meta.AddMapScene("Market");
            meta.Save();
            var stats = world.Stats;
            stats.RecalculateEnergy();
            stats.ReduceEnergy(1);
            stats.AddEnergy(2);
            stats.RecoverEnergyAndHearts();
            _ = stats.IsHintGiftReady();
            stats.CollectHint(1);
            stats.AddGems(5);
            stats.NineChestOpened();
        }
    }

    private static (FakeTimeProvider, EngineFrameProvider) Clock()
    {
        var clock = new FakeTimeProvider(Start);
        clock.SetLocalTimeZone(Zone);
        return (clock, new EngineFrameProvider());
    }

    /// <summary>
    /// A small economy that covers the house ids 1 to 3 used by Seeds and Play: house 1 has an
    /// upgrade locked behind another, house 2 a single upgrade, house 3 none.
    /// </summary>
    private static GameSettings Settings()
    {
        var s = new GameSettings { incomeInterval = 3600, upgradeRefreshInterval = 600, upgradeWithAdRate = 50, minBiomsWithAdUpgrade = 1 };
        s.energyInfo = new EnergyInfo { maxEnergy = 5, secondsToRefreshOneEnergy = 600, energyPerLevel = 1 };
        s.pointsPerChest = [3, 5];
        s.defaultHintsCount = 2;
        s.hoursToGiftHint = 4;
        s.houses.Add(new HouseInfo
        {
            id = 1, price = 100, income = 10,
            upgrades = { new UpgradeInfo { id = 0, price = 50, income = 2 }, new UpgradeInfo { id = 1, price = 30, income = 3, lockedByUpgrades = { 0 } } },
        });
        s.houses.Add(new HouseInfo { id = 2, price = 200, income = 20, upgrades = { new UpgradeInfo { id = 0, price = 10, income = 1 } } });
        s.houses.Add(new HouseInfo { id = 3, price = 200, income = 7 });
        return s;
    }

    /// <summary>The economy and the town over one store, with their complaints collected.</summary>
    private sealed class World : IDisposable
    {
        /// <summary>
        /// Stats has to exist before Meta, which reads the gem count through it. Warnings and
        /// errors are copied once, at the end, so what is logged later in play does not reach told.
        /// </summary>
        public World(MemoryPreferences prefs, FakeTimeProvider clock, EngineFrameProvider frames, List<string>? told = null)
        {
            var logger = new LogRecorder();
            var settings = Settings();
            Stats = new PlayerStats(settings, prefs, clock, new FakeAnalytics(clock), clock, logger: logger);
            Meta = new MetaState(settings, new Gems(Stats), prefs, clock, new NoAnalytics(), frames, new Random(7), logger);
            if (told != null)
                told.AddRange(logger.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
        }

        public PlayerStats Stats { get; }

        public MetaState Meta { get; }

        /// <summary>
        /// Meta goes first because it still holds Stats through the Gems adapter.
        /// </summary>
        public void Dispose()
        {
            Meta.Dispose();
            Stats.Dispose();
        }
    }

    private sealed class Gems(PlayerStats stats) : IMetaPlayerStats
    {
        /// <summary>
        /// Read from Stats at each call, so the town sees gems spent or added since it was built.
        /// </summary>
        public int CurrentGems => stats.Gems.CurrentValue;
    }

    private sealed class NoAnalytics : IMetaAnalytics
    {
        public void TrackEvent(string eventName, IReadOnlyDictionary<string, object> properties)
        {
        }
    }
}
