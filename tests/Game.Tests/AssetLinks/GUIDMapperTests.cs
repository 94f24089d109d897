/*
 * Checks the way from a GUID to an asset in three stages: parsing the map text, looking paths up
 * in a host's map, and loading assets through links. GUIDMapper's lookups are static and name no
 * host, so they answer for the current one; a newly built HeadlessHost becomes current, and
 * MakeCurrent switches back. The map is read at the first lookup and then kept, so most tests
 * supply its text before asking. Errors are collected by a LineLogger attached to the logger
 * factory that the hosts are given.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;
using Quillmark.Game.Tests.Support;

namespace Quillmark.Game.Tests.AssetLinks;

public class GUIDMapperParseTests
{
    /// <summary>
    /// A GUID is 32 hex digits, and in the map text the path follows it directly, with no
    /// separator.
    /// </summary>
    const string A = "0123456789abcdef0123456789abcdef";
    const string B = "fedcba9876543210fedcba9876543210";

    [Fact]
    public void OneLineAndAnEmptyLastLineHoldOneEntry()
    {
        var map = GUIDMapper.ParseMap(A + "Game/Resources/A.lvl\n");
        Assert.Equal(A, Assert.Single(map).Key);
        Assert.Equal("Game/Resources/A.lvl", map[A]);
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void EitherLineEndingReadsTheSame(string newline)
    {
        // The doubled line ending puts an empty line between the entries, which must not count as
        // one, and the second path contains a space that must survive.
        var text = A + "Game/Resources/A.lvl" + newline + newline + B + "Game/Resources/Sub Dir/B.lvl" + newline;
        var map = GUIDMapper.ParseMap(text);
        Assert.Equal(2, map.Count);
        Assert.Equal("Game/Resources/A.lvl", map[A]);
        Assert.Equal("Game/Resources/Sub Dir/B.lvl", map[B]);
    }

    [Fact]
    public void EmptyTextGivesAnEmptyMap()
    {
        Assert.Empty(GUIDMapper.ParseMap(""));
    }

    [Fact]
    public void BadLinesAreSkippedAndReportedAndTheFirstEntryOfAGuidWins()
    {
        var problems = new List<string>();
        var text = A + "Game/Resources/A.lvl\n" + "tooshort\n" + B + "\n" + A + "Game/Resources/Again.lvl";

        var map = GUIDMapper.ParseMap(text, problems);

        Assert.Equal("Game/Resources/A.lvl", Assert.Single(map).Value);
        Assert.Equal(3, problems.Count);
        Assert.Contains("line 2", problems[0]);
        Assert.Contains("line 3", problems[1]);
        Assert.Contains("line 4", problems[2]);
    }
}

/// <summary>Lookups in the running host's map, whose text the test serves and whose errors go to the host's log.</summary>
public sealed class GUIDMapperLookupTests : IDisposable
{
    const string A = "0123456789abcdef0123456789abcdef";
    readonly LineLogger log = new();
    readonly ILoggerFactory logs;
    readonly HeadlessHost host;
    /// <summary>
    /// Counts how often the map text is asked for, which shows whether the map was kept or read
    /// again.
    /// </summary>
    int reads;

    public GUIDMapperLookupTests()
    {
        logs = LoggerFactory.Create(b => b.AddProvider(log));
        host = new HeadlessHost(loggerFactory: logs);
    }

    List<string> Errors => log.Errors.ToList();

    public void Dispose()
    {
        // The host goes first, because it was given the factory and may still log while it shuts
        // down.
        host.Dispose();
        logs.Dispose();
    }

    /// <summary>
    /// Replaces the text source of this test's host. It has to run before the first lookup, since
    /// the text is not asked for again once it was read; null stands for a missing map.
    /// </summary>
    void Serve(string? text) => GuidLookup.For(host).MapTextSource = () =>
    {
        reads++;
        return text;
    };

    [Fact]
    public void TheMapIsReadOnceAndAKnownGuidResolvesThroughALink()
    {
        Serve(A + "Game/Resources/Levels/Tap_01.lvl\n");
        var link = new AssetLink { guid = A };

        Assert.Equal("Levels/Tap_01", link.ResourcePath);
        Assert.Equal("Game/Resources/Levels/Tap_01.lvl", link.fullPath);
        Assert.Equal("Game/Resources/Levels/Tap_01.lvl", GUIDMapper.GUIDToAssetPath(A));
        // Three lookups, two through the link and one direct, share a single read.
        Assert.Equal(1, reads);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnUnknownGuidLogsEachTimeAndIsNotCached()
    {
        Serve(A + "Game/Resources/A.lvl\n");
        // The right length for a GUID, but absent from the map, so the lookup itself fails and not
        // the format.
        var link = new AssetLink { guid = "ffffffffffffffffffffffffffffffff" };

        Assert.Equal("", link.ResourcePath);
        Assert.Equal("", link.ResourcePath);
        Assert.Equal(2, Errors.Count);
        Assert.All(Errors, e => Assert.Equal("can't find path for Guid : ffffffffffffffffffffffffffffffff", e));
    }

    [Fact]
    public void AMissingMapIsLoggedOnceAndEveryLookupFails()
    {
        Serve(null);

        Assert.Equal("", GUIDMapper.GUIDToAssetPath(A));
        Assert.Equal("", GUIDMapper.GUIDToAssetPath(A));
        // The missing map is remembered too: the second lookup does not ask the source again.
        Assert.Equal(1, reads);
        Assert.Equal("missing guids at path : guids", Errors[0]);
        // One error for the missing map plus one for each of the two failed lookups.
        Assert.Equal(3, Errors.Count);
    }

    [Fact]
    public void ALinkMadeFromAPathNeverReadsTheMap()
    {
        Serve(A + "Game/Resources/A.lvl\n");
        var link = new AssetLink("Game/Resources/Levels/B.lvl");

        Assert.Equal("Levels/B", link.ResourcePath);
        Assert.Equal(0, reads);
    }

    [Fact]
    public void EachHostReadsItsOwnMap()
    {
        Serve(A + "Game/Resources/A.lvl\n");
        Assert.Equal("Game/Resources/A.lvl", GUIDMapper.GUIDToAssetPath(A));

        // Building a second host makes it current, so the next lookup answers from its map
        // although the call looks the same. Going back to the first host must find that host's own
        // map again.
        using var other = new HeadlessHost(loggerFactory: logs);
        GuidLookup.For(other).MapTextSource = () => A + "Game/Resources/B.lvl\n";
        Assert.Equal("Game/Resources/B.lvl", GUIDMapper.GUIDToAssetPath(A));
        host.MakeCurrent();
        Assert.Equal("Game/Resources/A.lvl", GUIDMapper.GUIDToAssetPath(A));
    }
}

/// <summary>Links resolved through the running host's resources: the GUID map and the asset itself.</summary>
public sealed class AssetLinkLoadingTests : IDisposable
{
    const string A = "0123456789abcdef0123456789abcdef";
    readonly LineLogger log = new();
    readonly ILoggerFactory logs;

    public AssetLinkLoadingTests() => logs = LoggerFactory.Create(b => b.AddProvider(log));

    public void Dispose() => logs.Dispose();

    List<string> Errors => log.Errors.ToList();

    (HeadlessHost, FakeResources) HostWithResources(HeadlessHost? existing = null)
    {
        // Gives a host a service provider whose resource loader is a fake that records requests.
        // Passing an existing host adds resources to one that has been running without them.
        // Disposing the host is left to the caller.
        var host = existing ?? new HeadlessHost(loggerFactory: logs);
        var resources = new FakeResources();
        var services = new ServiceCollection();
        services.AddSingleton<IResourceLoader>(resources);
        host.Services = services.BuildServiceProvider();
        return (host, resources);
    }

    [Fact]
    public void AGuidLinkIsResolvedThroughTheGuidsResourceAndLoadedFromItsResourcePath()
    {
        var (host, resources) = HostWithResources();
        // The host came out of a tuple, so this extra variable is what disposes it at the end of
        // the test.
        using var _ = host;
        var template = GameObject.CreateDetached("Sort_03");
        resources.Assets["guids"] = A + "Game/Art/Resources/Levels/Sort_03.lvl\n";
        resources.Assets["Levels/Sort_03"] = template;
        var link = new AssetLink { guid = A };

        // The asset property finds the loader through the host, while Load is handed one; both
        // must return the very same object.
        Assert.Same(template, link.asset);
        Assert.Same(template, link.Load<GameObject>(resources));
        Assert.Equal("Game/Art/Resources/Levels/Sort_03.lvl", link.fullPath);
        // Several lookups through the link still fetch the map resource just once.
        Assert.Equal(1, resources.Requests.Count(r => r == "guids"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnUnknownGuidLoadsNothing()
    {
        var (host, resources) = HostWithResources();
        using var _ = host;
        resources.Assets["guids"] = A + "Game/Resources/A.lvl\n";
        var link = new AssetLink { guid = "ffffffffffffffffffffffffffffffff" };

        Assert.Null(link.asset);
        // A failed lookup must stop there, without asking the loader for an asset under an empty
        // path.
        Assert.DoesNotContain(resources.Requests, r => r != "guids");
        Assert.Equal("can't find path for Guid : ffffffffffffffffffffffffffffffff", Assert.Single(Errors));
    }

    [Fact]
    public void AMapAskedForBeforeAnyResourcesIsReadOnceTheyExist()
    {
        using var host = new HeadlessHost(loggerFactory: logs);
        // Unlike a map found to be missing, a lookup made before there are resources must not be
        // remembered as a failure. The same host therefore finds the path below, once it has
        // services.
        Assert.Equal("", GUIDMapper.GUIDToAssetPath(A)); // the host has no resources yet
        Assert.Contains(Errors, e => e.Contains("no resources are loaded yet"));
        var (_, resources) = HostWithResources(host);
        resources.Assets["guids"] = A + "Game/Resources/A.lvl\n";
        Assert.Equal("Game/Resources/A.lvl", GUIDMapper.GUIDToAssetPath(A));
    }
}
