using System.Runtime.InteropServices;
using DoubleTake.Desktop.Native;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// The largest window the game draws into. The GL driver cannot render into a frame larger than its
/// largest texture, renderbuffer or viewport (a software driver given one writes past its buffers
/// and the process dies), and a window larger than every monitor together shows nothing more, while
/// each of its frames and screenshots costs memory in proportion. A window made larger, by a window
/// manager or another program, is put back to the largest size both allow.
/// </summary>
internal sealed record WindowLimits(int MaxWidth, int MaxHeight)
{
    /// <summary>What the GL driver and the monitors allow, asked on the thread whose GL context is
    /// current (the window's, once MonoGame has made the graphics device).</summary>
    public static WindowLimits Query()
    {
        var (width, height) = LargestGlFrame();
        if (DesktopBounds() is { } desktop) (width, height) = (Math.Min(width, desktop.Width), Math.Min(height, desktop.Height));
        return new WindowLimits(width, height);
    }

    public (int Width, int Height) Clamp(int width, int height) => (Math.Min(width, MaxWidth), Math.Min(height, MaxHeight));

    public bool Allows(int width, int height) => width <= MaxWidth && height <= MaxHeight;

    private const uint MaxTextureSize = 0x0D33;
    private const uint MaxViewportDims = 0x0D3A;
    private const uint MaxRenderbufferSize = 0x84E8;

    /// <summary>The largest texture every GL of the last twenty years can make, when the driver does not say.</summary>
    private const int GuaranteedSide = 4096;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetIntegerv(uint name, [Out] int[] values);

    private static (int Width, int Height) LargestGlFrame()
    {
        try
        {
            var address = Sdl.GlGetProcAddress("glGetIntegerv");
            if (address == IntPtr.Zero) return (GuaranteedSide, GuaranteedSide);
            var get = Marshal.GetDelegateForFunctionPointer<GetIntegerv>(address);
            int Ask(uint name, int index)
            {
                var values = new int[4];
                get(name, values);
                return values[index] > 0 ? values[index] : int.MaxValue;
            }
            var side = Math.Min(Ask(MaxTextureSize, 0), Ask(MaxRenderbufferSize, 0));
            var width = Math.Min(side, Ask(MaxViewportDims, 0));
            var height = Math.Min(side, Ask(MaxViewportDims, 1));
            return width == int.MaxValue || height == int.MaxValue ? (GuaranteedSide, GuaranteedSide) : (width, height);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return (GuaranteedSide, GuaranteedSide);
        }
    }

    /// <summary>The box around every monitor, or null when SDL reports none.</summary>
    private static (int Width, int Height)? DesktopBounds()
    {
        int left = int.MaxValue, top = int.MaxValue, right = int.MinValue, bottom = int.MinValue;
        for (var i = 0; i < Sdl.GetNumVideoDisplays(); i++)
        {
            if (Sdl.GetDisplayBounds(i, out var bounds) != 0 || bounds.W <= 0 || bounds.H <= 0) continue;
            (left, top) = (Math.Min(left, bounds.X), Math.Min(top, bounds.Y));
            (right, bottom) = (Math.Max(right, bounds.X + bounds.W), Math.Max(bottom, bounds.Y + bounds.H));
        }
        return right > left && bottom > top ? (right - left, bottom - top) : null;
    }
}
