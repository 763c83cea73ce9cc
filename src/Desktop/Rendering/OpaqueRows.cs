namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// The longest run of a picture's rows in which every pixel has full alpha, in the rows of its
/// texture: a bar or a banner with rounded or shadowed edges is solid across its middle. Drawn at
/// full opacity, that band hides whatever lies under it as surely as a wholly opaque picture does,
/// so a background drawn before it can leave the band out. <paramref name="Core"/> is the largest
/// solid rectangle narrower than the picture (a box with rounded corners, which has no solid row,
/// is solid inside them; so is a bar's shadowed lower edge between its rounded ends), in texels.
/// </summary>
internal readonly record struct OpaqueRows(int First, int Count, int Of, TexelBox Core = default)
{
    /// <summary>Where the band surely hides what lies under it when the texture is drawn in
    /// <paramref name="drawn"/>; null when it has too few rows for that. A row at the band's edge
    /// inside the texture is left out: filtering there blends in the translucent row next to it.</summary>
    public RectangleF? Within(RectangleF drawn)
    {
        if (Count <= 0 || Of <= 0) return null;
        var first = First == 0 ? 0 : First + 1;
        var end = First + Count == Of ? Of : First + Count - 1;
        if (end - first < 1) return null;
        var perRow = drawn.Height / Of;
        return new RectangleF(drawn.X, drawn.Y + first * perRow, drawn.Width, (end - first) * perRow);
    }

    /// <summary>Where the core surely hides what lies under it when the texture is drawn in
    /// <paramref name="drawn"/>; null when there is none. Each edge inside the texture moves in by a
    /// texel, for the filtering as in <see cref="Within"/>.</summary>
    public RectangleF? CoreWithin(RectangleF drawn)
    {
        var width = Core.TextureWidth;
        if (Core.Width <= 0 || Core.Height <= 0 || Of <= 0 || width <= 0) return null;
        var left = Core.X == 0 ? 0 : Core.X + 1;
        var right = Core.X + Core.Width == width ? width : Core.X + Core.Width - 1;
        var top = Core.Y == 0 ? 0 : Core.Y + 1;
        var bottom = Core.Y + Core.Height == Of ? Of : Core.Y + Core.Height - 1;
        if (right - left < 1 || bottom - top < 1) return null;
        var (perColumn, perRow) = (drawn.Width / width, drawn.Height / Of);
        return new RectangleF(drawn.X + left * perColumn, drawn.Y + top * perRow, (right - left) * perColumn, (bottom - top) * perRow);
    }

    /// <summary>Finds the band and the core as rows are read, top to bottom.</summary>
    internal sealed class Finder
    {
        private int _row, _runStart, _bestFirst, _bestCount, _width;
        // Each row's longest run of solid pixels, [Left, Right).
        private readonly List<(int Left, int Right)> _solid = new();

        public void Row(ReadOnlySpan<byte> rgba)
        {
            _width = rgba.Length / 4;
            var run = LongestSolidRun(rgba);
            _solid.Add(run);
            var opaque = run.Right - run.Left == _width && _width > 0;
            if (!opaque) _runStart = _row + 1;
            else if (_row + 1 - _runStart > _bestCount) (_bestFirst, _bestCount) = (_runStart, _row + 1 - _runStart);
            _row++;
        }

        public OpaqueRows Result => new(_bestFirst, _bestCount, _row, FindCore());

        /// <summary>The largest rectangle whose columns are those of some row's solid run and whose
        /// rows all hold that run; kept only when narrower than the picture (a solid band of whole
        /// rows is the band's) and an eighth of the picture or more, worth a cut in what lies under it.</summary>
        private TexelBox FindCore()
        {
            var rows = _solid.Count;
            if (rows == 0 || _width == 0) return default;
            var best = default(TexelBox);
            var step = Math.Max(1, rows / 64);
            for (var anchor = 0; anchor < rows; anchor += step)
            {
                var (left, right) = _solid[anchor];
                if (right - left <= 0) continue;
                var top = anchor;
                while (top > 0 && _solid[top - 1].Left <= left && _solid[top - 1].Right >= right) top--;
                var bottom = anchor + 1;
                while (bottom < rows && _solid[bottom].Left <= left && _solid[bottom].Right >= right) bottom++;
                var box = new TexelBox(left, top, right - left, bottom - top, _width);
                if (box.Area > best.Area) best = box;
            }
            var fullWidth = best.Width == _width;
            return !fullWidth && best.Height >= 3 && best.Area * 8 >= (long)rows * _width ? best : default;
        }

        private static (int Left, int Right) LongestSolidRun(ReadOnlySpan<byte> rgba)
        {
            var (bestLeft, bestRight, start) = (0, 0, 0);
            var width = rgba.Length / 4;
            for (var x = 0; x < width; x++)
            {
                if (rgba[x * 4 + 3] != 255)
                {
                    start = x + 1;
                    continue;
                }
                if (x + 1 - start > bestRight - bestLeft) (bestLeft, bestRight) = (start, x + 1);
            }
            return (bestLeft, bestRight);
        }
    }

    /// <summary>The band of RGBA pixels <paramref name="width"/> wide.</summary>
    public static OpaqueRows In(ReadOnlySpan<byte> rgba, int width)
    {
        var finder = new Finder();
        var rowBytes = width * 4;
        for (var at = 0; rowBytes > 0 && at + rowBytes <= rgba.Length; at += rowBytes) finder.Row(rgba.Slice(at, rowBytes));
        return finder.Result;
    }
}

/// <summary>A rectangle of the texels of a texture <paramref name="TextureWidth"/> texels wide.</summary>
internal readonly record struct TexelBox(int X, int Y, int Width, int Height, int TextureWidth)
{
    public long Area => (long)Width * Height;
}
