/*
 * Keeps the shared base colours and varies them: Pick chooses one from an array and passes it to
 * Jitter, which shades it by a small random amount.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Themes;

/// <summary>Colour choices for props, varied a little per prop so no two look stamped.</summary>
public static class Palette
{
    public static readonly SKColor[] Bright =
    [
        new(230, 70, 70), new(245, 150, 40), new(250, 210, 60), new(120, 190, 80), new(70, 160, 220),
        new(150, 100, 210), new(240, 120, 170), new(60, 190, 180), new(250, 250, 245),
    ];

    public static readonly SKColor[] Leaves = [new(70, 150, 60), new(90, 170, 70), new(50, 130, 70), new(110, 160, 50)];
    public static readonly SKColor[] Stones = [new(150, 150, 160), new(170, 160, 150), new(125, 130, 140), new(185, 180, 170)];
    public static readonly SKColor[] Woods = [new(165, 110, 65), new(140, 95, 60), new(185, 130, 80)];

    /// <summary>
    /// Draws for the colour and then for its shade, so an added call shifts the later choices of
    /// the same generator.
    /// </summary>
    public static SKColor Pick(SeededRandom rng, SKColor[] colours) => Jitter(rng, rng.Pick(colours));

    public static SKColor Jitter(SeededRandom rng, SKColor c, float amount = 0.08f)
    {
        // With the default amount k lies between -0.08 and 0.08.
        float k = rng.Range(-amount, amount);
        return Ink.Shade(c, k);
    }
}
