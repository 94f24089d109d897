using Quillmark.Engine.Prefs;

namespace Quillmark.Engine.Tests.Prefs;

/// <summary>
/// The real disk, watched: every write, fsync and entry change of a save is recorded, and after each step the
/// folders that a power cut at that moment could leave behind are worked out. A file's bytes survive only up to
/// its last fsync; the folder's entry changes since its last flush survive as any prefix of them (a journal
/// replays them in order, and may have written all, some or none).
/// </summary>
internal sealed class PowerLossDisk : PrefsDisk
{
    private readonly List<byte[]> durableData = new();
    private readonly List<List<byte>> liveData = new();
    private Dictionary<string, int> durableNames = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> liveNames = new(StringComparer.Ordinal);
    private readonly List<EntryChange> unflushed = new();
    private readonly List<Step> steps = new();

    /// <summary>Starts from what <paramref name="dir"/> holds, all of it on the disk.</summary>
    public PowerLossDisk(string dir)
    {
        foreach (var path in Directory.GetFiles(dir))
        {
            int inode = NewInode(File.ReadAllBytes(path));
            durableData[inode] = liveData[inode].ToArray();
            durableNames[Path.GetFileName(path)] = inode;
            liveNames[Path.GetFileName(path)] = inode;
        }
        Record("before the save");
    }

    /// <summary>The disk acknowledges fsync without writing (some drives and virtual disks do).</summary>
    public bool FsyncLies { get; init; }

    /// <summary>The folder flush is left out.</summary>
    public bool SkipDirectoryFlush { get; init; }

    /// <summary>Each step so far, with every folder (file name → bytes) a power cut right after it may leave.</summary>
    public IReadOnlyList<Step> Steps => steps;

    public sealed record Step(string What, IReadOnlyList<IReadOnlyDictionary<string, byte[]>> Outcomes);

    private abstract record EntryChange;
    private sealed record Created(string Name, int Inode) : EntryChange;
    private sealed record Unlinked(string Name) : EntryChange;
    private sealed record Linked(string Existing, string NewName) : EntryChange;
    private sealed record Renamed(string From, string To) : EntryChange;

    public override Stream CreateTemp(string path)
    {
        var inner = base.CreateTemp(path);
        int inode = NewInode([]);
        Change(new Created(Path.GetFileName(path), inode));
        Record("create " + Path.GetFileName(path));
        return new RecordingStream(inner, this, inode);
    }

    public override void FlushToDisk(Stream stream)
    {
        var recording = (RecordingStream)stream;
        base.FlushToDisk(recording.Inner);
        if (!FsyncLies)
            durableData[recording.Inode] = liveData[recording.Inode].ToArray();
        Record("fsync");
    }

    public override void Replace(string temp, string main, string backup)
    {
        base.Replace(temp, main, backup);
        // File.Replace on Unix: three calls, and the power may go between any two.
        string b = Path.GetFileName(backup), p = Path.GetFileName(main), t = Path.GetFileName(temp);
        if (liveNames.ContainsKey(b))
        {
            Change(new Unlinked(b));
            Record("unlink " + b);
        }
        Change(new Linked(p, b));
        Record($"link {p} as {b}");
        Change(new Renamed(t, p));
        Record($"rename {t} to {p}");
    }

    public override void Move(string temp, string main)
    {
        base.Move(temp, main);
        Change(new Renamed(Path.GetFileName(temp), Path.GetFileName(main)));
        Record($"rename {Path.GetFileName(temp)} to {Path.GetFileName(main)}");
    }

    public override void FlushDirectory(string directory)
    {
        if (SkipDirectoryFlush) return;
        base.FlushDirectory(directory);
        durableNames = Apply(durableNames, unflushed.Count);
        unflushed.Clear();
        Record("flush the folder");
    }

    private int NewInode(byte[] bytes)
    {
        durableData.Add([]);
        liveData.Add(new List<byte>(bytes));
        return liveData.Count - 1;
    }

    private void Change(EntryChange change)
    {
        unflushed.Add(change);
        ApplyOne(liveNames, change);
    }

    private void Record(string what)
    {
        var outcomes = new List<IReadOnlyDictionary<string, byte[]>>();
        for (int kept = 0; kept <= unflushed.Count; kept++)
        {
            var names = Apply(durableNames, kept);
            outcomes.Add(names.ToDictionary(n => n.Key, n => durableData[n.Value], StringComparer.Ordinal));
        }
        steps.Add(new Step(what, outcomes));
    }

    private Dictionary<string, int> Apply(Dictionary<string, int> names, int count)
    {
        var result = new Dictionary<string, int>(names, StringComparer.Ordinal);
        for (int i = 0; i < count; i++) ApplyOne(result, unflushed[i]);
        return result;
    }

    private static void ApplyOne(Dictionary<string, int> names, EntryChange change)
    {
        switch (change)
        {
            case Created c: names[c.Name] = c.Inode; break;
            case Unlinked u: names.Remove(u.Name); break;
            case Linked l: names[l.NewName] = names[l.Existing]; break;
            case Renamed r:
                names[r.To] = names[r.From];
                names.Remove(r.From);
                break;
        }
    }

    private void Wrote(int inode, ReadOnlySpan<byte> bytes)
    {
        liveData[inode].AddRange(bytes);
        Record($"write {bytes.Length} bytes");
    }

    /// <summary>Passes writes to the real file and tells the disk model of each.</summary>
    private sealed class RecordingStream(Stream inner, PowerLossDisk disk, int inode) : Stream
    {
        public Stream Inner => inner;
        public int Inode => inode;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;

        public override long Position
        {
            get => inner.Position;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            inner.Write(buffer);
            disk.Wrote(inode, buffer);
        }

        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
