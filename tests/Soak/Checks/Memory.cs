namespace DoubleTake.Soak.Checks;

/// <summary>
/// Resident memory of the game process, read at the end of every level: flat when the mean of the
/// last 100 levels is within the allowed share of the mean of the first 100. A run too short for
/// two such windows is measured (its first and last tenth are printed) but not judged: a smaller
/// first window would be mostly the warm-up (code compiled, pictures cached up to the budget).
/// </summary>
public sealed class Memory
{
    public const double Allowed = 0.10;
    public const int Window = 100;

    private readonly List<long> _samples = new();

    public IReadOnlyList<long> Samples => _samples;

    public void Sample(long residentKb) => _samples.Add(residentKb);

    public bool Judged => _samples.Count >= 2 * Window;

    /// <summary>The windows compared: 100 levels, or a tenth of a run too short to be judged.</summary>
    public int Compared => Judged ? Window : Math.Max(1, _samples.Count / 10);

    public double FirstMeanKb => Mean(_samples.Take(Compared));
    public double LastMeanKb => Mean(_samples.TakeLast(Compared));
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
