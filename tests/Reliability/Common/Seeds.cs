namespace DoubleTake.Reliability.Common;

/// <summary>
/// One random source per case, made from the run's seed and the case's number alone, so that
/// case 4711 of seed 1 is the same file on every machine and can be made again by itself.
/// </summary>
public static class Seeds
{
    public static Random For(int seed, int index) => new(Mix(seed, index));

    /// <summary>SplitMix64 over both numbers: neighbouring cases get unrelated streams.</summary>
    public static int Mix(int seed, int index)
    {
        var z = ((ulong)(uint)seed << 32 | (uint)index) + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }

    /// <summary>One of the weighted choices.</summary>
    public static T Pick<T>(this Random random, IReadOnlyList<(T Value, int Weight)> choices)
    {
        var roll = random.Next(choices.Sum(c => c.Weight));
        foreach (var (value, weight) in choices)
        {
            if (roll < weight) return value;
            roll -= weight;
        }
        throw new InvalidOperationException("no choice has a weight");
    }

    public static T Pick<T>(this Random random, IReadOnlyList<T> choices) => choices[random.Next(choices.Count)];
}
