using DoubleTake.LevelForge.Core;
using DoubleTake.LevelForge.Validation;
using SkiaSharp;

namespace DoubleTake.LevelForge.Differences;

/// <summary>
/// Tries one planned difference on its own: draws just its tap area of both pictures and asks
/// the validator's region finder whether the change shows as one region that is big and
/// contrasted enough, with a little headroom. Spots are far enough apart that no other change
/// reaches into this tap area, so the verdict holds for the finished pictures too.
/// </summary>
public sealed class ChangeProbe(Scene scene, FairnessRules rules)
{
    private const double Headroom = 1.12;
    private readonly Dictionary<Difference, bool> verdicts = new(ReferenceEqualityComparer.Instance);

    public bool Passes(Difference difference)
    {
        if (!verdicts.TryGetValue(difference, out bool verdict))
        {
            verdict = Measure(difference) is { } r && r.Area >= rules.MinimumArea * Headroom && r.WorstContrast >= rules.MinimumContrast * Headroom;
            verdicts[difference] = verdict;
        }
        return verdict;
    }

    /// <summary>The single region the change makes inside its tap area, or none when it makes
    /// no region or more than one.</summary>
    public DiffRegion? Measure(Difference difference)
    {
        int side = (int)rules.TapPixels;
        int left = (int)(difference.SpotX - side / 2f), top = (int)(difference.SpotY - side / 2f);
        var (first, second) = Levels.LevelGenerator.Pictures(scene, [difference]);
        var a = RenderCrop(first, left, top, side);
        var b = RenderCrop(second, left, top, side);
        var regions = DiffRegions.Find(a, b, rules);
        return regions.Count == 1 ? regions[0] : null;
    }

    private static RgbaImage RenderCrop(Scene picture, int left, int top, int side)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Translate(-left, -top);
            SceneRenderer.Draw(canvas, picture);
        }
        return RgbaImage.FromBitmap(bitmap);
    }
}
