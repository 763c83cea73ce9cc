namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// How much smaller than its file a picture is decoded for the box it is drawn in: each side is
/// divided by one of a few whole numbers. The largest divisor is taken whose result still covers
/// the drawn box on both axes, so a thumbnail keeps at least one texel per screen pixel and stays
/// sharp at the window's real scale; a picture drawn larger than half its size keeps every pixel.
/// The game's art is made for large windows, so in a small one even the level's two pictures are
/// drawn at half their size or less and are then decoded at half (sampling a half-size texture
/// one to one shows the same as sampling the whole picture two to one). The steps are coarse on purpose: a window resize or a tween
/// that grows a picture passes through few of them, and each is one decoding.
/// </summary>
internal static class PictureScale
{
    /// <summary>The divisors, smallest first. Past a sixteenth a picture is a speck whose few
    /// texels cost nothing.</summary>
    public static ReadOnlySpan<int> Divisors => [1, 2, 3, 4, 6, 8, 12, 16];

    /// <summary>The divisor for a picture of the given pixel size drawn in a box of the given screen
    /// size; 1 (the whole picture) when the picture's size is unknown.</summary>
    public static int DivisorFor(int pictureWidth, int pictureHeight, float drawnWidth, float drawnHeight)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || float.IsNaN(drawnWidth) || float.IsNaN(drawnHeight)) return 1;
        var chosen = 1;
        foreach (var divisor in Divisors)
        {
            if (Reduced(pictureWidth, divisor) < drawnWidth || Reduced(pictureHeight, divisor) < drawnHeight) break;
            chosen = divisor;
        }
        return chosen;
    }

    /// <summary>Between the whole picture and its half: three quarters and two thirds of each side,
    /// largest first. A picture drawn at 60 to 100% of its size (the home screen's title and
    /// featured advert, the level's pictures in a landscape window) would otherwise keep every
    /// pixel of its file, up to twice the memory of what it shows.</summary>
    private static readonly PictureShrink[] Fractions = [new(3, 4), new(2, 3)];

    /// <summary>The smallest shrink whose result still covers the drawn box on both axes: a whole
    /// divisor as <see cref="DivisorFor"/> gives it, or, where that is 1, a fraction.</summary>
    public static PictureShrink ShrinkFor(int pictureWidth, int pictureHeight, float drawnWidth, float drawnHeight)
    {
        var divisor = DivisorFor(pictureWidth, pictureHeight, drawnWidth, drawnHeight);
        if (divisor > 1 || pictureWidth <= 0 || pictureHeight <= 0 || float.IsNaN(drawnWidth) || float.IsNaN(drawnHeight)) return divisor;
        var chosen = PictureShrink.None;
        foreach (var fraction in Fractions)
        {
            if (fraction.Reduced(pictureWidth) < drawnWidth || fraction.Reduced(pictureHeight) < drawnHeight) break;
            chosen = fraction;
        }
        return chosen;
    }

    /// <summary>A side's length once divided: a partial square at the edge still makes a pixel.</summary>
    public static int Reduced(int size, int divisor) => (size + divisor - 1) / divisor;
}
