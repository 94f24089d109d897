using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Quillmark.Game.Platform;

/// <summary>
/// The desktop's analytics: every event of either sink is appended as one JSON line
/// <c>{"time":…,"sink":"sdk"|"engine","name":…,"properties":{…}}</c> to a file (analytics.jsonl in the data
/// directory) and, when asked, kept in memory. A file that cannot be written is reported once; events are still kept.
/// Without the memory copy an event allocates nothing: the line is written from the caller's dictionary by one reused
/// writer into one reused buffer.
/// </summary>
public sealed class AnalyticsLog : IAnalytics, IDisposable
{
    public const string FILE_NAME = "analytics.jsonl";

    private readonly TimeProvider clock;
    private readonly ILogger? logger;
    private readonly List<AnalyticsEvent> events = new();
    private readonly MemoryStream line = new();
    private readonly Utf8JsonWriter writer;
    private readonly bool keepInMemory;
    private FileStream? file;
    private bool failed;

    /// <param name="path">The file to append to; its folder must exist.</param>
    /// <param name="keepInMemory">Also keep every event in <see cref="Events"/> (for tests; the game writes the file only).</param>
    public AnalyticsLog(string path, TimeProvider clock, ILogger? logger = null, bool keepInMemory = true)
    {
        Path = path;
        this.clock = clock;
        this.logger = logger;
        this.keepInMemory = keepInMemory;
        writer = new Utf8JsonWriter(line);
    }

    /// <summary>An analytics log in <paramref name="dataDirectory"/>.</summary>
    public static AnalyticsLog InDataDirectory(string dataDirectory, TimeProvider clock, ILogger? logger = null, bool keepInMemory = true) =>
        new(System.IO.Path.Combine(dataDirectory, FILE_NAME), clock, logger, keepInMemory);

    public string Path { get; }

    /// <summary>The events sent so far, when the log keeps them in memory; empty otherwise.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void Track(AnalyticsSink sink, string name, IReadOnlyDictionary<string, object>? properties = null)
    {
        var time = clock.GetLocalNow();
        if (keepInMemory) events.Add(new AnalyticsEvent(time, sink, name, FakeAnalytics.Copy(properties)));
        Append(time, sink, name, properties);
    }

    private void Append(DateTimeOffset time, AnalyticsSink sink, string name, IReadOnlyDictionary<string, object>? properties)
    {
        if (failed) return;
        try
        {
            line.SetLength(0);
            writer.Reset(line);
            AnalyticsJson.Write(writer, time, sink, name, properties);
            writer.Flush();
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
        writer.Dispose();
        file?.Dispose();
        file = null;
    }
}
