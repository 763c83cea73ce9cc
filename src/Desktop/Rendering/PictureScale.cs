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

    /// <summary>A side's length once divided: a partial square at the edge still makes a pixel.</summary>
    public static int Reduced(int size, int divisor) => (size + divisor - 1) / divisor;
}
