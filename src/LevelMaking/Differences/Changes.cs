using DoubleTake.LevelMaking.Core;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Differences;

/// <summary>Turns a prop into its changed form for one kind of difference.</summary>
public static class Changes
{
    public static bool Applies(DifferenceKind kind, Prop prop) => kind switch
    {
        DifferenceKind.Mirrored => prop.Art.Has(ArtTraits.Asymmetric),
        DifferenceKind.Rotated => !prop.Art.Has(ArtTraits.Round),
        DifferenceKind.DetailChanged => prop.Art.Has(ArtTraits.Detail),
        DifferenceKind.Recoloured => !prop.Art.Has(ArtTraits.NaturalColour),
        _ => true,
    };

    /// <summary>The prop as picture 1 and picture 2 show it.</summary>
    public static (Prop? First, Prop? Second) Make(DifferenceKind kind, Prop prop, SeededRandom rng, Difficulty difficulty) => kind switch
    {
        DifferenceKind.Removed => (prop, null),
        DifferenceKind.Added => (null, prop),
        DifferenceKind.Recoloured => (prop, prop with { Main = Recolour(prop.Main, rng, difficulty) }),
        DifferenceKind.Resized => (prop, Resize(prop, rng.Chance(0.6) ? difficulty.GrowFactor : 1 / difficulty.GrowFactor)),
        DifferenceKind.Mirrored => (prop, prop with { Mirrored = !prop.Mirrored }),
        DifferenceKind.Rotated => (prop, prop with { Rotation = prop.Rotation + (rng.Chance(0.5) ? 1 : -1) * difficulty.TurnDegrees }),
        DifferenceKind.DetailChanged => (prop, prop with { Detail = !prop.Detail }),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Grows or shrinks a prop about its base line, so a standing thing stays standing.</summary>
    private static Prop Resize(Prop prop, float factor)
    {
        float size = prop.Size * factor;
        float baseY = prop.Y + prop.Size / 2;
        return prop with { Size = size, Y = prop.Shadow ? baseY - size / 2 : prop.Y };
    }

    /// <summary>
    /// A new colour of another hue and clearly other lightness: the lightness step keeps the
    /// change visible to players who cannot tell red from green.
    /// </summary>
    private static SKColor Recolour(SKColor colour, SeededRandom rng, Difficulty difficulty)
    {
        colour.ToHsl(out float h, out float s, out float l);
        float shift = difficulty.LightnessShift * rng.Range(1f, 1.3f);
        float lightness = l + shift <= 85 && (l < 50 || l - shift < 15) ? l + shift : l - shift;
        return Ink.Hsl(h + rng.Range(110, 250), Math.Max(s, 55), Math.Clamp(lightness, 8, 92));
    }
}
