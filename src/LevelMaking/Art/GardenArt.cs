/*
 * Draws garden props as static PropArt values, pairing a name, a width-to-height figure and trait
 * flags with a lambda that paints on a canvas. The coordinates are a local box around the origin
 * with y growing downwards, roughly -0.5 to 0.5 high. Later shapes cover earlier ones, so the
 * order of calls decides what shows. Colours come from the look passed in, beside fixed ones such
 * as Stem and Dark. Arts that carry ArtTraits.Detail test l.Detail to add, drop or recount one
 * small part, so flag and test must stay together.
 */
using DoubleTake.LevelMaking.Core;
using SkiaSharp;
using static DoubleTake.LevelMaking.Core.Ink;

namespace DoubleTake.LevelMaking.Art;

/// <summary>Garden things and small garden creatures.</summary>
public static class GardenArt
{
    private static readonly SKColor Stem = new(70, 140, 60);
    private static readonly SKColor Dark = new(45, 40, 45);

    public static readonly PropArt Sunflower = new("sunflower", 0.6f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Line(c, 0f, -0.1f, 0f, 0.48f, 0.05f, Stem);
        Oval(c, 0f, 0.12f, 0.26f, 0.24f, new SKColor(90, 170, 70));
        // The angle step is fixed at 30 degrees, so 12 petals close the ring while 9 stop at 240
        // degrees. The missing ones are 270, 300 and 330 degrees, which with y pointing down is a
        // gap from the top towards the upper right.
        int petals = l.Detail ? 9 : 12;
        for (int i = 0; i < petals; i++)
        {
            double a = i * Math.PI / 6;
            float x = (float)Math.Cos(a) * 0.17f, y = -0.24f + (float)Math.Sin(a) * 0.17f;
            Circle(c, x, y, 0.07f, l.Main);
        }
        // Comes after the petals to cover their inner edges: they start 0.10 from the centre and
        // this disc reaches 0.12.
        Circle(c, 0f, -0.24f, 0.12f, l.Second);
    });

    public static readonly PropArt PotPlant = new("potplant", 0.8f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Oval(c, -0.3f, -0.48f, 0.02f, -0.1f, new SKColor(80, 160, 70));
        Oval(c, -0.05f, -0.4f, 0.3f, -0.05f, new SKColor(60, 140, 60));
        Poly(c, l.Main, true, -0.32f, 0f, 0.32f, 0f, 0.24f, 0.48f, -0.24f, 0.48f);
        Box(c, -0.36f, -0.06f, 0.36f, 0.06f, 0.02f, Shade(l.Main, 0.1f));
        if (l.Detail)
        {
            // The pot tapers, with a half-width of about 0.287 at y 0.2 and 0.273 at y 0.28, so a
            // straight band of 0.28 fits closely. Moving it up or down needs a new width.
            Box(c, -0.28f, 0.2f, 0.28f, 0.28f, 0.01f, l.Second, false);
        }
    });

    public static readonly PropArt WateringCan = new("wateringcan", 1.5f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        // The spout goes first so that the can's body, whose right edge is at 0.3, hides its root.
        Poly(c, l.Main, true, 0.25f, 0.2f, 0.68f, -0.3f, 0.72f, -0.22f, 0.3f, 0.32f);
        using var handle = new SKPath();
        handle.AddArc(new SKRect(-0.4f, -0.48f, 0.15f, 0.05f), 180, 180);
        Stroke(c, handle, Shade(l.Main, -0.2f), 0.07f);
        Box(c, -0.45f, -0.15f, 0.3f, 0.48f, 0.06f, l.Main);
        if (l.Detail)
        {
            Box(c, -0.44f, 0.1f, 0.29f, 0.2f, 0.01f, l.Second, false);
        }
    });

    public static readonly PropArt Bee = new("bee", 1.3f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Oval(c, -0.25f, -0.48f, 0.1f, -0.05f, new SKColor(220, 240, 255, 220));
        Oval(c, 0f, -0.45f, 0.3f, -0.05f, new SKColor(220, 240, 255, 220));
        Oval(c, -0.5f, -0.2f, 0.4f, 0.35f, l.Main);
        int stripes = l.Detail ? 3 : 2;
        for (int i = 0; i < stripes; i++)
        {
            // Stripes start at x -0.3, -0.08 and 0.14; the third, nearest the head, is the one
            // that depends on the detail.
            Box(c, -0.3f + i * 0.22f, -0.17f, -0.2f + i * 0.22f, 0.32f, 0.03f, Dark, false);
        }
        Circle(c, 0.45f, 0.05f, 0.16f, Dark);
        Poly(c, Dark, false, -0.5f, 0.05f, -0.64f, 0.08f, -0.5f, 0.12f);
    });

    public static readonly PropArt Ladybug = new("ladybug", 1.1f, ArtTraits.Detail, (c, l) =>
    {
        Circle(c, 0f, -0.3f, 0.15f, Dark);
        Oval(c, -0.4f, -0.25f, 0.4f, 0.48f, l.Main);
        Line(c, 0f, -0.22f, 0f, 0.46f, 0.03f, Dark);
        int spots = l.Detail ? 6 : 4;
        // Spots are listed in left and right pairs, so taking the first 4 or all 6 keeps the
        // mirror symmetry that the missing Asymmetric trait implies. A count above 6 would run
        // past the array.
        var places = new[] { (-0.2f, 0f), (0.2f, 0f), (-0.18f, 0.25f), (0.18f, 0.25f), (-0.25f, 0.13f), (0.25f, 0.13f) };
        for (int i = 0; i < spots; i++)
        {
            Circle(c, places[i].Item1, places[i].Item2, 0.075f, Dark, false);
        }
    });

    public static readonly PropArt Snail = new("snail", 1.5f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.7f, 0.28f, 0.68f, 0.48f, 0.1f, new SKColor(230, 205, 160));
        Line(c, 0.5f, 0.3f, 0.58f, -0.1f, 0.03f, new SKColor(200, 170, 120));
        Line(c, 0.6f, 0.3f, 0.7f, -0.05f, 0.03f, new SKColor(200, 170, 120));
        Circle(c, -0.1f, -0.02f, 0.42f, l.Main);
        using var spiral = new SKPath();
        // Both arcs share the shell's centre at (-0.1, -0.02), with radii 0.24 and 0.12. Moving
        // the shell means moving both rectangles.
        spiral.AddArc(new SKRect(-0.34f, -0.26f, 0.14f, 0.22f), 0, 270);
        spiral.AddArc(new SKRect(-0.22f, -0.14f, 0.02f, 0.1f), 270, 270);
        Stroke(c, spiral, Shade(l.Main, -0.4f), 0.04f);
        if (l.Detail)
        {
            Circle(c, 0.18f, -0.22f, 0.11f, l.Second, false);
        }
    });

    public static readonly PropArt Gnome = new("gnome", 0.6f, ArtTraits.Asymmetric | ArtTraits.Detail, (c, l) =>
    {
        Box(c, -0.22f, 0f, 0.22f, 0.48f, 0.08f, l.Second);
        Circle(c, 0f, -0.05f, 0.12f, new SKColor(250, 210, 180));
        Poly(c, SKColors.White, true, -0.16f, 0f, 0.16f, 0f, 0f, 0.3f);
        // The hat covers the face above y -0.1, and its tip at x 0.22 instead of 0 makes the
        // figure lean to one side.
        Poly(c, l.Main, true, -0.18f, -0.1f, 0.18f, -0.1f, 0.22f, -0.48f);
        Circle(c, 0.08f, -0.02f, 0.04f, new SKColor(235, 150, 140), false);
        if (l.Detail)
        {
            Box(c, -0.22f, 0.3f, 0.22f, 0.36f, 0.01f, Dark, false);
        }
    });

    public static readonly PropArt Birdhouse = new("birdhouse", 0.7f, ArtTraits.Detail | ArtTraits.Asymmetric, (c, l) =>
    {
        Box(c, -0.04f, 0.2f, 0.04f, 0.5f, 0.01f, new SKColor(110, 80, 50));
        Box(c, -0.26f, -0.2f, 0.26f, 0.25f, 0.02f, l.Main);
        Poly(c, l.Second, true, -0.33f, -0.16f, 0f, -0.48f, 0.33f, -0.16f);
        Circle(c, 0f, -0.02f, 0.08f, Dark, false);
        if (l.Detail)
        {
            Line(c, 0.05f, 0.12f, 0.28f, 0.12f, 0.04f, new SKColor(110, 80, 50));
        }
        Box(c, 0.16f, -0.28f, 0.24f, -0.16f, 0.01f, l.Second);
    });
}
