/*
 * Checks that a seeded source repeats its sequence and keeps its draws within the asked range.
 */
using DoubleTake.Platform.Services;
using Xunit;

namespace DoubleTake.Platform.Tests.Services;

public sealed class SeededRandomTests
{
    private static int[] Draw(IRandomSource random, int count, int min, int max) =>
        Enumerable.Range(0, count).Select(_ => random.Range(min, max)).ToArray();

    [Fact]
    public void The_same_seed_repeats_the_same_choices()
    {
        Assert.Equal(Draw(new SeededRandom(7), 50, 0, 1000), Draw(new SeededRandom(7), 50, 0, 1000));
        Assert.NotEqual(Draw(new SeededRandom(7), 50, 0, 1000), Draw(new SeededRandom(8), 50, 0, 1000));
    }

    [Fact]
    public void Every_value_of_a_small_range_comes_up_and_none_outside_it()
    {
        // The maximum is exclusive, so -2 to 3 has five values; 2000 draws from a fixed seed give
        // the same outcome on each run.
        var seen = Draw(new SeededRandom(1), 2000, -2, 3);
        Assert.Equal([-2, -1, 0, 1, 2], seen.Distinct().Order());
    }

    /// <summary>
    /// Covers equal and reversed bounds: Range(5, 1) gives 5 and does not throw.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 1)]
    public void An_empty_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(3).Range(min, max));
    }
}
