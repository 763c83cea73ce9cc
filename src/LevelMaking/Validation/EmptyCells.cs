namespace DoubleTake.LevelMaking.Validation;

/// <summary>
/// How much of a picture is empty: it is cut into a 12 by 9 grid, and a cell is empty when
/// almost none of its pixels lie on an edge, as in a plain stretch of sky, wall or sand. A
/// gentle gradient has no edges; an outline, a silhouette or a texture has.
/// </summary>
public static class EmptyCells
{
    public const int Columns = 12;
    public const int Rows = 9;

    /// <summary>A pixel is on an edge when its brightness differs from the pixel two steps to the
    /// right or below by more than this (0-255).</summary>
    private const int EdgeStep = 12;

    /// <summary>A cell with fewer edge pixels than this share of its pixels is empty.</summary>
    private const double EdgeShare = 0.02;

    public static double Share(RgbaImage picture) => Empty(picture).Count(e => e) / (double)(Columns * Rows);

    /// <summary>Each cell, row by row: whether it is empty.</summary>
    public static bool[] Empty(RgbaImage picture)
    {
        int w = picture.Width, h = picture.Height;
        var p = picture.Bytes;
        var edges = new int[Columns * Rows];
        var sizes = new int[Columns * Rows];
        for (int y = 0; y < h; y++)
        {
            int row = Math.Min(Rows - 1, y * Rows / h);
            for (int x = 0; x < w; x++)
            {
                int cell = row * Columns + Math.Min(Columns - 1, x * Columns / w);
                sizes[cell]++;
                int here = Luma(p, (y * w + x) * 4);
                bool edge = (x + 2 < w && Math.Abs(here - Luma(p, (y * w + x + 2) * 4)) > EdgeStep) ||
                            (y + 2 < h && Math.Abs(here - Luma(p, ((y + 2) * w + x) * 4)) > EdgeStep);
                if (edge) edges[cell]++;
            }
        }
        return [.. edges.Select((e, i) => e < EdgeShare * sizes[i])];
    }

    private static int Luma(ReadOnlySpan<byte> p, int i) => (p[i] * 54 + p[i + 1] * 183 + p[i + 2] * 19) >> 8;
}
