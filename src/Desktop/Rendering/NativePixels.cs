using System.Runtime.InteropServices;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Pixels of a large picture in the C library's heap, written a row at a time by its decoder and
/// freed as soon as they are on the device. In a managed array a level picture's five megabytes
/// would stay in the process until a full collection, alongside its texture; a block this large is
/// a mapping of its own (see <see cref="Native.NativeHeap"/>), handed back to the system when freed.
/// </summary>
internal sealed class NativePixels : IDisposable
{
    private IntPtr _memory;

    public NativePixels(int length)
    {
        Length = length;
        _memory = Marshal.AllocHGlobal(length);
    }

    public int Length { get; }

    public void Write(int offset, byte[] source, int sourceOffset, int count)
    {
        Check(offset, count);
        Marshal.Copy(source, sourceOffset, _memory + offset, count);
    }

    public void CopyTo(int offset, byte[] destination, int count)
    {
        Check(offset, count);
        Marshal.Copy(_memory + offset, destination, 0, count);
    }

    private void Check(int offset, int count)
    {
        ObjectDisposedException.ThrowIf(_memory == IntPtr.Zero, this);
        if (offset < 0 || count < 0 || offset + count > Length) throw new ArgumentOutOfRangeException(nameof(offset));
    }

    public void Dispose()
    {
        var memory = Interlocked.Exchange(ref _memory, IntPtr.Zero);
        if (memory != IntPtr.Zero) Marshal.FreeHGlobal(memory);
    }
}
