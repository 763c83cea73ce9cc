using System.Numerics;
using DoubleTake.Game.Daily;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>
/// Daily puzzles without pictures: the date's two pictures known by path, spots of their own
/// (not the levels'), made on the worker at once, or step by step when the test holds the gate:
/// each <see cref="Step"/> lets it report the next figure of <see cref="Steps"/> and go on.
/// </summary>
internal sealed class FakeDailyMaker : IDailyPuzzleMaker
{
    private readonly SemaphoreSlim _gate = new(0);
    private int _calls;

    public FakeDailyMaker(bool gated = false) => Gated = gated;

    public bool Gated { get; }

    /// <summary>The figures reported on the way, each after one step when gated.</summary>
    public double[] Steps { get; init; } = [0.25, 0.75];

    /// <summary>Thrown instead of making the puzzle, when set.</summary>
    public Exception? Failure { get; set; }

    public int Calls => Volatile.Read(ref _calls);

    /// <summary>The most makings that ran at the same time.</summary>
    public int MostAtOnce => Volatile.Read(ref _mostAtOnce);

    private int _running;
    private int _mostAtOnce;

    /// <summary>Difference i of every fake daily puzzle, relative to its picture's centre.</summary>
    public static Vector2 Spot(int i) => new(-200 + 100 * i, i % 2 == 0 ? 100 : -100);

    public static string LevelFile() =>
        "{\"data\":{\"objects\":{" + string.Join(",", Enumerable.Range(0, 5).Select(i => $"\"d{i + 1}\":\"{Spot(i).X}_{Spot(i).Y}\"")) + "}}}";

    public static string PicturePath(DateOnly date, int picture) => $"daily/{DailyDates.Text(date)}/{picture}";

    public void Step() => _gate.Release();

    public DailyPuzzle Make(DateOnly date, IProgress<double> progress, CancellationToken cancel)
    {
        Interlocked.Increment(ref _calls);
        var running = Interlocked.Increment(ref _running);
        for (var most = MostAtOnce; running > most; most = MostAtOnce) Interlocked.CompareExchange(ref _mostAtOnce, running, most);
        try
        {
            return MakeNow(date, progress, cancel);
        }
        finally
        {
            Interlocked.Decrement(ref _running);
        }
    }

    private DailyPuzzle MakeNow(DateOnly date, IProgress<double> progress, CancellationToken cancel)
    {
        foreach (var figure in Steps)
        {
            if (Gated && !_gate.Wait(TimeSpan.FromSeconds(20), cancel)) throw new TimeoutException("the test never let the maker go on");
            progress.Report(figure);
        }
        if (Gated && !_gate.Wait(TimeSpan.FromSeconds(20), cancel)) throw new TimeoutException("the test never let the maker finish");
        if (Failure is { } failure) throw failure;
        return new DailyPuzzle(date, Picture(date, 1), Picture(date, 2), LevelFile()) { Theme = "fake", Took = TimeSpan.FromSeconds(0.5) };
    }

    private static Picture Picture(DateOnly date, int picture) => new(PicturePath(date, picture), 1320, 990, () => Stream.Null);
}
