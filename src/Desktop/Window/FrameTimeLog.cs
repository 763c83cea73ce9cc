using System.Diagnostics;
using System.Globalization;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// With <see cref="Variable"/> set to a file path, the window writes one line per presented frame:
/// the scene's frame number, the wall time since the previous frame was presented (the whole
/// frame: input, game step, drawing, texture uploads, present), the process's resident and
/// managed memory and the bytes of the pictures' textures. The benchmark reads it; players never
/// see it.
/// </summary>
internal sealed class FrameTimeLog : IDisposable
{
    /// <summary>The environment variable that names the log file.</summary>
    public const string Variable = "DOUBLE_TAKE_FRAME_LOG";

    public const string Header = "frame,ms,rss_kb,managed_kb,texture_kb";

    private readonly StreamWriter _writer;
    private readonly long _pageKb = Math.Max(1, Environment.SystemPageSize / 1024);
    private long _last = Stopwatch.GetTimestamp();

    private FrameTimeLog(string path)
    {
        _writer = new StreamWriter(path, append: false) { AutoFlush = false };
        _writer.WriteLine(Header);
        // A run that ends by a crash or the stall guard leaves no Dispose call; keep what was logged.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
    }

    /// <summary>The log the environment asks for, or null (the usual case).</summary>
    public static FrameTimeLog? FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable(Variable);
        return string.IsNullOrEmpty(path) ? null : new FrameTimeLog(path);
    }

    /// <summary>A frame has just been presented.</summary>
    public void Presented(long frame, long textureBytes)
    {
        var now = Stopwatch.GetTimestamp();
        var ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        var line = string.Create(CultureInfo.InvariantCulture, $"{frame},{ms:F3},{ResidentKb()},{GC.GetTotalMemory(false) / 1024},{textureBytes / 1024}");
        lock (_writer) _writer.WriteLine(line);
        // The writing itself belongs to the next frame's time, as any other work between presents.
        _last = now;
    }

    private long ResidentKb()
    {
        try
        {
            // statm: total and resident size in pages.
            var fields = File.ReadAllText("/proc/self/statm").Split(' ');
            return long.Parse(fields[1], CultureInfo.InvariantCulture) * _pageKb;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return -1;
        }
    }

    private void Flush()
    {
        lock (_writer)
        {
            try
            {
                _writer.Flush();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }

    public void Dispose()
    {
        lock (_writer) _writer.Dispose();
    }
}
