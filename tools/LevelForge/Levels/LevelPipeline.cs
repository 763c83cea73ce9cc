/*
 * Turns a level number into three staged files, two pictures and a level file, and into the
 * outcome record the review sheets are drawn from. Make generates the level, writes it through the
 * staging area, then has ValidateFiles judge what was written rather than the bitmaps in memory.
 * ValidateFiles is static, so it can also check a content folder without generating anything.
 * Moving files from staging into the output folder is left to the caller.
 */
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Files;
using DoubleTake.LevelMaking.Levels;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;

namespace DoubleTake.LevelForge.Levels;

/// <summary>
/// Makes one level into the staging area and proves it from the files as written: the pictures
/// are decoded again and the level file is read the way the game reads it.
/// </summary>
public sealed class LevelPipeline(LevelValidator validator, bool thumbnails)
{
    public const int ThumbnailWidth = 264;
    public const int ThumbnailHeight = 198;
    /// <summary>
    /// Half of a 660 by 495 frame, with 247.5 rounded up to 248.
    /// </summary>
    public const int PreviewWidth = 330;
    public const int PreviewHeight = 248;

    /// <summary>
    /// Shares the validator with the file check below, so a level is generated and proved under the
    /// same rules.
    /// </summary>
    private readonly LevelGenerator generator = new(validator);

    public LevelOutcome Make(int level, StagingArea staging)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The bitmaps are disposed when Make returns, so the outcome carries only separate,
        // smaller images.
        using var pictures = generator.Generate(level);
        staging.Write(ContentLayout.Picture(level, 1), PngFiles.Encode(pictures.First));
        staging.Write(ContentLayout.Picture(level, 2), PngFiles.Encode(pictures.Second));
        staging.Write(ContentLayout.LevelFile(level), LevelFile.Write(pictures.SpotsInUnits(validator.Rules)));

        // The files prove what a player sees; what only the scene can tell comes from the making.
        var report = ValidateFiles(validator, level, staging.Root) is var files && files.Plan is null ? files with { Plan = pictures.Report.Plan } : files;
        // Throwing leaves the three files in staging; the caller must not commit them.
        if (!report.Passed)
        {
            throw new LevelFailedException(level, report.Failures[0]);
        }
        // Seconds is read after the thumbnails are made but before the previews, so it leaves out
        // the previews' cost.
        return new LevelOutcome(level, pictures.Theme, pictures.Differences.Select(d => d.Kind).ToList(),
            pictures.FirstObjects, pictures.SecondObjects, pictures.Attempts, report,
            thumbnails ? Thumbnail(pictures.First, ThumbnailWidth, ThumbnailHeight) : null,
            thumbnails ? Thumbnail(pictures.Second, ThumbnailWidth, ThumbnailHeight) : null, clock.Elapsed.TotalSeconds)
        {
            FirstPreview = thumbnails ? Thumbnail(pictures.First, PreviewWidth, PreviewHeight) : null,
            SecondPreview = thumbnails ? Thumbnail(pictures.Second, PreviewWidth, PreviewHeight) : null,
        };
    }

    /// <summary>Validates one level as it lies in a content folder.</summary>
    public static LevelReport ValidateFiles(LevelValidator validator, int level, string folder)
    {
        string json = Path.Combine(folder, ContentLayout.LevelFile(level));
        string first = Path.Combine(folder, ContentLayout.Picture(level, 1));
        string second = Path.Combine(folder, ContentLayout.Picture(level, 2));
        // Checked before any reading, and the first missing path ends the check with a report
        // naming it.
        foreach (var path in new[] { json, first, second })
        {
            if (!File.Exists(path))
                return new LevelReport(level, [], [], [$"level {level}: rule 'files present': {path} is missing"]);
        }
        IReadOnlyList<(float X, float Y)> spots;
        try
        {
            // Only malformed content becomes a report; a read failure such as an IOException goes
            // on to the caller.
            spots = LevelFile.Read(File.ReadAllText(json));
        }
        catch (Exception e) when (e is InvalidDataException or System.Text.Json.JsonException)
        {
            return new LevelReport(level, [], [], [$"level {level}: rule 'level file format': {e.Message}"]);
        }
        try
        {
            return validator.Validate(level, RgbaImage.Decode(first), RgbaImage.Decode(second), spots);
        }
        catch (InvalidDataException e)
        {
            return new LevelReport(level, [], [], [$"level {level}: rule 'pictures readable': {e.Message}"]);
        }
    }

    /// <summary>
    /// The resized bitmap is temporary, while the returned image belongs to whoever holds the
    /// outcome. Width and height are applied as given, so they must keep the picture's proportions.
    /// </summary>
    private static SKImage Thumbnail(SKBitmap picture, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var small = picture.Resize(info, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        return SKImage.FromBitmap(small);
    }
}
