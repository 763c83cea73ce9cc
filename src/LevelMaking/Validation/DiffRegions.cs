using System.Runtime.InteropServices;

namespace DoubleTake.LevelMaking.Validation;

/// <summary>One group of differing pixels and how strongly the two pictures differ over it.</summary>
public sealed record DiffRegion(int Left, int Top, int Right, int Bottom, int Area, double Contrast, double DeutanContrast, double ProtanContrast)
{
    /// <summary>The weakest of the three contrasts: what the least favoured player sees.</summary>
    public double WorstContrast => Math.Min(Contrast, Math.Min(DeutanContrast, ProtanContrast));

    /// <summary>How thick the change is at its thickest, in picture pixels: twice the depth of
    /// its deepest pixel, counted in steps (sideways or diagonal) to the nearest unchanged pixel.
    /// A thin outline or a stripe has little depth however long it is.</summary>
    public int Thickness { get; init; }

    public float MidX => (Left + Right + 1) / 2f;

    public float MidY => (Top + Bottom + 1) / 2f;
}

/// <summary>
/// Finds the regions where two pictures differ. Differing pixels are binned into small cells;
/// cells close enough to each other are joined, and each joined group is one region.
/// </summary>
public static class DiffRegions
{
    private const int Cell = 8;

    public static IReadOnlyList<DiffRegion> Find(RgbaImage first, RgbaImage second, FairnessRules rules)
    {
        if (first.Width != second.Width || first.Height != second.Height)
        {
            throw new ArgumentException($"the pictures differ in size: {first.Width}x{first.Height} and {second.Width}x{second.Height}");
        }
        int w = first.Width, h = first.Height;
        int cw = (w + Cell - 1) / Cell, ch = (h + Cell - 1) / Cell;
        using var scratch = Scratch.For(w * h);
        var differs = scratch.Differs;
        var cellMarked = new bool[cw * ch];
        ReadOnlySpan<byte> a = first.Bytes, b = second.Bytes;
        int noise = rules.NoiseLevel;
        int left = w, top = h, right = -1, bottom = -1;
        for (int y = 0; y < h; y++)
        {
            int row = y * w;
            bool any = false;
            for (int x = 0; x < w; x++)
            {
                int i = (row + x) * 4;
                int d = Math.Max(Math.Abs(a[i] - b[i]), Math.Max(Math.Abs(a[i + 1] - b[i + 1]), Math.Abs(a[i + 2] - b[i + 2])));
                bool differ = d > noise;
                differs[row + x] = differ;
                if (!differ) continue;
                cellMarked[(y / Cell) * cw + x / Cell] = true;
                if (!any) left = Math.Min(left, x);
                right = Math.Max(right, x);
                any = true;
            }
            if (any)
            {
                top = Math.Min(top, y);
                bottom = y;
            }
        }
        if (bottom < 0) return [];

        var roots = LinkCells(cellMarked, cw, ch, Math.Max(1, rules.LinkDistance / Cell));
        var depth = scratch.Depth;
        Depths(differs, depth, w, h, left, top, right, bottom);
        // Each cell's group is looked up once, not once per pixel; the groups' accumulators are
        // made in the order their first pixels come, as they were when kept by group.
        var accumulatorOfCell = new int[cw * ch];
        Array.Fill(accumulatorOfCell, -1);
        var accumulatorOfRoot = new int[cw * ch];
        Array.Fill(accumulatorOfRoot, -1);
        var stats = new List<Accumulator>();
        var memo = LabMemo.ForThisThread();
        for (int y = top; y <= bottom; y++)
        {
            int cellRow = (y / Cell) * cw;
            for (int x = left; x <= right; x++)
            {
                int p = y * w + x;
                if (!differs[p]) continue;
                int cell = cellRow + x / Cell;
                int index = accumulatorOfCell[cell];
                if (index < 0)
                {
                    int root = roots.Find(cell);
                    index = accumulatorOfRoot[root];
                    if (index < 0)
                    {
                        index = accumulatorOfRoot[root] = stats.Count;
                        stats.Add(new Accumulator(x, y));
                    }
                    accumulatorOfCell[cell] = index;
                }
                stats[index].Add(x, y, a, b, p * 4, depth[p], memo);
            }
        }
        return stats.Select(s => s.ToRegion()).OrderBy(r => r.Top).ThenBy(r => r.Left).ToList();
    }

