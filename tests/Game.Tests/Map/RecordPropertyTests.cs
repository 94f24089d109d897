/*
 * Feeds random numbers from FsCheck into dates and house records and checks that writing and then
 * reading them gives the same values back. Date turns arbitrary numbers into a date that can be
 * stored, so that no generated input has to be rejected. StoredDate must keep the date's own
 * offset, while MetaJson returns the same instant in the zone it is given.
 */
using FsCheck.Xunit;
using Quillmark.Game.Map;

namespace Quillmark.Game.Tests.Map;

/// <summary>Generated town records and dates through the stored formats: what is written is what is read.</summary>
public class RecordPropertyTests
{
    static readonly long Span = (StoredDate.Latest - StoredDate.Earliest).Ticks;

    /// <summary>A date within what a save can hold, at any tick, with any whole-minute offset of ±14 hours.</summary>
    static DateTimeOffset Date(long ticks, short offsetMinutes)
    {
        // The remainder by 841 lies between -840 and 840 and keeps the sign: 900 becomes 59, -900
        // becomes -59. DateTimeOffset accepts no offset beyond 14 hours.
        var offset = TimeSpan.FromMinutes(offsetMinutes % (14 * 60 + 1));
        // The unsigned cast turns negative input into a large positive number, so the remainder is
        // never negative. Results run from one tick after Earliest to two ticks before Latest, so
        // neither limit is hit.
        var utc = StoredDate.Earliest.UtcTicks + 1 + (long)((ulong)ticks % (ulong)(Span - 2));
        // The constructor expects local clock ticks, so the offset is added to the universal ticks
        // first.
        return new DateTimeOffset(utc + offset.Ticks, offset);
    }

    [Property(MaxTest = 500)]
    public bool A_stored_date_keeps_its_instant_and_its_offset(long ticks, short offsetMinutes)
    {
        var date = Date(ticks, offsetMinutes);
        return StoredDate.TryRead(StoredDate.Write(date), out var back) && back.EqualsExact(date);
    }

    [Property(MaxTest = 500)]
    public bool A_town_date_keeps_its_instant_in_any_zone(long ticks, short offsetMinutes, short zoneMinutes)
    {
        var date = Date(ticks, offsetMinutes);
        var zoneOffset = TimeSpan.FromMinutes(zoneMinutes % (14 * 60 + 1));
        // A zone without daylight rules has the same offset on every date, which lets the test
        // compare against one zoneOffset.
        var zone = TimeZoneInfo.CreateCustomTimeZone("z", zoneOffset, "z", "z");
        return MetaJson.TryReadDate(MetaJson.WriteDate(date), zone, out var back)
            && back.UtcTicks == date.UtcTicks && back.Offset == zoneOffset;
    }

    [Property(MaxTest = 200)]
    public bool Houses_read_back_as_they_were_written(int[] ids, long[] ticks, short offsetMinutes, int[] upgrades)
    {
        var zone = TimeZoneInfo.CreateCustomTimeZone("z", TimeSpan.FromMinutes(offsetMinutes % (14 * 60 + 1)), "z", "z");
        var houses = new List<HouseState>();
        // Ids must be unique, because the reader reports a repeated id as a problem and drops the
        // record.
        foreach (var id in ids.Distinct())
        {
            int n = houses.Count;
            var h = new HouseState
            {
                id = id,
                claimDate = TimeZoneInfo.ConvertTime(Date(n < ticks.Length ? ticks[n] : n, offsetMinutes), zone),
                upgradeForAd = n < upgrades.Length ? upgrades[n] : -1,
            };
            h.promotedUpgrades.AddRange(upgrades.Skip(n).Take(3));
            // Repeats are removed here because the reader removes them from bought upgrades, while
            // offers may repeat. For [5, 5, 7] the first house gets the offers 5, 5, 7 and the
            // bought upgrades 5, 7.
            h.purchasedUpgrades.AddRange(upgrades.Skip(n + 1).Distinct());
            houses.Add(h);
        }

        var back = new List<HouseState>();
        var problem = MetaJson.ReadHouses(new MetaJson().WriteHouses(houses), zone, DateTimeOffset.UnixEpoch, back);
        // The counts are compared first because Zip stops at the shorter list and would hide lost
        // records.
        return problem is null && back.Count == houses.Count && houses.Zip(back).All(p =>
            p.First.id == p.Second.id && p.First.claimDate.EqualsExact(p.Second.claimDate)
            && p.First.promotedUpgrades.SequenceEqual(p.Second.promotedUpgrades)
            && p.First.purchasedUpgrades.SequenceEqual(p.Second.purchasedUpgrades)
            && p.First.upgradeForAd == p.Second.upgradeForAd);
    }
}
