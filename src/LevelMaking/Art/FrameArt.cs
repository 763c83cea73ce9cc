/*
 * Defines foreground props whose shapes run flat to the left or bottom limit of their space, so
 * they can sit against a picture's edge without a gap. Each is a PropArt with no traits, and its
 * delegate never reads l.Detail, so the look changes colours only. Repeated parts are placed by
 * arithmetic on the loop index, not by chance, so every draw repeats the same shape.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>
/// Near things cropped by the picture's edge (a branch, a boulder, a curtain, reeds) that frame
/// the scene the way a painter frames it. They lean in from the left; mirrored for the right.
/// </summary>
public static class FrameArt
{
    public static readonly PropArt Branch = new("branch", 2f, ArtTraits.None, (c, l) =>
    {
        using var limb = new SKPath();
        // The limb is 0.22 thick at the left edge and narrows to 0.04 at its tip.
        limb.MoveTo(-1f, -0.1f);
        limb.QuadTo(-0.2f, -0.05f, 0.9f, 0.2f);
        limb.LineTo(0.9f, 0.24f);
        limb.QuadTo(-0.2f, 0.08f, -1f, 0.12f);
        limb.Close();
        Fill(c, limb, l.Second);
        for (int i = 0; i < 9; i++)
        {
            float x = -0.85f + i * 0.2f, y = -0.02f + i * 0.025f;
            float dy = i % 2 == 0 ? -0.2f : 0.18f;
            // Moving before turning spins each leaf about its own centre, and the save and restore
            // stop one leaf's transform from adding to the next. Leaf 3, for example, lands at
            // (-0.25, 0.235), below the limb.
            c.Save();
            c.Translate(x, y + dy);
            c.RotateDegrees(i % 2 == 0 ? -30 : 25);
            Oval(c, -0.13f, -0.07f, 0.13f, 0.07f, i % 3 == 0 ? Shade(l.Main, -0.1f) : l.Main);
            c.Restore();
        }
    });

    public static readonly PropArt Boulder = new("boulder", 1.6f, ArtTraits.None, (c, l) =>
    {
        Poly(c, l.Main, true, -0.8f, 0.5f, -0.75f, -0.1f, -0.4f, -0.42f, 0.1f, -0.48f, 0.5f, -0.2f, 0.78f, 0.2f, 0.8f, 0.5f);
        Poly(c, Shade(l.Main, 0.12f), false, -0.5f, -0.25f, -0.35f, -0.38f, 0.05f, -0.42f, -0.1f, -0.25f);
        // Reuses the boulder's two bottom corners, so the band of second colour follows its foot.
        Poly(c, l.Second, false, -0.8f, 0.5f, -0.78f, 0.3f, -0.4f, 0.26f, 0.2f, 0.34f, 0.8f, 0.36f, 0.8f, 0.5f);
    });

    public static readonly PropArt Curtain = new("curtain", 0.5f, ArtTraits.None, (c, l) =>
    {
        using var drape = new SKPath();
        drape.MoveTo(-0.25f, -0.5f);
        drape.LineTo(0.2f, -0.5f);
        // Pulls the free edge in to about x 0.07 at mid-height, where the tie band is laid across
        // afterwards.
        drape.CubicTo(0.05f, -0.1f, 0.0f, 0.1f, 0.22f, 0.5f);
        drape.LineTo(-0.25f, 0.5f);
        drape.Close();
        Fill(c, drape, l.Main);
        for (int i = 0; i < 4; i++) Line(c, -0.2f + i * 0.08f, -0.48f, -0.2f + i * 0.07f, 0.48f, 0.012f, Shade(l.Main, -0.25f));
        Box(c, -0.25f, -0.02f, 0.12f, 0.04f, 0.02f, l.Second);
    });

    public static readonly PropArt Reeds = new("reeds", 1f, ArtTraits.None, (c, l) =>
    {
        for (int i = 0; i < 9; i++)
        {
            float x = -0.45f + i * 0.11f;
            // Gives the tops -0.5, -0.34, -0.18, -0.42 and -0.26 in turn, then repeats, so
            // neighbours differ in height.
            float top = -0.5f + (i * 37 % 5) * 0.08f;
            using var blade = new SKPath();
            blade.MoveTo(x - 0.035f, 0.5f);
            blade.QuadTo(x, 0.0f, x + 0.08f * (i % 2 == 0 ? 1 : -1), top);
            blade.QuadTo(x + 0.02f, 0.0f, x + 0.035f, 0.5f);
            blade.Close();
            Fill(c, blade, i % 2 == 0 ? l.Main : Shade(l.Main, -0.15f), true, 0.01f);
        }
    });

    public static readonly PropArt Kelp = new("kelp", 0.5f, ArtTraits.None, (c, l) =>
    {
        for (int i = 0; i < 3; i++)
        {
            float x = -0.15f + i * 0.13f;
            using var blade = new SKPath();
            blade.MoveTo(x - 0.04f, 0.5f);
            // Climbs the left edge to about y -0.4; the next loop returns down the right one. Both
            // use the same sine, which keeps the blade 0.08 wide as it sways, and adding i shifts
            // each blade's wave.
            for (float y = 0.5f; y > -0.48f; y -= 0.1f) blade.LineTo(x - 0.04f + 0.05f * MathF.Sin(y * 9 + i), y);
            for (float y = -0.48f; y < 0.5f; y += 0.1f) blade.LineTo(x + 0.04f + 0.05f * MathF.Sin(y * 9 + i), y);
            blade.Close();
            Fill(c, blade, i == 1 ? Shade(l.Main, -0.12f) : l.Main, true, 0.012f);
        }
    });

    /// <summary>A window's corner seen from inside, with the sill: indoor scenes' edge.</summary>
    public static readonly PropArt WindowCorner = new("windowcorner", 1f, ArtTraits.None, (c, l) =>
    {
        Box(c, -0.5f, -0.5f, -0.38f, 0.5f, 0.01f, l.Main);
        Box(c, -0.5f, -0.5f, 0.5f, -0.38f, 0.01f, l.Main);
        // The glazing bars start where the 0.12 thick frame ends. No glass is painted, so the
        // scene shows between them.
        Box(c, -0.1f, -0.38f, -0.04f, 0.3f, 0.01f, l.Main, false);
        Box(c, -0.38f, -0.02f, 0.5f, 0.04f, 0.01f, l.Main, false);
        Box(c, -0.5f, 0.3f, 0.5f, 0.4f, 0.01f, Shade(l.Main, -0.1f));
    });
}
