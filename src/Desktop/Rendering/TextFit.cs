namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Picks the pixel size a label is drawn at so that its text fits its box: the size asked for when
/// the text fits, otherwise the largest smaller size that fits. Glyph metrics are not exactly
/// proportional to the size (hinting, whole-pixel line heights), so the proportional guess is
/// checked against real measurements and corrected a step at a time.
/// </summary>
internal static class TextFit
{
    /// <param name="asked">The label's size on screen, in pixels.</param>
    /// <param name="measure">The width and height of the text's block of lines at a pixel size.</param>
    public static int PixelSize(int asked, float boxWidth, float boxHeight, Func<int, (float Width, float Height)> measure)
    {
        // A box with no area is a node nobody sized: nothing to fit into, so draw as asked.
        if (asked <= 1 || boxWidth <= 0 || boxHeight <= 0) return asked;
        var (width, height) = measure(asked);
        if (Fits(width, height, boxWidth, boxHeight)) return asked;

        var scale = Math.Min(width > boxWidth ? boxWidth / width : 1f, height > boxHeight ? boxHeight / height : 1f);
        var size = Math.Clamp((int)MathF.Floor(asked * scale), 1, asked - 1);
        while (size > 1 && !Fits(measure(size), boxWidth, boxHeight)) size--;
        while (size + 1 < asked && Fits(measure(size + 1), boxWidth, boxHeight)) size++;
        return size;
    }

    private static bool Fits((float Width, float Height) block, float boxWidth, float boxHeight) =>
        Fits(block.Width, block.Height, boxWidth, boxHeight);

    // Half a pixel of slack: box widths are rounded to whole pixels before they get here.
    private static bool Fits(float width, float height, float boxWidth, float boxHeight) =>
        width <= boxWidth + 0.5f && height <= boxHeight + 0.5f;
}
