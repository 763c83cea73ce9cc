namespace DoubleTake.Soak.Checks;

/// <summary>
/// Resident memory of the game process, read at the end of every level: flat when the mean of the
/// last levels is within the allowed share of the mean of the first. The windows are 100 levels
/// for a run of 1,000, a fifth of the run for shorter ones; a run too short for windows of 10
/// levels is measured but not judged.
/// </summary>
public sealed class Memory
{
    public const double Allowed = 0.10;
    public const int LongestWindow = 100;
    public const int ShortestWindow = 10;

    private readonly List<long> _samples = new();

    public IReadOnlyList<long> Samples => _samples;

    public void Sample(long residentKb) => _samples.Add(residentKb);

    public int Window => Math.Min(LongestWindow, _samples.Count / 5);

    public bool Judged => Window >= ShortestWindow;

    public double FirstMeanKb => Mean(_samples.Take(Math.Max(1, Window)));
    public double LastMeanKb => Mean(_samples.TakeLast(Math.Max(1, Window)));
    public long PeakKb => _samples.Count == 0 ? 0 : _samples.Max();

    /// <summary>How far the last window is from the first, as a share of the first.</summary>
    public double Change => FirstMeanKb > 0 ? LastMeanKb / FirstMeanKb - 1 : 0;

    public bool Flat => !Judged || Math.Abs(Change) <= Allowed + 1e-9;

    private static double Mean(IEnumerable<long> values)
    {
        var list = values.ToList();
        return list.Count == 0 ? 0 : list.Average();
    }
}
