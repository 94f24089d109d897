using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Quillmark.Game.Platform;

/// <summary>
/// The desktop's analytics: every event of either sink is appended as one JSON line
/// <c>{"time":…,"sink":"sdk"|"engine","name":…,"properties":{…}}</c> to a file (analytics.jsonl in the data
/// directory) and kept in memory. A file that cannot be written is reported once; events are still kept.
/// </summary>
public sealed class AnalyticsLog : IAnalytics, IDisposable
{
    public const string FILE_NAME = "analytics.jsonl";

    private readonly TimeProvider clock;
    private readonly ILogger? logger;
    private readonly List<AnalyticsEvent> events = new();
    private readonly MemoryStream line = new();
    private FileStream? file;
    private bool failed;

    /// <param name="path">The file to append to; its folder must exist.</param>
    public AnalyticsLog(string path, TimeProvider clock, ILogger? logger = null)
    {
        Path = path;
        this.clock = clock;
        this.logger = logger;
    }

    /// <summary>An analytics log in <paramref name="dataDirectory"/>.</summary>
    public static AnalyticsLog InDataDirectory(string dataDirectory, TimeProvider clock, ILogger? logger = null) =>
        new(System.IO.Path.Combine(dataDirectory, FILE_NAME), clock, logger);

    public string Path { get; }

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void Track(AnalyticsSink sink, string name, IReadOnlyDictionary<string, object>? properties = null)
    {
        var e = new AnalyticsEvent(clock.GetLocalNow(), sink, name, FakeAnalytics.Copy(properties));
        events.Add(e);
        Append(e);
    }

    private void Append(AnalyticsEvent e)
    {
        if (failed) return;
        try
        {
            line.SetLength(0);
            using (var w = new Utf8JsonWriter(line))
                AnalyticsJson.Write(w, e);
            line.WriteByte((byte)'\n');
            file ??= new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(line.GetBuffer(), 0, (int)line.Length);
            // One flush per event: a crash loses at most the line being written.
            file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            failed = true;
            logger?.LogError(ex, "cannot write analytics to {Path}; events are kept in memory only", Path);
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
