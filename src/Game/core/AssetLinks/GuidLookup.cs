using System.Runtime.CompilerServices;
using Microsoft.Extensions.Logging;
using Quillmark.Engine;

namespace Quillmark.Game;

/// <summary>
/// One host's map from asset GUID to project path, read once from the "guids" text resource of that host's resources
/// (its shared <see cref="IResourceLoader"/>); problems go to the host's log.
/// </summary>
public sealed class GuidLookup
{
    private static readonly ConditionalWeakTable<GameHost, GuidLookup> maps = new();

    private readonly GameHost host;
    private Dictionary<string, string>? map;
    private Func<string?>? mapTextSource;

    private GuidLookup(GameHost host) => this.host = host;

    /// <summary>The map of <paramref name="host"/>, made on first use.</summary>
    public static GuidLookup For(GameHost host) => maps.GetValue(host, static h => new GuidLookup(h));

    /// <summary>
    /// Reads the text of the "guids" resource, or null when it is missing. When not set, the map is read from the
    /// host's shared <see cref="IResourceLoader"/>. Setting it drops a map read earlier.
    /// </summary>
    public Func<string?>? MapTextSource
    {
        get => mapTextSource;
        set
        {
            mapTextSource = value;
            map = null;
        }
    }

    /// <summary>The project path of the asset with this GUID, or "" after logging that it is unknown.</summary>
    public string GUIDToAssetPath(string guid)
    {
        var entries = map ?? ReadMap();
        if (guid != null && entries.TryGetValue(guid, out var path))
            return path;
        host.Logger.LogError("{Line}", "can't find path for Guid : " + guid);
        return "";
    }

    private Dictionary<string, string> ReadMap()
    {
        var source = mapTextSource;
        if (source == null)
        {
            if (host.Services?.GetService(typeof(IResourceLoader)) is not IResourceLoader resources)
            {
                // Asked before any resources exist: fail this lookup, but read the map once they do.
                host.Logger.LogError("{Line}", "missing guids at path : " + GUIDMapper.RESOURCE_NAME + " (no resources are loaded yet)");
                return new Dictionary<string, string>(StringComparer.Ordinal);
            }
            source = () => resources.Load<string>(GUIDMapper.RESOURCE_NAME);
        }
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var text = source();
        if (text == null)
            host.Logger.LogError("{Line}", "missing guids at path : " + GUIDMapper.RESOURCE_NAME);
        else
        {
            var problems = new List<string>();
            entries = GUIDMapper.ParseMap(text, problems);
            foreach (var problem in problems)
                host.Logger.LogError("{Line}", problem);
        }
        map = entries;
        return entries;
    }
}
