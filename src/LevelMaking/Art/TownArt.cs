/*
 * Defines town props as PropArt values, each pairing a name, width-to-height ratio and traits with
 * a lambda that paints it. SceneRenderer.DrawProp moves, scales and, when needed, mirrors the
 * canvas, then Art.Draw runs the lambda with the prop's PropLook, so coordinates here are
 * fractions of the prop's height around a centred origin, y down. The lambdas keep no state and
 * paint through the Ink helpers. Later calls cover earlier ones, so the order of statements is the
 * depth order.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Houses, street furniture and vehicles.</summary>
public static class TownArt
{
    private static readonly SKColor Glass = new(70, 90, 130);
    private static readonly SKColor Lit = new(255, 214, 90);

    public static readonly PropArt House = new("house", 1f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // The chimney comes first so the roof hides its foot: the slope crosses it at about y
        // -0.29 on its left side and -0.18 on its right, well above its bottom at -0.1.
        Box(c, 0.18f, -0.42f, 0.3f, -0.1f, 0.01f, new SKColor(150, 80, 60));
        Box(c, -0.4f, -0.05f, 0.4f, 0.48f, 0.02f, l.Main);
        Poly(c, l.Second, true, -0.48f, -0.02f, 0f, -0.45f, 0.48f, -0.02f);
        // Only the left pane follows Detail; the right one stays dark, so the switch changes a
        // single small area.
        Box(c, -0.28f, 0.08f, -0.08f, 0.26f, 0.02f, l.Detail ? Lit : Glass);
        Box(c, 0.08f, 0.08f, 0.28f, 0.26f, 0.02f, Glass);
        Box(c, -0.07f, 0.3f, 0.07f, 0.48f, 0.02f, new SKColor(120, 70, 40));
    });

    public static readonly PropArt Building = new("building", 0.6f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.3f, -0.48f, 0.3f, 0.5f, 0.01f, l.Main);
        Box(c, -0.32f, -0.5f, 0.32f, -0.44f, 0.01f, Shade(l.Main, -0.2f));
        for (int row = 0; row < 7; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                // Windows count 0 to 20 by row. The first test lights 1, 5, 9, 13 and 17 whatever
                // the look; Detail adds 0, 7, 14, 16 and 18, since 5 and 9 are lit already, giving
                // ten.
                bool lit = (row * 3 + col) % 4 == 1 || (l.Detail && (row + col) % 3 == 0);
                float x = -0.22f + col * 0.17f, y = -0.38f + row * 0.12f;
                Box(c, x, y, x + 0.1f, y + 0.08f, 0.01f, lit ? Lit : Glass, false);
            }
        }
        // Drawn after the windows because door and awning overlap the bottom middle pane, which
        // spans y 0.34 to 0.42.
        Box(c, -0.07f, 0.4f, 0.07f, 0.5f, 0.01f, new SKColor(110, 70, 45));
        // With equal colours the awning would melt into the wall, so it falls back to a darker
        // wall shade.
        Poly(c, l.Second == l.Main ? Shade(l.Main, -0.3f) : l.Second, true, -0.14f, 0.4f, 0.14f, 0.4f, 0.11f, 0.36f, -0.11f, 0.36f);
    });

    public static readonly PropArt Car = new("car", 2f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // The cabin goes under the body, which covers the cabin's lower edge between y -0.08 and
        // -0.05.
        Poly(c, Shade(l.Main, -0.05f), true, -0.5f, -0.05f, -0.3f, -0.42f, 0.3f, -0.42f, 0.5f, -0.05f);
        Box(c, -0.22f, -0.36f, 0.0f, -0.08f, 0.03f, new SKColor(170, 210, 235));
        Box(c, 0.05f, -0.36f, 0.28f, -0.08f, 0.03f, new SKColor(170, 210, 235));
        Box(c, -0.95f, -0.08f, 0.95f, 0.3f, 0.12f, l.Main);
        Box(c, 0.82f, -0.02f, 0.94f, 0.08f, 0.03f, Lit, false);
        // Either source is enough: clearing Detail leaves the stripe in place while its bit is set
        // in Switches.
        if (l.Detail || l.IsOn(HeroArt.Stripe))
        {
            Box(c, -0.62f, 0.04f, 0.62f, 0.2f, 0.02f, l.Second, false);
        }
        // Wheels follow the body because they are centred on its bottom edge, and hubs follow the
        // tyres they sit on.
        Circle(c, -0.55f, 0.3f, 0.18f, new SKColor(40, 40, 45));
        Circle(c, 0.55f, 0.3f, 0.18f, new SKColor(40, 40, 45));
        Circle(c, -0.55f, 0.3f, 0.07f, new SKColor(190, 190, 200), false);
        Circle(c, 0.55f, 0.3f, 0.07f, new SKColor(190, 190, 200), false);
    });

    public static readonly PropArt Lamp = new("lamp", 0.35f, ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.03f, -0.3f, 0.03f, 0.46f, 0.01f, l.Main);
        Box(c, -0.1f, 0.42f, 0.1f, 0.5f, 0.02f, l.Main);
        Poly(c, l.Main, true, -0.15f, -0.32f, 0.15f, -0.32f, 0.08f, -0.46f, -0.08f, -0.46f);
        Circle(c, 0, -0.3f, 0.07f, l.Detail ? Lit : new SKColor(200, 200, 190));
    });

    public static readonly PropArt Hydrant = new("hydrant", 0.7f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.2f, -0.2f, 0.2f, 0.44f, 0.05f, l.Main);
        // The radius equals half the barrel's width, so the circle's sides line up with it and
        // form a dome.
        Circle(c, 0, -0.22f, 0.2f, l.Main);
        Box(c, -0.26f, 0.4f, 0.26f, 0.5f, 0.02f, Shade(l.Main, -0.2f));
        Box(c, 0.15f, -0.02f, 0.33f, 0.1f, 0.02f, Shade(l.Main, -0.1f));
        if (l.Detail)
        {
            Box(c, -0.2f, 0.1f, 0.2f, 0.18f, 0.01f, SKColors.White, false);
        }
    });

    public static readonly PropArt Sign = new("sign", 0.8f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.03f, -0.2f, 0.03f, 0.5f, 0.01f, new SKColor(120, 120, 130));
        Poly(c, l.Main, true, -0.38f, -0.45f, 0.22f, -0.45f, 0.38f, -0.3f, 0.22f, -0.15f, -0.38f, -0.15f);
        // Detail shortens the white bar at its right end, from 0.18 to 0.05, instead of removing
        // it.
        Line(c, -0.26f, -0.3f, l.Detail ? 0.05f : 0.18f, -0.3f, 0.05f, SKColors.White);
    });

    public static readonly PropArt Bench = new("bench", 1.8f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.8f, -0.35f, 0.8f, -0.22f, 0.03f, l.Main);
        Box(c, -0.8f, -0.15f, 0.8f, -0.02f, 0.03f, l.Main);
        if (l.Detail)
        {
            Box(c, -0.8f, -0.48f, 0.8f, -0.4f, 0.03f, l.Main);
        }
        Box(c, -0.85f, 0.02f, 0.85f, 0.14f, 0.03f, Shade(l.Main, -0.1f));
        Box(c, -0.7f, 0.14f, -0.62f, 0.48f, 0.01f, new SKColor(60, 60, 70));
        Box(c, 0.62f, 0.14f, 0.7f, 0.48f, 0.01f, new SKColor(60, 60, 70));
        // A single armrest, on the right, is what makes a mirrored bench look different.
        Box(c, 0.75f, -0.35f, 0.82f, 0.05f, 0.01f, new SKColor(60, 60, 70));
    });

    public static readonly PropArt Balloon = new("balloon", 0.6f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // The string is painted first so that the knot, drawn later, covers its upper end at y
        // 0.12.
        using var str = new SKPath();
        str.MoveTo(0, 0.12f);
        str.CubicTo(0.15f, 0.25f, -0.15f, 0.35f, 0.12f, 0.5f);
        Stroke(c, str, new SKColor(90, 90, 90), 0.02f);
        Oval(c, -0.28f, -0.48f, 0.28f, 0.1f, l.Main);
        if (l.Detail)
        {
            // The band stops at 0.27 because the oval is about 0.276 wide from its centre at this
            // height; a wider band would stick out.
            Box(c, -0.27f, -0.22f, 0.27f, -0.14f, 0.01f, l.Second, false);
        }
        Poly(c, l.Main, true, -0.05f, 0.14f, 0.05f, 0.14f, 0f, 0.08f);
        // The translucency survives Fill because Shade keeps the alpha of the colour it is given.
        Oval(c, -0.17f, -0.38f, -0.07f, -0.22f, SKColors.White.WithAlpha(170), false);
    });

    public static readonly PropArt Mailbox = new("mailbox", 0.8f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.05f, 0f, 0.05f, 0.5f, 0.01f, new SKColor(110, 80, 50));
        Box(c, -0.35f, -0.3f, 0.3f, 0.05f, 0.15f, l.Main);
        // Pole and flag test Detail separately and must move together: raised, the tip is at -0.45
        // beside a flag from -0.47 to -0.38; lowered, -0.15 beside -0.2 to -0.12.
        Line(c, 0.24f, -0.05f, 0.24f, l.Detail ? -0.45f : -0.15f, 0.05f, l.Second);
        Box(c, l.Detail ? 0.18f : 0.14f, l.Detail ? -0.47f : -0.2f, 0.36f, l.Detail ? -0.38f : -0.12f, 0.01f, l.Second, false);
    });
}
