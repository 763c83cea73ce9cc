/*
 * Checks the regions DiffRegions.Find reports for small synthetic pictures whose differences are
 * known exactly. Plain makes a picture of one grey and With paints boxes over a copy of it, so a
 * test can state the expected edges and area by hand. One test repeats the same search after other
 * pairs to show that the order of calls does not matter; the other covers a pair with no
 * difference.
 */
using DoubleTake.LevelMaking.Validation;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Validation;

public class DiffRegionsTests
{
    private static RgbaImage Plain(int w, int h, byte grey)
    {
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (grey, grey, grey, 255);
        return new RgbaImage(w, h, pixels);
    }

    private static RgbaImage With(RgbaImage picture, params (int X, int Y, int W, int H, byte R, byte G, byte B)[] boxes)
    {
        // The copy keeps the source picture unchanged, so one base can serve several pairs. Boxes
        // are painted in order, a later one over an earlier one, and alpha stays as it was. A box
        // must fit the picture, as nothing is clipped.
        var pixels = (byte[])picture.Pixels.Clone();
        foreach (var (x0, y0, bw, bh, r, g, b) in boxes)
            for (int y = y0; y < y0 + bh; y++)
                for (int x = x0; x < x0 + bw; x++)
                    (pixels[(y * picture.Width + x) * 4], pixels[(y * picture.Width + x) * 4 + 1], pixels[(y * picture.Width + x) * 4 + 2]) = (r, g, b);
        return new RgbaImage(picture.Width, picture.Height, pixels);
    }

    /// <summary>The finder keeps its per-pixel arrays from one call to the next on a thread: what
    /// an earlier, busier or larger pair left in them must not reach the next pair's regions.</summary>
    [Fact]
    public void A_pair_finds_the_same_regions_whatever_was_measured_before_it()
    {
        var rules = new FairnessRules();
        var crop = Plain(180, 180, 120);
        // A box in the corner, where the picture's border counts as unchanged, and a thin bar.
        var changed = With(crop, (0, 0, 30, 20, 200, 40, 40), (100, 150, 60, 3, 30, 30, 200));
        var busy = With(crop, (0, 0, 180, 180, 250, 250, 250));
        var large = Plain(1320, 990, 60);
        var largeChanged = With(large, (500, 400, 300, 200, 255, 255, 0), (0, 0, 1320, 990, 10, 10, 10));

        IReadOnlyList<DiffRegion> alone = [];
        // A new thread has no arrays left from earlier calls, so its result is the reference for
        // the two later searches. Join must come before the result is read.
        var fresh = new Thread(() => alone = DiffRegions.Find(crop, changed, rules));
        fresh.Start();
        fresh.Join();

        // These results are dropped; the calls are made only for what they leave behind on this
        // thread.
        DiffRegions.Find(crop, busy, rules);
        var afterBusy = DiffRegions.Find(crop, changed, rules);
        DiffRegions.Find(large, largeChanged, rules);
        var afterLarge = DiffRegions.Find(crop, changed, rules);

        Assert.Equal(2, alone.Count);
        // Right and Bottom are the last changed column and row: a 30 by 20 box at the corner ends
        // at 29 and 19 and covers 30 * 20 = 600 pixels.
        Assert.Equal((0, 0, 29, 19, 600, 20), (alone[0].Left, alone[0].Top, alone[0].Right, alone[0].Bottom, alone[0].Area, alone[0].Thickness));
        Assert.Equal(4, alone[1].Thickness);
        Assert.Equal(alone, afterBusy);
        Assert.Equal(alone, afterLarge);
    }

    [Fact]
    public void Identical_pictures_have_no_regions()
    {
        var picture = Plain(180, 180, 90);

        // The second picture has an array of its own, so the match rests on equal pixels and not
        // on a shared object.
        Assert.Empty(DiffRegions.Find(picture, Plain(180, 180, 90), new FairnessRules()));
    }
}
