using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Levels;

/// <summary>A generated level: its two pictures, its differences and the validator's verdict.</summary>
public sealed class LevelPictures(int level, string theme, IReadOnlyList<Difference> differences, SKBitmap first, SKBitmap second,
    int firstObjects, int secondObjects, LevelReport report, int attempts) : IDisposable
{
    public int Level { get; } = level;
    public string Theme { get; } = theme;
    public IReadOnlyList<Difference> Differences { get; } = differences;
    public SKBitmap First { get; } = first;
    public SKBitmap Second { get; } = second;
    public int FirstObjects { get; } = firstObjects;
    public int SecondObjects { get; } = secondObjects;
    public LevelReport Report { get; } = report;

    /// <summary>The scene the pictures were drawn from, before any difference.</summary>
    public Core.Scene? Scene { get; init; }

    /// <summary>How many times the pictures were drawn before every difference passed.</summary>
    public int Attempts { get; } = attempts;

    public IReadOnlyList<(float X, float Y)> SpotsInUnits(FairnessRules rules) =>
        Differences.Select(d => rules.ToUnits(d.SpotX, d.SpotY)).ToList();

    public void Dispose()
    {
        First.Dispose();
        Second.Dispose();
    }
}
