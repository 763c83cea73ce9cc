using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>A prop drawn on its own over nothing, to tell its own pixels from the scene's.</summary>
public static class PropPixels
{
    /// <summary>The share of the object's pixels (those either form covers) that its change
    /// alters, the backdrop aside: a mirrored cloud looks much the same both ways and scores low.</summary>
    public static double ChangedShare(Prop first, Prop second, int noiseLevel)
    {
        var box = Round(SKRect.Union(first.Bounds, second.Bounds));
        var a = Draw(first, box);
        var b = Draw(second, box);
        int covered = 0, changed = 0;
        for (int i = 0; i < a.Length; i += 4)
        {
            if (a[i + 3] < 128 && b[i + 3] < 128) continue;
            covered++;
            int d = Math.Max(Math.Max(Math.Abs(a[i] - b[i]), Math.Abs(a[i + 1] - b[i + 1])), Math.Max(Math.Abs(a[i + 2] - b[i + 2]), Math.Abs(a[i + 3] - b[i + 3])));
            if (d > noiseLevel) changed++;
        }
        return covered == 0 ? 0 : changed / (double)covered;
    }

    /// <summary>Which pixels of the box the prop covers (at least half opaque), row by row.</summary>
    public static bool[] Mask(Prop prop, SKRectI box)
    {
        var pixels = Draw(prop, box);
        var mask = new bool[box.Width * box.Height];
        for (int i = 0; i < mask.Length; i++) mask[i] = pixels[i * 4 + 3] >= 128;
        return mask;
    }

    public static SKRectI Round(SKRect r) => SKRectI.Create((int)MathF.Floor(r.Left), (int)MathF.Floor(r.Top),
        Math.Max(1, (int)MathF.Ceiling(r.Right) - (int)MathF.Floor(r.Left)), Math.Max(1, (int)MathF.Ceiling(r.Bottom) - (int)MathF.Floor(r.Top)));

    private static byte[] Draw(Prop prop, SKRectI box)
    {
        var info = new SKImageInfo(box.Width, box.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-box.Left, -box.Top);
            // The shadow is the ground's, not the object's: a mirror leaves it where it was.
            SceneRenderer.DrawProp(canvas, prop with { Shadow = false });
        }
        return bitmap.Bytes;
    }
}
