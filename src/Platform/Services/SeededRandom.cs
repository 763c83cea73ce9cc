namespace DoubleTake.Platform.Services;

/// <summary>
/// The game's random source. With a seed (<c>--seed</c>) every run makes the same choices, so a
/// script or a bug report repeats exactly; without one it differs from run to run.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random _random;

    public SeededRandom(int? seed = null)
    {
        Seed = seed;
        _random = seed is { } value ? new Random(value) : new Random();
    }

    public int? Seed { get; }

    /// <summary>An empty range (max not above min) gives min rather than throwing: a caller with
    /// an empty list gets index 0 and fails where the list is used, with a clearer message.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);
}
