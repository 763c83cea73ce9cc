namespace DoubleTake.Platform.Services;

/// <summary>Uniform random whole numbers; seedable so that runs repeat.</summary>
public interface IRandomSource
{
    /// <summary>A whole number with minInclusive &lt;= n &lt; maxExclusive.</summary>
    int Range(int minInclusive, int maxExclusive);
}
