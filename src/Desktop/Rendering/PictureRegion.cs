namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// The part of a picture's file that a texture holds, in the file's pixels; <see cref="Whole"/>
/// (all zero) for the whole picture. A background drawn to cover a window of another shape runs
/// past the window's edges, and on a landscape window two thirds of the portrait art's rows are
/// never seen: its texture holds only the rows in view.
/// </summary>
internal readonly record struct PictureRegion(int X, int Y, int Width, int Height)
{
    public static readonly PictureRegion Whole = default;

    /// <summary>A region is cut in steps of this share of the picture, so that a picture moved by a
    /// few pixels keeps its texture: the portrait background covering a 16:9, 16:10, 5:4 or 4:3
    /// window keeps the same half of its rows, so a window resized among those shapes keeps it.</summary>
    private const int Steps = 8;

    public bool IsWhole => Width == 0 || Height == 0;

    /// <summary>The region in a picture of the given size: the whole picture for <see cref="Whole"/>.</summary>
    public PictureRegion In(int pictureWidth, int pictureHeight) => IsWhole ? new(0, 0, pictureWidth, pictureHeight) : this;

    public bool Contains(PictureRegion other) =>
        other.X >= X && other.Y >= Y && other.X + other.Width <= X + Width && other.Y + other.Height <= Y + Height;

    /// <summary>
    /// The part of a picture drawn in <paramref name="target"/> that lies in <paramref name="screen"/>,
    /// widened to the next steps; <see cref="Whole"/> when that is most of it. Cut only along an axis
    /// where the picture overflows the screen at both ends: a panel sliding in over one edge would
    /// otherwise need a new texture at every step of its way, while a background covering the
    /// window keeps its place. Pictures clipped by a view of their own (a zoomed picture, the
    /// list's tiles) are not given here: they move within it.
    /// </summary>
    public static PictureRegion InView(int pictureWidth, int pictureHeight, RectangleF target, Microsoft.Xna.Framework.Rectangle screen)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || target.Width <= 0 || target.Height <= 0) return Whole;
        var (x, width) = Cut(pictureWidth, target.X, target.Width, screen.Left, screen.Right);
        var (y, height) = Cut(pictureHeight, target.Y, target.Height, screen.Top, screen.Bottom);
        // Less than a quarter saved is not worth a texture of its own.
        if ((long)width * height * 4 > (long)pictureWidth * pictureHeight * 3) return Whole;
        return new PictureRegion(x, y, width, height);
    }

    /// <summary>The first pixel and the count of pixels of one axis that show, in steps.</summary>
    private static (int Start, int Length) Cut(int size, float drawnStart, float drawnLength, int screenStart, int screenEnd)
    {
        if (drawnStart >= screenStart || drawnStart + drawnLength <= screenEnd) return (0, size);
        var perPixel = size / drawnLength;
        var step = Math.Max(1, size / Steps);
        var first = (int)MathF.Floor((screenStart - drawnStart) * perPixel / step) * step;
        var last = (int)MathF.Ceiling((screenEnd - drawnStart) * perPixel / step) * step;
        first = Math.Clamp(first, 0, size);
        last = Math.Clamp(last, first, size);
        return last - first < 1 ? (0, size) : (first, last - first);
    }

    /// <summary>Where the region goes on screen when the whole picture is drawn in <paramref name="target"/>.</summary>
    public RectangleF Within(RectangleF target, int pictureWidth, int pictureHeight)
    {
        if (IsWhole) return target;
        var sx = target.Width / pictureWidth;
        var sy = target.Height / pictureHeight;
        return new RectangleF(target.X + X * sx, target.Y + Y * sy, Width * sx, Height * sy);
    }
}
