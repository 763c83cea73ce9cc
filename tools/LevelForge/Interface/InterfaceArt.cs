/*
 * Collects every interface picture in one list, then encodes each as PNG, stages it and disposes
 * it. The pictures drawn here are made as the list is built, and those of the other classes are
 * appended through their Pictures methods. Each drawing method returns a bitmap that Write then
 * owns, and disposes only the canvas itself. The app icon is staged last, by HomeArt, and its
 * paths join the returned list.
 */
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Files;
using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// The interface pictures, drawn at twice their design size: stars, the find marker, buttons,
/// panel, tile frame and the symbols of the round buttons here; the home, game and result
/// screens' pictures and the language badges in their own files.
/// </summary>
public static class InterfaceArt
{
    /// <summary>
    /// Returns the staged paths in the order written. The name in each pair becomes the output path
    /// through ContentLayout, so renaming one here moves the file.
    /// </summary>
    public static IReadOnlyList<string> Write(StagingArea staging, FontSet fonts)
    {
        var pictures = new List<(string Name, SKBitmap Picture)>
        {
            ("star_full", StarPicture(full: true)),
            ("star_empty", StarPicture(full: false)),
            ("marker", Marker()),
            ("cross", Cross()),
            ("button", Button()),
            ("button_round", RoundButton()),
            ("panel", Panel(640, 640)),
            // The landscape layout's panels and dialogs are wide: their own panel keeps the corners round.
            ("panel_wide", Panel(1280, 640)),
            ("tile_frame", TileFrame()),
            ("magnifier", Magnifier()),
            ("sound_on", Speaker(muted: false)),
            ("mute", Speaker(muted: true)),
            ("back", Back()),
        };
        // AddRange runs these sequences to their end, so every bitmap is in memory before the
        // first is encoded.
        pictures.AddRange(HomeArt.Pictures(fonts));
        pictures.AddRange(LanguageBadges.Pictures());
        pictures.AddRange(RoundSymbols.Pictures());
        pictures.AddRange(Ribbons.Pictures());
        pictures.AddRange(ScreenArt.Pictures());
        pictures.AddRange(WideBackdrops.Pictures());
        pictures.AddRange(Celebration.Pictures());
        var written = new List<string>();
        foreach (var (name, picture) in pictures)
        {
            // Disposes each bitmap as soon as it is staged, which lets memory fall as the loop
            // goes on.
            using (picture)
            {
                string path = ContentLayout.Interface(name);
                staging.Write(path, PngFiles.Encode(picture));
                written.Add(path);
            }
        }
        written.AddRange(HomeArt.WriteIcon(staging));
        return written;
    }

    /// <summary>
    /// Both states use the same star and shadow, so one can replace the other without a shift. Full
    /// adds a small pale star up and to the left as a shine; empty gets a see-through grey.
    /// </summary>
    private static SKBitmap StarPicture(bool full)
    {
        var bitmap = Canvas(128, 128, out var canvas);
        using (canvas)
        using (var star = Star(64, 68, 58, 25))
        {
            Shadow(canvas, star, 3, 3);
            if (full)
            {
                LevelMaking.Core.Ink.Fill(canvas, star, new SKColor(255, 200, 40), true, 6);
                using var shine = Star(58, 58, 24, 10);
                LevelMaking.Core.Ink.Flat(canvas, shine, SKColors.White.WithAlpha(120));
            }
            else
            {
                // Fill and rim are separate calls here because this rim has a grey of its own.
                LevelMaking.Core.Ink.Flat(canvas, star, new SKColor(200, 195, 210, 150));
                LevelMaking.Core.Ink.Stroke(canvas, star, new SKColor(120, 110, 130), 6);
            }
        }
        return bitmap;
    }

