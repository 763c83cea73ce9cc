using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>
/// Tries one planned difference on its own: draws just its tap area of both pictures and asks
/// the validator's region finder whether the change shows as one region that is big and
/// contrasted enough, with a little headroom. Spots are far enough apart that no other change
/// reaches into this tap area, so the verdict holds for the finished pictures too.
/// </summary>
/// <remarks>
/// A tap area is drawn from the scene's backdrop, painted once, and only the props whose bounds
/// reach into it: a prop never paints outside its bounds, so the crop comes out as the same
/// pixels a full picture would have there, at a small part of the cost.
/// </remarks>
public sealed class ChangeProbe(Scene scene, FairnessRules rules) : IDisposable
{
    private const double Headroom = 1.12;
    private readonly Lazy<SKBitmap> backdrop = new(() => SceneRenderer.Render(new Scene(scene.Theme, scene.Backdrop, [])));

    // A plan probes hundreds of changes, on a few threads at once; each thread reads its crops
    // into the same two arrays each time, which are too big for the small-object heap and would
    // otherwise keep the collector busy.
    private readonly ThreadLocal<(byte[] First, byte[] Second)> crops =
        new(() => (new byte[(int)rules.TapPixels * (int)rules.TapPixels * 4], new byte[(int)rules.TapPixels * (int)rules.TapPixels * 4]));

    /// <summary>The region of a change that passes with headroom, or none.</summary>
    public DiffRegion? Passing(Difference difference) =>
        Measure(difference) is { } r && r.Area >= rules.MinimumArea * Headroom && r.WorstContrast >= rules.MinimumContrast * Headroom &&
        r.Thickness >= rules.MinimumThickness + ThicknessHeadroom ? r : null;

    /// <summary>A thin change is thin on the anti-aliased rim too: two pixels more keep a
    /// change clear of the line however the edge pixels fall.</summary>
    private const int ThicknessHeadroom = 2;

    /// <summary>The single region the change makes in a tap-sized square about the middle of
    /// its area, in picture pixels; none when it makes no region or more than one, or when the
    /// region reaches the square's side and may go on beyond it.</summary>
    public DiffRegion? Measure(Difference difference)
    {
        int side = (int)rules.TapPixels;
        int left = Math.Clamp((int)MathF.Round(difference.Area.MidX - side / 2f), 0, rules.PixelWidth - side);
        int top = Math.Clamp((int)MathF.Round(difference.Area.MidY - side / 2f), 0, rules.PixelHeight - side);
        var crop = SKRectI.Create(left, top, side, side);
        var (firstCrop, secondCrop) = crops.Value;
        var regions = DiffRegions.Find(Crop(difference.PropIndex, difference.First, crop, firstCrop), Crop(difference.PropIndex, difference.Second, crop, secondCrop), rules);
        if (regions.Count != 1) return null;
        var r = regions[0];
        bool cut = (r.Left == 0 && left > 0) || (r.Top == 0 && top > 0) ||
                   (r.Right == side - 1 && left + side < rules.PixelWidth) || (r.Bottom == side - 1 && top + side < rules.PixelHeight);
        return cut ? null : r with { Left = r.Left + left, Right = r.Right + left, Top = r.Top + top, Bottom = r.Bottom + top };
    }

    /// <summary>The crop of the picture in which the prop stands in this form (none: left out).
    /// The scene as it is, and the scene without one prop, come again and again: each change of a
    /// prop is tried against the same picture 1, and a removal and an addition are the same pair
    /// of crops either way round. Those are drawn once and kept; a changed form is drawn each time.</summary>
    private RgbaImage Crop(int index, Prop? form, SKRectI crop, byte[] into)
    {
        var props = scene.Props;
        bool asItIs = ReferenceEquals(form, props[index]);
        if (!asItIs && form is not null) return RenderCrop(Picture(index, form), crop, into);
        var entry = kept.GetOrAdd(new CropKey(crop.Left, crop.Top, asItIs ? -1 : index),
            _ => new Lazy<KeptCrop>(() => new KeptCrop(RenderCrop(asItIs ? scene : Picture(index, null), crop, into).Pixels)));
        // Copied back even when this call drew it: another thread may have drawn it, into its own array.
        entry.Value.CopyTo(into);
        return new RgbaImage(crop.Width, crop.Height, into);
    }

    /// <summary>A crop's pixels kept outside the collector's heap: a plan keeps a few hundred,
    /// tens of megabytes that are given back to the system the moment the plan is done, where
    /// arrays of the large-object heap would stay with the game until a full collection.</summary>
    private sealed unsafe class KeptCrop : IDisposable
    {
        private readonly byte* pixels;
        private readonly int length;

        public KeptCrop(byte[] from)
        {
            length = from.Length;
            pixels = (byte*)NativeMemory.Alloc((nuint)length);
            from.AsSpan().CopyTo(new Span<byte>(pixels, length));
        }

        public void CopyTo(byte[] into) => new ReadOnlySpan<byte>(pixels, length).CopyTo(into);

        public void Dispose() => NativeMemory.Free(pixels);
    }

    /// <summary>A class, not a struct: the dictionary's code for class keys comes compiled with
    /// the framework, where a struct key would have it compiled anew in every run.</summary>
    private sealed record CropKey(int Left, int Top, int Without);

    private readonly ConcurrentDictionary<CropKey, Lazy<KeptCrop>> kept = [];

    private Scene Picture(int index, Prop? form)
    {
        var props = new List<Prop>(scene.Props.Count);
        for (int i = 0; i < scene.Props.Count; i++)
        {
            if (i != index) props.Add(scene.Props[i]);
            else if (form is not null) props.Add(form);
        }
        return scene.WithProps(props);
    }

    private RgbaImage RenderCrop(Scene picture, SKRectI crop, byte[] into)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(crop.Width, crop.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        CopyBackdrop(bitmap, crop);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Translate(-crop.Left, -crop.Top);
            foreach (var prop in picture.Props.Where(p => p.Bounds.IntersectsWith(crop)).OrderBy(p => p.Order))
            {
                SceneRenderer.DrawProp(canvas, prop);
            }
            picture.Overlay?.Invoke(canvas);
        }
        return RgbaImage.FromBitmap(bitmap, into);
    }

    /// <summary>The backdrop's rows under the crop copied as they are: the backdrop is opaque, so
    /// this is what drawing it would give, without the canvas's work.</summary>
    private unsafe void CopyBackdrop(SKBitmap bitmap, SKRectI crop)
    {
        // The backdrop alone: no props and no overlay, which each crop adds itself.
        var whole = backdrop.Value;
        byte* from = (byte*)whole.GetPixels(), to = (byte*)bitmap.GetPixels();
        int fromRow = whole.RowBytes, toRow = bitmap.RowBytes, bytes = crop.Width * 4;
        for (int y = 0; y < crop.Height; y++)
        {
            Buffer.MemoryCopy(from + (crop.Top + y) * fromRow + crop.Left * 4, to + y * toRow, bytes, bytes);
        }
    }

    public void Dispose()
    {
        if (backdrop.IsValueCreated) backdrop.Value.Dispose();
        foreach (var entry in kept.Values)
            if (entry.IsValueCreated) entry.Value.Dispose();
        kept.Clear();
        crops.Dispose();
    }
}
