namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// The longest run of a picture's rows in which every pixel has full alpha, in the rows of its
/// texture: a bar or a banner with rounded or shadowed edges is solid across its middle. Drawn at
/// full opacity, that band hides whatever lies under it as surely as a wholly opaque picture does,
/// so a background drawn before it can leave the band out.
/// </summary>
internal readonly record struct OpaqueRows(int First, int Count, int Of)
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

    /// <summary>Finds the band as rows are read, top to bottom.</summary>
    internal sealed class Finder
    {
        private int _row, _runStart, _bestFirst, _bestCount;

        public void Row(bool opaque)
        {
            if (!opaque) _runStart = _row + 1;
            else if (_row + 1 - _runStart > _bestCount) (_bestFirst, _bestCount) = (_runStart, _row + 1 - _runStart);
            _row++;
        }

        public OpaqueRows Result => new(_bestFirst, _bestCount, _row);
    }

    /// <summary>The band of RGBA pixels <paramref name="width"/> wide.</summary>
    public static OpaqueRows In(ReadOnlySpan<byte> rgba, int width)
    {
        var finder = new Finder();
        var rowBytes = width * 4;
        for (var at = 0; rowBytes > 0 && at + rowBytes <= rgba.Length; at += rowBytes) finder.Row(DecodedPicture.IsOpaque(rgba.Slice(at, rowBytes)));
        return finder.Result;
    }
}
