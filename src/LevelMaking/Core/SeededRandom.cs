namespace DoubleTake.LevelMaking.Core;

/// <summary>
/// A small deterministic generator (SplitMix64). The content must come out identical from any
/// checkout on any runtime, so the forge does not lean on the framework's Random algorithm.
/// </summary>
public sealed class SeededRandom
{
    private ulong state;

    public SeededRandom(ulong seed) => state = seed;

    public static SeededRandom ForLevel(int level, int stream = 0) =>
        new(0x9E3779B97F4A7C15UL * (ulong)(level * 7919 + stream * 104729 + 17));

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform whole number in [min, max).</summary>
    public int Next(int min, int max) => max <= min ? min : min + (int)(NextULong() % (ulong)(max - min));

    public float Range(float min, float max) => min + (float)NextDouble() * (max - min);

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(0, items.Count)];

    public SeededRandom Fork() => new(NextULong());

    public void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = Next(0, i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }
}