    /// <summary>For each differing pixel, the chessboard distance to the nearest pixel that does
    /// not differ (the picture's border counts as not differing), in two sweeps. Only the box of
    /// the differing pixels and a ring of one pixel round it are swept: no pixel beyond can be
    /// read, and the ring's pixels do not differ, so they read as 0.</summary>
    private static void Depths(Span<bool> differs, Span<int> d, int w, int h, int left, int top, int right, int bottom)
    {
        int x0 = Math.Max(0, left - 1), x1 = Math.Min(w - 1, right + 1);
        int y0 = Math.Max(0, top - 1), y1 = Math.Min(h - 1, bottom + 1);
        static int At(Span<int> d, int w, int h, int x, int y) => x < 0 || y < 0 || x >= w || y >= h ? 0 : d[y * w + x];
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int i = y * w + x;
                d[i] = differs[i] ? 1 + Math.Min(Math.Min(At(d, w, h, x - 1, y), At(d, w, h, x - 1, y - 1)), Math.Min(At(d, w, h, x, y - 1), At(d, w, h, x + 1, y - 1))) : 0;
            }
        }
        for (int y = bottom; y >= top; y--)
        {
            for (int x = right; x >= left; x--)
            {
                int i = y * w + x;
                if (!differs[i]) continue;
                d[i] = Math.Min(d[i], 1 + Math.Min(Math.Min(At(d, w, h, x + 1, y), At(d, w, h, x + 1, y + 1)), Math.Min(At(d, w, h, x, y + 1), At(d, w, h, x - 1, y + 1))));
            }
        }
    }

    /// <summary>The per-pixel arrays of a crop, kept by each thread from one call to the next:
    /// the planner measures hundreds of tap-sized crops per level, and each array would land on
    /// the large-object heap. A whole picture's arrays are taken from the C library's heap for
    /// the call and given back at its end, so a thread that validated a level holds nothing
    /// afterwards and the collector's heap never sees them.</summary>
    private readonly unsafe ref struct Scratch
    {
        private const int KeptPixels = 256 * 256;

        public Span<bool> Differs { get; private init; }
        public Span<int> Depth { get; private init; }
        private readonly void* block;

        [ThreadStatic]
        private static (bool[] Differs, int[] Depth)? kept;

        public static Scratch For(int pixels)
        {
            if (pixels > KeptPixels)
            {
                // The depths first, aligned for their ints; the flags after them.
                void* block = NativeMemory.Alloc((nuint)pixels * (sizeof(int) + sizeof(bool)));
                return new Scratch(block)
                {
                    Depth = new Span<int>(block, pixels),
                    Differs = new Span<bool>((int*)block + pixels, pixels),
                };
            }
            var (differs, depth) = kept ??= (new bool[KeptPixels], new int[KeptPixels]);
            return new Scratch(null) { Differs = differs, Depth = depth };
        }

        private Scratch(void* block) => this.block = block;

        public void Dispose()
        {
            if (block is not null) NativeMemory.Free(block);
        }
    }

    private static UnionFind LinkCells(bool[] marked, int cw, int ch, int reach)
    {
        var sets = new UnionFind(marked.Length);
        for (int cy = 0; cy < ch; cy++)
        {
            for (int cx = 0; cx < cw; cx++)
            {
                if (!marked[cy * cw + cx]) continue;
                // Only look forward (this row to the right, and rows below) so each pair is met once.
                for (int dy = 0; dy <= reach && cy + dy < ch; dy++)
                {
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        if (dy == 0 && dx <= 0) continue;
                        int nx = cx + dx, ny = cy + dy;
                        if (nx < 0 || nx >= cw || !marked[ny * cw + nx]) continue;
                        sets.Union(cy * cw + cx, ny * cw + nx);
                    }
                }
            }
        }
        return sets;
    }

    private sealed class Accumulator(int x, int y)
    {
        private int left = x, top = y, right = x, bottom = y, area, depth;
        private double normal, deutan, protan;

        public void Add(int px, int py, ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, int i, int pixelDepth, LabMemo memo)
        {
            depth = Math.Max(depth, pixelDepth);
            left = Math.Min(left, px); right = Math.Max(right, px);
            top = Math.Min(top, py); bottom = Math.Max(bottom, py);
            area++;
            var (n, d, p) = memo.Between((a[i] << 16) | (a[i + 1] << 8) | a[i + 2], (b[i] << 16) | (b[i + 1] << 8) | b[i + 2]);
            normal += n;
            deutan += d;
            protan += p;
        }

        public DiffRegion ToRegion() => new(left, top, right, bottom, area, normal / area, deutan / area, protan / area) { Thickness = 2 * depth };
    }

    /// <summary>
    /// The colour of a pixel under the three visions, remembered for the colours met last: the
    /// pictures are mostly flat fills, so the same few colours come again and again, and each
    /// conversion takes three cube roots per vision. One per thread, as the forge makes levels
    /// side by side.
    /// </summary>
    private sealed class LabMemo
    {
        private const int Slots = 1 << 12;
        private readonly int[] keys = new int[Slots];
        private readonly (ColourScience.Lab Normal, ColourScience.Lab Deutan, ColourScience.Lab Protan)[] labs = new (ColourScience.Lab, ColourScience.Lab, ColourScience.Lab)[Slots];

        [ThreadStatic]
        private static LabMemo? current;

        public static LabMemo ForThisThread() => current ??= new LabMemo();

        private LabMemo()
        {
            Array.Fill(keys, -1);
            Array.Fill(pairKeys, -1L);
        }

        // A change is mostly one flat colour over another, so the same pairs of colours come
        // again and again too: their three distances are remembered as well.
        private const int PairSlots = 1 << 12;
        private readonly long[] pairKeys = new long[PairSlots];
        private readonly (double Normal, double Deutan, double Protan)[] pairs = new (double, double, double)[PairSlots];

        /// <summary>The distances between two colours (0xRRGGBB) under the three visions.</summary>
        public (double Normal, double Deutan, double Protan) Between(int first, int second)
        {
            long key = ((long)first << 24) | (uint)second;
            int slot = (int)((key ^ (key >> 13) ^ (key >> 29)) & (PairSlots - 1));
            if (pairKeys[slot] != key)
            {
                var la = Of((byte)(first >> 16), (byte)(first >> 8), (byte)first);
                var lb = Of((byte)(second >> 16), (byte)(second >> 8), (byte)second);
                pairs[slot] = (la.Normal.DistanceTo(lb.Normal), la.Deutan.DistanceTo(lb.Deutan), la.Protan.DistanceTo(lb.Protan));
                pairKeys[slot] = key;
            }
            return pairs[slot];
        }

        public (ColourScience.Lab Normal, ColourScience.Lab Deutan, ColourScience.Lab Protan) Of(byte r, byte g, byte b)
        {
            int key = (r << 16) | (g << 8) | b;
            int slot = (key ^ (key >> 12) ^ (key >> 5)) & (Slots - 1);
            if (keys[slot] != key)
            {
                labs[slot] = (ColourScience.ToLab(r, g, b, ColourScience.Vision.Normal), ColourScience.ToLab(r, g, b, ColourScience.Vision.Deuteranopia),
                    ColourScience.ToLab(r, g, b, ColourScience.Vision.Protanopia));
                keys[slot] = key;
            }
            return labs[slot];
        }
    }

    private sealed class UnionFind
    {
        private readonly int[] parent;

        public UnionFind(int size)
        {
            parent = new int[size];
            for (int i = 0; i < size; i++) parent[i] = i;
        }

        public int Find(int i)
        {
            while (parent[i] != i)
            {
                parent[i] = parent[parent[i]];
                i = parent[i];
            }
            return i;
        }

        public void Union(int a, int b)
        {
            int ra = Find(a), rb = Find(b);
            if (ra != rb) parent[Math.Max(ra, rb)] = Math.Min(ra, rb);
        }
    }
}
