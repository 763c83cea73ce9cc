using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;

namespace DoubleTake.LevelForge.Levels;

/// <summary>What one level's run left: its proof from the written files, small previews for the
/// review sheets, and what it is made of.</summary>
public sealed record LevelOutcome(
    int Level,
    string Theme,
    IReadOnlyList<DifferenceKind> Kinds,
    int FirstObjects,
    int SecondObjects,
    int Attempts,
    LevelReport Report,
    SKImage? FirstThumbnail,
    SKImage? SecondThumbnail,
    double Seconds)
{
    /// <summary>Both pictures at half the frame's size, for the side-by-side sheets.</summary>
    public SKImage? FirstPreview { get; init; }

    public SKImage? SecondPreview { get; init; }
}
