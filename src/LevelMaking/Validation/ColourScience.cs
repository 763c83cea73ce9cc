/*
 * Turns 8-bit RGB bytes into Lab values whose straight-line distance measures how different two
 * colours look. ToLab linearises each channel through a table built once, optionally applies a
 * vision matrix, then goes through XYZ to Lab. Distances mean something only between colours
 * converted under the same vision.
 */
namespace DoubleTake.LevelMaking.Validation;

/// <summary>
/// CIELAB (D65) colour distance and red-green colour blindness simulation. The simulation uses
/// the full-severity protanopia and deuteranopia matrices of Machado, Oliveira and Fernandes
/// (2009), applied to linear RGB.
/// </summary>
public static class ColourScience
{
    public enum Vision { Normal, Deuteranopia, Protanopia }

    private static readonly double[] Linear = BuildLinearTable();

    /// <summary>
    /// Each row sums to 1 within rounding, so greys stay grey; rows are the output channels.
    /// </summary>
    private static readonly double[,] Deutan =
    {
        { 0.367322, 0.860646, -0.227968 },
        { 0.280085, 0.672501, 0.047413 },
        { -0.011820, 0.042940, 0.968881 },
    };

    private static readonly double[,] Protan =
    {
        { 0.152286, 1.052583, -0.204868 },
        { 0.114503, 0.786281, 0.099216 },
        { -0.003882, -0.048116, 1.051998 },
    };

    public readonly record struct Lab(double L, double A, double B)
    {
        public double DistanceTo(Lab o) => Math.Sqrt((L - o.L) * (L - o.L) + (A - o.A) * (A - o.A) + (B - o.B) * (B - o.B));
    }

    public static Lab ToLab(byte r, byte g, byte b, Vision vision)
    {
        double lr = Linear[r], lg = Linear[g], lb = Linear[b];
        if (vision != Vision.Normal)
        {
            // Weights can leave the 0 to 1 range: yellow (1, 1, 0) under Deutan gives red 1.228,
            // clamped to 1.
            var m = vision == Vision.Deuteranopia ? Deutan : Protan;
            (lr, lg, lb) = (
                Math.Clamp(m[0, 0] * lr + m[0, 1] * lg + m[0, 2] * lb, 0, 1),
                Math.Clamp(m[1, 0] * lr + m[1, 1] * lg + m[1, 2] * lb, 0, 1),
                Math.Clamp(m[2, 0] * lr + m[2, 1] * lg + m[2, 2] * lb, 0, 1));
        }
        // Dividing by the white point makes white x = y = z = 1, hence L 100, A and B 0.
        double x = (0.4124564 * lr + 0.3575761 * lg + 0.1804375 * lb) / 0.95047;
        double y = 0.2126729 * lr + 0.7151522 * lg + 0.0721750 * lb;
        double z = (0.0193339 * lr + 0.1191920 * lg + 0.9503041 * lb) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return new Lab(116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    /// <summary>
    /// Both branches meet at about 0.2069; the linear one gives 16/116 at zero, so black gets L 0.
    /// </summary>
    private static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;

    private static double[] BuildLinearTable()
    {
        var table = new double[256];
        for (int i = 0; i < 256; i++)
        {
            double c = i / 255.0;
            // Entries 0 to 10 take the linear branch, since 10/255 is 0.0392 and 11/255 is 0.0431.
            table[i] = c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }
        return table;
    }
}