    /// <summary>A thick white ring between two dark rims: it reads on any picture, in any colour
    /// vision, and leaves the found difference visible through its middle.</summary>
    private static SKBitmap Marker()
    {
        var bitmap = Canvas(180, 180, out var canvas);
        using (canvas)
        {
            // Both circles share radius 76: the dark one covers 65 to 87 and the white one 70 to
            // 82, leaving 5 of dark on each side. The outer edge stays 3 inside the canvas. Ink
            // alone is the colour from Widgets; the drawing class of that name needs its longer
            // path.
            using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, Color = Ink };
            using var white = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, Color = SKColors.White };
            canvas.DrawCircle(90, 90, 76, dark);
            canvas.DrawCircle(90, 90, 76, white);
        }
        return bitmap;
    }

    /// <summary>The mark of a click that found nothing: a white cross between dark rims, like the
    /// find marker, so it reads on any picture.</summary>
    private static SKBitmap Cross()
    {
        var bitmap = Canvas(96, 96, out var canvas);
        using (canvas)
        {
            using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, Color = Ink };
            using var white = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round, Color = SKColors.White };
            // Both dark strokes go down before either white one. Finishing one line at a time
            // would let the second dark stroke cut across the first white one.
            foreach (var paint in new[] { dark, white })
            {
                canvas.DrawLine(18, 18, 78, 78, paint);
                canvas.DrawLine(78, 18, 18, 78, paint);
            }
        }
        return bitmap;
    }

    /// <summary>
    /// The rectangle leaves 14 free below but only 6 above, so the face sits a little high in its
    /// picture.
    /// </summary>
    private static SKBitmap Button()
    {
        var bitmap = Canvas(400, 128, out var canvas);
        using (canvas) Raised(canvas, new SKRect(8, 6, 392, 114), 44, Accent, 6);
        return bitmap;
    }

    /// <summary>
    /// The face is 112 square and its corner value 56 is half of that, which makes it a circle.
    /// Change both together.
    /// </summary>
    private static SKBitmap RoundButton()
    {
        var bitmap = Canvas(128, 128, out var canvas);
        using (canvas) Raised(canvas, new SKRect(8, 6, 120, 118), 56, Teal, 6);
        return bitmap;
    }

    /// <summary>
    /// Only the straight edges follow the given size. Insets and corners are fixed, so the 640 and
    /// 1280 wide panels have equal corners. The inner line runs 24 inside the outer edge on every
    /// side: 36 less 12 at the left, 42 less 18 at the bottom.
    /// </summary>
    private static SKBitmap Panel(int width, int height)
    {
        var bitmap = Canvas(width, height, out var canvas);
        using (canvas)
        {
            var outer = new SKRect(12, 10, width - 12, height - 18);
            using var path = new SKPath();
            path.AddRoundRect(outer, 56, 56);
            Shadow(canvas, path, 8, 8);
            LevelMaking.Core.Ink.Fill(canvas, path, Cream, true, 8);
            using var inner = new SKPath();
            inner.AddRoundRect(new SKRect(36, 34, width - 36, height - 42), 38, 38);
            LevelMaking.Core.Ink.Stroke(canvas, inner, new SKColor(240, 200, 150), 4);
        }
        return bitmap;
    }

    /// <summary>The frame around a level tile's thumbnail; its middle is clear so the picture shows.</summary>
    private static SKBitmap TileFrame()
    {
        var bitmap = Canvas(296, 232, out var canvas);
        using (canvas)
        {
            // Even-odd filling leaves the area inside both rectangles empty. With the default
            // winding rule both outlines would count the same way and the middle would be painted
            // over. The band between them is 14 wide.
            using var frame = new SKPath { FillType = SKPathFillType.EvenOdd };
            frame.AddRoundRect(new SKRect(6, 6, 290, 226), 26, 26);
            frame.AddRoundRect(new SKRect(20, 20, 276, 212), 14, 14);
            Shadow(canvas, frame, 3, 3);
            LevelMaking.Core.Ink.Fill(canvas, frame, Cream, true, 4);
        }
        return bitmap;
    }

    /// <summary>
    /// The handle is drawn first and starts about 35 from the lens centre, just within the rim's
    /// radius of 36, so the rim hides the joint.
    /// </summary>
    private static SKBitmap Magnifier()
    {
        var bitmap = Canvas(128, 128, out var canvas);
        using (canvas)
        {
            using var handle = new SKPath();
            handle.MoveTo(78, 80);
            handle.LineTo(112, 114);
            Symbol(canvas, handle, 5, filled: false, stroke: 16);
            using var glass = new SKPaint { IsAntialias = true, Color = new SKColor(190, 230, 250, 200) };
            canvas.DrawCircle(54, 54, 36, glass);
            using var rim = new SKPath();
            rim.AddCircle(54, 54, 36);
            Symbol(canvas, rim, 5, filled: false, stroke: 12);
            using var shine = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200), Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round };
            // Angles run clockwise from the right, so 190 to 260 degrees puts the shine at the
            // upper left of the lens.
            canvas.DrawArc(new SKRect(34, 34, 74, 74), 190, 70, false, shine);
        }
        return bitmap;
    }

    /// <summary>
    /// The body is the same in both states; only the marks to its right differ, a small cross for
    /// muted or two sound waves.
    /// </summary>
    private static SKBitmap Speaker(bool muted)
    {
        var bitmap = Canvas(128, 128, out var canvas);
        using (canvas)
        {
            using var body = new SKPath();
            body.MoveTo(18, 48); body.LineTo(40, 48); body.LineTo(66, 24); body.LineTo(66, 104); body.LineTo(40, 80); body.LineTo(18, 80); body.Close();
            Symbol(canvas, body, 5);
            using var marks = new SKPath();
            if (muted)
            {
                marks.MoveTo(80, 46); marks.LineTo(112, 82);
                marks.MoveTo(112, 46); marks.LineTo(80, 82);
            }
            else
            {
                // Each arc runs from 50 degrees above the horizontal to 50 below, bulging right.
                // Both centre on height 64, like the body, and the second reaches x 114 against
                // 92.
                marks.AddArc(new SKRect(60, 40, 92, 88), -50, 100);
                marks.AddArc(new SKRect(58, 24, 114, 104), -50, 100);
            }
            // The marks are open lines, so they are stroked; filling would close the arcs into
            // solid slices.
            Symbol(canvas, marks, 5, filled: false, stroke: 10);
        }
        return bitmap;
    }

    /// <summary>
    /// The arrow mirrors about height 64: its head reaches 42 above and below, its shaft 18. Move
    /// points in pairs to keep it level.
    /// </summary>
    private static SKBitmap Back()
    {
        var bitmap = Canvas(128, 128, out var canvas);
        using (canvas)
        {
            using var arrow = new SKPath();
            arrow.MoveTo(16, 64); arrow.LineTo(60, 22); arrow.LineTo(60, 46); arrow.LineTo(110, 46);
            arrow.LineTo(110, 82); arrow.LineTo(60, 82); arrow.LineTo(60, 106); arrow.Close();
            Symbol(canvas, arrow, 5);
        }
        return bitmap;
    }
}
