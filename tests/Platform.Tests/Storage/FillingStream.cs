/*
 * Passes writes on to a real file until a byte budget for the whole stream, not for each call, is
 * spent, and then fails the write with an IOException.
 */
namespace DoubleTake.Platform.Tests.Storage;

/// <summary>A file that accepts a few bytes and then reports a full disk, as the kernel does.</summary>
internal sealed class FillingStream(string path, int allowedBytes) : Stream
{
    private readonly FileStream _file = new(path, FileMode.Create, FileAccess.Write);
    private int _left = allowedBytes;

    public override void Write(byte[] buffer, int offset, int count)
    {
        // With 5 bytes left and a count of 8, 5 bytes reach the file, the budget drops to 0 and
        // the call throws. A write that exactly fits the budget still succeeds; the next non-empty
        // one fails with nothing written.
        var part = Math.Min(_left, count);
        _file.Write(buffer, offset, part);
        _file.Flush();
        _left -= part;
        if (part < count) throw new IOException("No space left on device");
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) _file.Dispose();
        base.Dispose(disposing);
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => _file.Length;
    public override long Position { get => _file.Position; set => throw new NotSupportedException(); }
    public override void Flush() => _file.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
