using System.Buffers;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Quillmark.Engine.Prefs;

/// <summary>
/// Preferences kept in one JSON file, <c>prefs.json</c>, in the data directory. Saving writes a temp file,
/// flushes it to disk and swaps it in atomically, keeping the previous good file as <c>prefs.json.bak</c>, so
/// that at every instant one of the two is a complete save. Loading never throws on bad data: an unreadable
/// file is moved aside, the backup is tried, then defaults; <see cref="LoadResult"/> says which.
/// </summary>
public sealed partial class FilePreferences : PreferencesBase
{
    internal const string FileName = "prefs.json";
    internal const string BackupSuffix = ".bak";
    internal const string TempSuffix = ".tmp";
    internal const string CorruptTag = "corrupt";
    internal const string ResetTag = "reset";

    private readonly ILogger logger;
    private readonly TimeProvider clock;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly Utf8JsonWriter writer;
    private readonly List<string> keyScratch = new();
    private readonly PrefsChecksum checksum = new();
    private readonly PrefsDisk disk;

    // True once prefs.json is known to be a save of ours (loaded or written). Only then may a save turn it into
    // the backup; otherwise a damaged or foreign file could push out the good backup.
    private bool mainIsOurs;

    /// <summary>Opens (or starts) the preferences in <paramref name="dataDirectory"/>.</summary>
    public FilePreferences(string dataDirectory, ILogger logger)
        : this(dataDirectory, logger, TimeProvider.System)
    {
    }

    /// <summary>As above, with the clock that stamps the names of files moved aside.</summary>
    public FilePreferences(string dataDirectory, ILogger logger, TimeProvider clock)
        : this(dataDirectory, logger, clock, PrefsDisk.Real)
    {
    }

    /// <summary>As above, writing through <paramref name="disk"/> (tests make it fail like a full disk).</summary>
    internal FilePreferences(string dataDirectory, ILogger logger, TimeProvider clock, PrefsDisk disk)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentNullException.ThrowIfNull(logger);
        ArgumentNullException.ThrowIfNull(clock);
        this.logger = logger;
        this.clock = clock;
        this.disk = disk;
        DataDirectoryPath = Path.GetFullPath(dataDirectory);
        FilePath = Path.Combine(DataDirectoryPath, FileName);
        BackupPath = FilePath + BackupSuffix;
        TempPath = FilePath + TempSuffix;
        writer = new Utf8JsonWriter(buffer, PrefsJson.WriterOptions);
        LoadResult = Load();
    }

    /// <summary>The directory holding the files.</summary>
    public string DataDirectoryPath { get; }

    /// <summary><c>&lt;dataDirectory&gt;/prefs.json</c>.</summary>
    public string FilePath { get; }

    /// <summary><c>&lt;dataDirectory&gt;/prefs.json.bak</c>, the save before the current one.</summary>
    public string BackupPath { get; }

    internal string TempPath { get; }

    /// <summary>How the starting values were obtained.</summary>
    public PrefsLoadResult LoadResult { get; }

    /// <summary>Why the last <see cref="Save"/> failed, or null when it succeeded (or none was needed yet).</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>The last save failed because the system refused the write (a read-only folder), not for lack of space.</summary>
    public bool LastSaveDenied { get; private set; }
}
