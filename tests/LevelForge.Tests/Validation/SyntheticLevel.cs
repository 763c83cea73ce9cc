using DoubleTake.LevelMaking.Validation;

namespace DoubleTake.LevelForge.Tests.Validation;

/// <summary>Two flat pictures of the level size, the second with painted squares, and spots.</summary>
internal sealed class SyntheticLevel
{
    public static readonly (byte R, byte G, byte B) Background = (120, 160, 200);
    public static readonly (byte R, byte G, byte B) Paint = (240, 90, 40);

    /// <summary>Five spots (interface units) that keep the edge margin and the spot gap.</summary>
    public static readonly (float X, float Y)[] FiveSpots = [(-240, -150), (0, -150), (240, -150), (-120, 150), (120, 150)];

    private static readonly FairnessRules Rules = new();

    public RgbaImage First { get; } = Flat(Background);
    public RgbaImage Second { get; } = Flat(Background);
    public List<(float X, float Y)> Spots { get; } = [.. FiveSpots];

    /// <summary>The usual level: a 60 px square changed at each of the five spots.</summary>
    public static SyntheticLevel Fair()
    {
        var level = new SyntheticLevel();
        foreach (var spot in FiveSpots) level.Square(spot, 60, Paint);
        return level;
    }

    /// <summary>Paints a square of the given side (picture pixels) centred on a spot (units), with an offset in pixels.</summary>
    public SyntheticLevel Square((float X, float Y) spot, int side, (byte R, byte G, byte B) colour, int dx = 0, int dy = 0)
    {
        var (cx, cy) = Rules.ToPixels(spot.X, spot.Y);
        int left = (int)cx - side / 2 + dx, top = (int)cy - side / 2 + dy;
        for (int y = top; y < top + side; y++)
        {
            for (int x = left; x < left + side; x++)
            {
                int i = (y * Second.Width + x) * 4;
                Second.Pixels[i] = colour.R;
                Second.Pixels[i + 1] = colour.G;
                Second.Pixels[i + 2] = colour.B;
            }
        }
        return this;
    }

    public LevelReport Validate(FairnessRules? rules = null) => new LevelValidator(rules ?? Rules).Validate(7, First, Second, Spots);

    private static RgbaImage Flat((byte R, byte G, byte B) colour)
    {
        var pixels = new byte[Rules.PixelWidth * Rules.PixelHeight * 4];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = colour.R;
            pixels[i + 1] = colour.G;
            pixels[i + 2] = colour.B;
            pixels[i + 3] = 255;
        }
        return new RgbaImage(Rules.PixelWidth, Rules.PixelHeight, pixels);
    }
}
