using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>
/// A leafy crown drawn as a tree's is seen: one ragged silhouette of many clumps, wider than it
/// is tall, dark underneath where the leaves shade each other and lit on top, with the limbs
/// showing through its lower edge. A ball on a stick reads as a lollipop; this reads as a tree.
/// </summary>
public static class Foliage
{
    // The clumps of a crown in units of its half width and half height: a ragged outer ring and a
    // few inner ones to fill it, fixed so the same tree draws the same in both pictures.
    private static readonly (float X, float Y, float R)[] Rim =
    [
        (-0.86f, 0.3f, 0.3f), (-0.94f, -0.06f, 0.28f), (-0.76f, -0.4f, 0.3f), (-0.5f, -0.7f, 0.3f), (-0.16f, -0.84f, 0.34f),
        (0.24f, -0.86f, 0.32f), (0.56f, -0.66f, 0.28f), (0.8f, -0.36f, 0.3f), (0.92f, 0.04f, 0.3f), (0.78f, 0.42f, 0.26f), (0.46f, 0.6f, 0.3f),
        (0.06f, 0.68f, 0.28f), (-0.3f, 0.7f, 0.3f), (-0.64f, 0.58f, 0.24f),
    ];

    private static readonly (float X, float Y, float R)[] Inner =
    [
        (-0.35f, -0.25f, 0.48f), (0.3f, -0.3f, 0.5f), (0f, 0.2f, 0.52f), (-0.5f, 0.2f, 0.4f), (0.5f, 0.15f, 0.42f),
    ];

    private static readonly (float X, float Y, float R)[] Clumps =
    [
        (-0.55f, -0.2f, 0.3f), (0.12f, -0.5f, 0.34f), (0.6f, -0.05f, 0.3f), (-0.15f, 0.05f, 0.26f), (0.35f, 0.42f, 0.24f), (-0.5f, 0.4f, 0.22f),
    ];

    /// <summary>Draws the crown centred on (x, y) with half width <paramref name="rx"/> and half height <paramref name="ry"/>.</summary>
    public static void Crown(SKCanvas c, float x, float y, float rx, float ry, SKColor leaves)
    {
        using var crown = new SKPath();
        float unit = Math.Min(rx, ry);
        foreach (var (cx, cy, r) in Rim.Concat(Inner)) crown.AddCircle(x + cx * rx, y + cy * ry, r * unit * 1.15f);
        // The outline stroked twice as wide and the fill laid over it leaves only the outer edge
        // of the clumps outlined, as one silhouette.
        Stroke(c, crown, Shade(leaves, -0.6f), Outline * 2);
        Fill(c, crown, leaves, outline: false);
        c.Save();
        c.ClipPath(crown, antialias: true);
        // Shade under the crown, where little light reaches, then lit clumps towards the top.
        using var under = new SKPath();
        foreach (var (cx, cy, r) in Rim.Where(p => p.Y > 0.2f)) under.AddCircle(x + cx * rx, y + (cy + 0.22f) * ry, r * unit * 1.25f);
        Flat(c, under, Shade(leaves, -0.28f).WithAlpha(200));
        foreach (var (cx, cy, r) in Rim.Where(p => p.Y < -0.3f))
        {
            using var lit = new SKPath();
            lit.AddCircle(x + (cx + 0.06f) * rx, y + (cy + 0.1f) * ry, r * unit * 0.8f);
            Flat(c, lit, Shade(leaves, 0.16f).WithAlpha(170));
        }
        // Limbs showing through the gaps of the lower leaves.
        var limb = new SKColor(70, 50, 35, 170);
        Line(c, x - rx * 0.05f, y + ry * 1.1f, x - rx * 0.45f, y + ry * 0.2f, unit * 0.09f, limb);
        Line(c, x + rx * 0.05f, y + ry * 1.1f, x + rx * 0.4f, y + ry * 0.3f, unit * 0.08f, limb);
        Line(c, x - rx * 0.3f, y + ry * 0.5f, x - rx * 0.1f, y - ry * 0.1f, unit * 0.06f, limb);
        // Leafy clumps over the limbs, each lit on its upper side, so the crown reads as leaves and not a cloud.
        foreach (var (cx, cy, r) in Clumps)
        {
            using var clump = new SKPath();
            clump.AddCircle(x + cx * rx, y + cy * ry, r * unit);
            Flat(c, clump, Shade(leaves, -0.1f).WithAlpha(150));
            using var lit = new SKPath();
            lit.AddCircle(x + (cx - 0.05f) * rx, y + (cy - 0.09f) * ry, r * unit * 0.72f);
            Flat(c, lit, Shade(leaves, 0.12f).WithAlpha(150));
        }
        c.Restore();
    }

    /// <summary>A leaf falling through the air, its stalk below; the detail is a dark blotch
    /// where it has begun to rot.</summary>
    public static readonly PropArt Leaf = new("leaf", 1f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        using var blade = new SKPath();
        blade.MoveTo(0, -0.42f);
        blade.CubicTo(0.3f, -0.36f, 0.24f, -0.1f, 0.3f, 0.02f);
        blade.CubicTo(0.26f, 0.14f, 0.2f, 0.3f, 0, 0.36f);
        blade.CubicTo(-0.2f, 0.3f, -0.26f, 0.14f, -0.3f, 0.02f);
        blade.CubicTo(-0.24f, -0.1f, -0.3f, -0.36f, 0, -0.42f);
        blade.Close();
        Fill(c, blade, l.Main);
        Line(c, 0, -0.36f, 0, 0.46f, 0.03f, Shade(l.Main, -0.4f));
        for (int i = 0; i < 3; i++)
        {
            float y = -0.2f + i * 0.16f;
            Line(c, 0, y + 0.06f, 0.16f, y - 0.04f, 0.02f, Shade(l.Main, -0.3f));
            Line(c, 0, y + 0.06f, -0.16f, y - 0.04f, 0.02f, Shade(l.Main, -0.3f));
        }
        if (l.Detail) Circle(c, 0.1f, 0.08f, 0.08f, Shade(l.Main, -0.4f), false);
    });

    /// <summary>A trunk flaring at its foot and forking into two limbs that vanish into the crown.</summary>
    public static void Trunk(SKCanvas c, float baseY, float forkY, float width, SKColor bark)
    {
        using var trunk = new SKPath();
        trunk.MoveTo(-width * 1.6f, baseY);
        trunk.QuadTo(-width * 0.7f, baseY - width * 0.6f, -width * 0.6f, (baseY + forkY) / 2);
        trunk.LineTo(-width * 0.7f, forkY);
        trunk.LineTo(-width * 3.2f, forkY - width * 3.4f);
        trunk.LineTo(-width * 2.2f, forkY - width * 3.8f);
        trunk.LineTo(0, forkY - width * 0.8f);
        trunk.LineTo(width * 2.4f, forkY - width * 4f);
        trunk.LineTo(width * 3.2f, forkY - width * 3.5f);
        trunk.LineTo(width * 0.7f, forkY);
        trunk.LineTo(width * 0.65f, (baseY + forkY) / 2);
        trunk.QuadTo(width * 0.8f, baseY - width * 0.6f, width * 1.7f, baseY);
        trunk.Close();
        Fill(c, trunk, bark);
        Line(c, -width * 0.15f, baseY - width * 0.4f, -width * 0.05f, forkY + width, width * 0.18f, Shade(bark, -0.3f));
    }
}
