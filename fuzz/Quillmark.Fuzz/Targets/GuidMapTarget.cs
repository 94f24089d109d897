using Quillmark.Engine;
using System.Text;
using Quillmark.Engine.Content;
using Quillmark.Game;

namespace Quillmark.Fuzz.Targets;

/// <summary>
/// guids.txt as the game reads it (the text resource, then the map). Promises: no exception; each skipped line is
/// told with its line number; every kept entry is a 32-character GUID with a path, and it resolves.
/// </summary>
public sealed class GuidMapTarget : IFuzzTarget
{
    // The map belongs to a host; one quiet host serves every input.
    private static readonly Lazy<HeadlessHost> LookupHost = new(() => new HeadlessHost(1080, 1920, TimeProvider.System,
        Microsoft.Extensions.Logging.Abstractions.NullLoggerFactory.Instance));

    public string Name => "guids";

    public IReadOnlyList<byte[]> Tokens { get; } = new[]
    {
        "\n", "\r\n", "\r", "content/Resources/", ".lvl", ".ui", "0f4de167a9794d159419a31dfc51e8ce", "\uFEFF", "\0", " ",
    }.Select(Encoding.UTF8.GetBytes).ToArray();

    public IReadOnlyList<byte[]> Seeds() => [ShippedContent.Read(GuidMap.FileName)];

    public void Run(ReadOnlySpan<byte> input)
    {
        var text = new TextAsset(input.ToArray(), GUIDMapper.RESOURCE_NAME).Text;
        var problems = new List<string>();
        var map = GUIDMapper.ParseMap(text, problems);
        foreach (var p in problems)
            if (!p.StartsWith("guids line ", StringComparison.Ordinal))
                throw new FuzzFinding("a problem that does not name the line: " + p);
        foreach (var (guid, path) in map)
            if (guid.Length != GUIDMapper.GUID_LENGTH || path.Length == 0)
                throw new FuzzFinding($"kept a malformed entry '{guid}' → '{path}'");

        var lookup = GuidLookup.For(LookupHost.Value);
        lookup.MapTextSource = () => text;
        try
        {
            foreach (var (guid, path) in map)
                if (lookup.GUIDToAssetPath(guid) != path) throw new FuzzFinding($"GUID {guid} does not resolve to its path");
        }
        finally
        {
            lookup.MapTextSource = null;
        }
    }
}
