using StbImageSharp;

namespace DoubleTake.EndToEnd;

/// <summary>A saved screenshot, as RGB pixels.</summary>
public sealed class Screenshot
{
    private readonly byte[] _rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new Screenshot(image.Width, image.Height, image.Data);
    }

    /// <summary>Pixels read some other way (from the X server), four bytes each: R, G, B, A.</summary>
    public static Screenshot FromPixels(int width, int height, byte[] rgba) => new(width, height, rgba);

    /// <summary>Pixels of a box that differ clearly between this picture and another at the same place.</summary>
    public int PixelsDifferingFrom(Screenshot other, int left, int top, int right, int bottom, int threshold = 24)
    {
        var count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(Math.Min(Height, other.Height), bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(Math.Min(Width, other.Width), right); x++)
            {
                var (r, g, b) = At(x, y);
                var (r2, g2, b2) = other.At(x, y);
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > threshold) count++;
            }
        return count;
    }

    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>The colours seen on a 3-pixel grid inside a node's box, 2 pixels in from its edges:
    /// a drawn picture shows a rich spread, the flat backdrop around it a handful.</summary>
    public int DistinctColours(DumpedNode box)
    {
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = box.Top + 2; y < box.Bottom - 2; y += 3)
            for (var x = box.Left + 2; x < box.Right - 2; x += 3)
                colours.Add(At(x, y));
        return colours.Count;
    }

    public int DistinctColours(int step = 3)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b) = At(x, y);
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>The most common colour inside a box: what the text of a label is drawn on.</summary>
    public (byte R, byte G, byte B) DominantColour(int left, int top, int right, int bottom)
    {
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = top; y < bottom; y++)
            for (var x = left; x < right; x++)
            {
                var c = At(x, y);
                counts[c] = counts.GetValueOrDefault(c) + 1;
            }
        return counts.MaxBy(kv => kv.Value).Key;
    }

    /// <summary>Pixels inside a box that stand out clearly from a colour.</summary>
    public int PixelsDifferingFrom((byte R, byte G, byte B) colour, int left, int top, int right, int bottom, int threshold = 60)
    {
        var count = 0;
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
            for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                var (r, g, b) = At(x, y);
                if (Math.Abs(r - colour.R) + Math.Abs(g - colour.G) + Math.Abs(b - colour.B) > threshold) count++;
            }
        return count;
    }
}
