using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// Where an opaque picture drawn unblended later in the frame will cover a large picture drawn
/// before it: the level's two pictures lie on the game screen's background, and shading the
/// background under them is wasted on a software rasteriser. The earlier picture is drawn only in
/// the rectangles left around them, each through a scissor of its own, so every pixel it does shade
/// is shaded exactly as before and every pixel it skips is overwritten anyway.
/// </summary>
internal sealed class Occlusion
{
    private readonly List<(int Order, Rectangle Covered)> _covers = new();

    public void Clear() => _covers.Clear();

    /// <summary>Notes an opaque picture drawn unblended as the <paramref name="order"/>th picture
    /// of the frame, in <paramref name="drawn"/>, inside the scissor <paramref name="clip"/>.</summary>
    public void Add(int order, RectangleF drawn, Rectangle clip)
    {
        var covered = Rectangle.Intersect(Inner(drawn), clip);
        if (covered.Width > 0 && covered.Height > 0) _covers.Add((order, covered));
    }

    /// <summary>The rectangles of a picture drawn as the <paramref name="order"/>th picture that
    /// nothing drawn after it covers; null when nothing covers any of it.</summary>
    public List<Rectangle>? Uncovered(int order, RectangleF drawn, Rectangle clip)
    {
        var area = Rectangle.Intersect(Outer(drawn), clip);
        if (area.Width <= 0 || area.Height <= 0) return null;
        List<Rectangle>? pieces = null;
        foreach (var (coverOrder, covered) in _covers)
        {
            if (coverOrder <= order || !covered.Intersects(area)) continue;
            pieces ??= new List<Rectangle> { area };
            pieces = Subtract(pieces, covered);
        }
        return pieces;
    }

    /// <summary>What is left of the rectangles once <paramref name="hole"/> is cut out of each:
    /// up to four bands around it per rectangle, none overlapping another.</summary>
    public static List<Rectangle> Subtract(List<Rectangle> pieces, Rectangle hole)
    {
        var left = new List<Rectangle>(pieces.Count + 4);
        foreach (var piece in pieces)
        {
            var cut = Rectangle.Intersect(piece, hole);
            if (cut.Width <= 0 || cut.Height <= 0)
            {
                left.Add(piece);
                continue;
            }
            AddIfAny(left, new Rectangle(piece.X, piece.Y, piece.Width, cut.Y - piece.Y));
            AddIfAny(left, new Rectangle(piece.X, cut.Bottom, piece.Width, piece.Bottom - cut.Bottom));
            AddIfAny(left, new Rectangle(piece.X, cut.Y, cut.X - piece.X, cut.Height));
            AddIfAny(left, new Rectangle(cut.Right, cut.Y, piece.Right - cut.Right, cut.Height));
        }
        return left;
    }

    private static void AddIfAny(List<Rectangle> list, Rectangle piece)
    {
        if (piece.Width > 0 && piece.Height > 0) list.Add(piece);
    }

    /// <summary>The whole pixels a quad surely shades: those lying wholly inside it.</summary>
    public static Rectangle Inner(RectangleF box)
    {
        var x = (int)MathF.Ceiling(box.X);
        var y = (int)MathF.Ceiling(box.Y);
        return new Rectangle(x, y, Math.Max(0, (int)MathF.Floor(box.X + box.Width) - x), Math.Max(0, (int)MathF.Floor(box.Y + box.Height) - y));
    }

    /// <summary>Every pixel a quad may touch.</summary>
    public static Rectangle Outer(RectangleF box)
    {
        var x = (int)MathF.Floor(box.X);
        var y = (int)MathF.Floor(box.Y);
        return new Rectangle(x, y, (int)MathF.Ceiling(box.X + box.Width) - x, (int)MathF.Ceiling(box.Y + box.Height) - y);
    }
}
