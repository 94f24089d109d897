namespace Quillmark.Game.Tests.AssetLinks;

public class GUIDMapperParseTests
{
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

[CollectionDefinition(nameof(GUIDMapperStateCollection), DisableParallelization = true)]
public class GUIDMapperStateCollection
{
}

/// <summary>The mapper is process-wide, so these run alone.</summary>
[Collection(nameof(GUIDMapperStateCollection))]
public sealed class GUIDMapperLookupTests : IDisposable
{
    const string A = "0123456789abcdef0123456789abcdef";
    readonly List<string> errors = new();
    readonly Action<string> previousError = DebugLog.Error;
    int reads;

    public GUIDMapperLookupTests() => DebugLog.Error = errors.Add;

    public void Dispose()
    {
        DebugLog.Error = previousError;
        GUIDMapper.MapTextSource = null;
    }

    void Serve(string? text) => GUIDMapper.MapTextSource = () =>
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
        Assert.Equal(1, reads);
        Assert.Empty(errors);
    }

    [Fact]
    public void AnUnknownGuidLogsEachTimeAndIsNotCached()
    {
        Serve(A + "Game/Resources/A.lvl\n");
        var link = new AssetLink { guid = "ffffffffffffffffffffffffffffffff" };

        Assert.Equal("", link.ResourcePath);
        Assert.Equal("", link.ResourcePath);
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Equal("can't find path for Guid : ffffffffffffffffffffffffffffffff", e));
    }

    [Fact]
    public void AMissingMapIsLoggedOnceAndEveryLookupFails()
    {
        Serve(null);

        Assert.Equal("", GUIDMapper.GUIDToAssetPath(A));
        Assert.Equal("", GUIDMapper.GUIDToAssetPath(A));
        Assert.Equal(1, reads);
        Assert.Equal("missing guids at path : guids", errors[0]);
        Assert.Equal(3, errors.Count);
    }

    [Fact]
    public void ALinkMadeFromAPathNeverReadsTheMap()
    {
        Serve(A + "Game/Resources/A.lvl\n");
        var link = new AssetLink("Game/Resources/Levels/B.lvl");

        Assert.Equal("Levels/B", link.ResourcePath);
        Assert.Equal(0, reads);
    }
}

/// <summary>Links resolved through the running host's resources: the GUID map and the asset itself.</summary>
[Collection(nameof(GUIDMapperStateCollection))]
public sealed class AssetLinkLoadingTests : IDisposable
{
    const string A = "0123456789abcdef0123456789abcdef";
    readonly List<string> errors = new();
    readonly Action<string> previousError = DebugLog.Error;

    public AssetLinkLoadingTests()
    {
        DebugLog.Error = errors.Add;
        GUIDMapper.MapTextSource = null;
    }

    public void Dispose()
    {
        DebugLog.Error = previousError;
        GUIDMapper.MapTextSource = null;
    }

    static (Quillmark.Engine.HeadlessHost, Support.FakeResources) HostWithResources()
    {
        var host = new Quillmark.Engine.HeadlessHost();
        var resources = new Support.FakeResources();
        var services = new Microsoft.Extensions.DependencyInjection.ServiceCollection();
        Microsoft.Extensions.DependencyInjection.ServiceCollectionServiceExtensions.AddSingleton<IResourceLoader>(services, resources);
        host.Services = Microsoft.Extensions.DependencyInjection.ServiceCollectionContainerBuilderExtensions.BuildServiceProvider(services);
        return (host, resources);
    }

    [Fact]
    public void AGuidLinkIsResolvedThroughTheGuidsResourceAndLoadedFromItsResourcePath()
    {
        var (host, resources) = HostWithResources();
        using var _ = host;
        var template = Quillmark.Engine.GameObject.CreateDetached("Sort_03");
        resources.Assets["guids"] = A + "Game/Art/Resources/Levels/Sort_03.lvl\n";
        resources.Assets["Levels/Sort_03"] = template;
        var link = new AssetLink { guid = A };

        Assert.Same(template, link.asset);
        Assert.Same(template, link.Load<Quillmark.Engine.GameObject>(resources));
        Assert.Equal("Game/Art/Resources/Levels/Sort_03.lvl", link.fullPath);
        Assert.Equal(1, resources.Requests.Count(r => r == "guids"));
        Assert.Empty(errors);
    }

    [Fact]
    public void AnUnknownGuidLoadsNothing()
    {
        var (host, resources) = HostWithResources();
        using var _ = host;
        resources.Assets["guids"] = A + "Game/Resources/A.lvl\n";
        var link = new AssetLink { guid = "ffffffffffffffffffffffffffffffff" };

        Assert.Null(link.asset);
        Assert.DoesNotContain(resources.Requests, r => r != "guids");
        Assert.Equal("can't find path for Guid : ffffffffffffffffffffffffffffffff", Assert.Single(errors));
    }

    [Fact]
    public void AMapAskedForBeforeAnyResourcesIsReadOnceTheyExist()
    {
        Assert.Equal("", GUIDMapper.GUIDToAssetPath(A)); // no host on this thread
        var (host, resources) = HostWithResources();
        using var _ = host;
        resources.Assets["guids"] = A + "Game/Resources/A.lvl\n";
        Assert.Equal("Game/Resources/A.lvl", GUIDMapper.GUIDToAssetPath(A));
    }
}
