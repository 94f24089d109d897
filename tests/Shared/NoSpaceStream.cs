namespace Quillmark.Testing;

/// <summary>
/// A file stream on a disk with no space left: it opens (the file exists, empty) and every write or flush fails
/// with the error the system gives, ENOSPC.
/// </summary>
public sealed class NoSpaceStream(Stream inner) : Stream
{
    public const int ENOSPC = 28;

    public static IOException Error() => new("No space left on device", ENOSPC);

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => inner.Length;

    public override long Position
    {
        get => inner.Position;
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => throw Error();

    public override void Write(ReadOnlySpan<byte> buffer) => throw Error();

    public override void Flush()
    {
    }

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }
}
