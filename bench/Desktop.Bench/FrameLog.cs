using System.Globalization;

namespace DoubleTake.Bench;

/// <summary>One presented frame as the game's frame log records it.</summary>
internal readonly record struct LoggedFrame(long Frame, double Ms, long ResidentKb, long ManagedKb, long TextureKb);

/// <summary>
/// The game's per-frame log (written when DOUBLE_TAKE_FRAME_LOG names a file): frame times and
/// memory by scene frame number, so that the frames between two dumps of a script can be picked.
/// </summary>
internal sealed class FrameLog
{
    private readonly Dictionary<long, LoggedFrame> _frames = new();

    private FrameLog(IEnumerable<LoggedFrame> frames)
    {
        foreach (var f in frames)
            // A frame number presented twice (never seen so far) counts as one frame of both times.
            _frames[f.Frame] = _frames.TryGetValue(f.Frame, out var seen) ? f with { Ms = seen.Ms + f.Ms } : f;
    }

    public static FrameLog Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0] != Desktop.Window.FrameTimeLog.Header)
            throw new InvalidDataException($"{path} is not a frame log");
        return new FrameLog(lines.Skip(1).Where(l => l.Length > 0).Select(Parse));
    }

    /// <summary>The frames numbered after <paramref name="after"/> up to <paramref name="through"/>,
    /// without those listed in <paramref name="leaveOut"/>.</summary>
    public IReadOnlyList<LoggedFrame> Between(long after, long through, ISet<long> leaveOut)
    {
        var picked = new List<LoggedFrame>();
        for (var n = after + 1; n <= through; n++)
            if (!leaveOut.Contains(n) && _frames.TryGetValue(n, out var f)) picked.Add(f);
        if (picked.Count == 0) throw new InvalidDataException($"no frame logged between {after} and {through}");
        return picked;
    }

    public LoggedFrame At(long frame) =>
        _frames.TryGetValue(frame, out var f) ? f : throw new InvalidDataException($"frame {frame} is not in the log");

    private static LoggedFrame Parse(string line)
    {
        var p = line.Split(',');
        return new LoggedFrame(long.Parse(p[0], CultureInfo.InvariantCulture), double.Parse(p[1], CultureInfo.InvariantCulture),
            long.Parse(p[2], CultureInfo.InvariantCulture), long.Parse(p[3], CultureInfo.InvariantCulture), long.Parse(p[4], CultureInfo.InvariantCulture));
    }
}
