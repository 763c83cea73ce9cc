using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Art;
using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Files;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Scene;
using SkiaSharp;
using static DoubleTake.LevelForge.Interface.Widgets;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// House adverts for the maker's six promoted games, in four shapes each: a bottom banner
/// (640 x 100), a medium rectangle (600 x 500), a full-screen portrait page (720 x 1280) and a
/// full-screen landscape page (1280 x 720) for wide windows.
/// </summary>
public static class AdvertArt
{
    // The tagline and the play button's words are the game's to write, in the player's language.
    // A game whose hero walks or drives stands it on a strip of land; a thing that stands (a
    // pine, a lamp, a pyramid) stands on the far edge of that land, paler with distance, and
    // only what floats anyway (planets, bubbles, snowflakes) is scattered through the sky.
    private sealed record Promoted(string Name, SKColor Sky, SKColor Ground, PropArt Hero, SKColor HeroColour, PropArt Extra,
        bool OnLand = false, bool ExtraStands = false);

    private static readonly Promoted[] Games =
    [
        new("Zarvo", new(30, 30, 80), new(90, 60, 150), SkyArt.Rocket, new(235, 235, 240), SkyArt.Planet),
        new("Pellam", new(40, 150, 210), new(20, 80, 140), SeaArt.Fish, new(250, 150, 50), SeaArt.Bubble),
        new("Ondrik", new(150, 210, 190), new(60, 130, 70), SkyArt.Owl, new(160, 110, 80), NatureArt.Pine, OnLand: true, ExtraStands: true),
        new("Kesmo", new(120, 180, 240), new(80, 80, 95), TownArt.Car, new(230, 70, 70), TownArt.Lamp, OnLand: true, ExtraStands: true),
        new("Ulvaro", new(170, 200, 235), new(240, 246, 255), WinterArt.Penguin, new(230, 60, 60), WinterArt.Snowflake, OnLand: true),
        new("Tesmir", new(250, 180, 110), new(230, 180, 100), FarmArt.Cactus, new(90, 170, 90), FarmArt.Pyramid, OnLand: true, ExtraStands: true),
    ];

    public static IReadOnlyList<string> Write(StagingArea staging, FontSet fonts)
    {
        var written = new List<string>();
        foreach (var game in Games)
        {
            string id = game.Name.ToLowerInvariant();
            foreach (var (shape, width, height) in new[] { ("banner", 640, 100), ("mrec", 600, 500), ("full", 720, 1280), ("full_wide", 1280, 720) })
            {
                using var picture = Draw(game, fonts, width, height, fullWide: shape == "full_wide");
                string path = ContentLayout.Advert($"{id}_{shape}");
                staging.Write(path, PngFiles.Encode(picture));
                written.Add(path);
            }
        }
        return written;
    }

    private static SKBitmap Draw(Promoted game, FontSet fonts, int width, int height, bool fullWide)
    {
        var bitmap = Canvas(width, height, out var canvas);
        using (canvas)
        {
            LevelMaking.Core.Ink.Gradient(canvas, new SKRect(0, 0, width, height), game.Sky, LevelMaking.Core.Ink.Blend(game.Sky, game.Ground, 0.6f), game.Ground);
            bool wide = width > height * 3;
            var shape = fullWide ? AdArtShape.FullScreenWide : wide ? AdArtShape.Banner : width > height ? AdArtShape.Rectangle : AdArtShape.FullScreen;
            if (fullWide) FullWide(canvas, game, fonts, width, height);
            else if (wide)
            {
                Hero(canvas, game, 60, height / 2f, height * 0.8f);
                Lettering.Centred(canvas, fonts, game.Name, width * 0.4f, height * 0.33f, 44, 260, SKColors.White, Widgets.Ink, 7);
            }
            else
            {
                float unit = Math.Min(width, height * 0.8f);
                float heroY = height * 0.45f, heroSize = unit * 0.42f;
                LevelMaking.Core.Ink.Glow(canvas, width / 2f, heroY, unit * 0.55f, SKColors.White.WithAlpha(90));
                Stage(canvas, game, width, height, new(width / 2f, heroY, heroSize), Foot(heroY, heroSize) - heroSize * 0.18f,
                    [new(width * 0.14f, 0, unit * 0.2f, 0.3f, true), new(width * 0.84f, unit * 0.01f, unit * 0.15f, 0.2f)],
                    [new(width * 0.2f, height * 0.22f, unit * 0.22f, 0.3f, true), new(width * 0.82f, height * 0.62f, unit * 0.16f, 0.2f)]);
                Lettering.Centred(canvas, fonts, game.Name, width / 2f, height * 0.12f, unit * 0.2f, width * 0.85f, SKColors.White, Widgets.Ink, unit * 0.025f);
            }
            TaglineBand(canvas, Rect(AdCaptions.Tagline(shape), width, height));
            PlayButton(canvas, Rect(AdCaptions.PlayButton(shape), width, height));
        }
        return bitmap;
    }

    /// <summary>The landscape page: the game's hero large at the left among its props, the name,
    /// the tagline and the button in a column at the right.</summary>
    private static void FullWide(SKCanvas canvas, Promoted game, FontSet fonts, int width, int height)
    {
        float unit = height;
        float heroX = width * 0.21f, textX = width * 0.7f;
        // A long hero (the car, the fish) is held to the left of the words' column.
        float heroSize = Math.Min(unit * 0.55f, width * 0.38f / game.Hero.Aspect);
        float heroY = height * 0.74f - heroSize * 0.47f;
        LevelMaking.Core.Ink.Glow(canvas, heroX, height * 0.5f, unit * 0.5f, SKColors.White.WithAlpha(90));
        // Standing things beyond the hero, on the far edge of the land, and clear of the words at the right.
        Stage(canvas, game, width, height, new(heroX, heroY, heroSize), Foot(heroY, heroSize) - unit * 0.09f,
            [new(width * 0.05f, 0, unit * 0.19f, 0.3f, true), new(width * 0.37f, unit * 0.01f, unit * 0.14f, 0.2f)],
            [new(width * 0.1f, height * 0.2f, unit * 0.2f, 0.3f, true), new(width * 0.52f, height * 0.78f, unit * 0.15f, 0.2f), new(width * 0.9f, height * 0.12f, unit * 0.1f, 0.25f)]);
        Lettering.Centred(canvas, fonts, game.Name, textX, height * 0.3f, unit * 0.2f, width * 0.5f, SKColors.White, Widgets.Ink, unit * 0.025f);
    }

    private static void Hero(SKCanvas canvas, Promoted game, float x, float y, float size) =>
        SceneRenderer.DrawProp(canvas, new Prop(game.Hero, x, y, size, game.HeroColour, new SKColor(250, 210, 60), 0, Detail: true, Shadow: true));

    /// <summary>Where a prop drawn at <paramref name="y"/> meets the ground: its art stands on the
    /// bottom of its box, less the margin its shadow is drawn in.</summary>
    private static float Foot(float y, float size) => y + size * 0.47f;

    private readonly record struct Placed(float X, float Y, float Size);

    /// <summary>Where an extra goes: for one that stands, Y is how far below the horizon its foot is.</summary>
    private readonly record struct ExtraAt(float X, float Y, float Size, float Shade, bool Detail = false);

    /// <summary>The hero with its extras: on land, with the standing ones far off on the horizon,
    /// or with the floating ones about the sky.</summary>
    private static void Stage(SKCanvas canvas, Promoted game, int width, int height, Placed hero, float horizon, ExtraAt[] standing, ExtraAt[] floating)
    {
        if (game.OnLand) Land(canvas, game, width, height, Foot(hero.Y, hero.Size));
        if (game.ExtraStands)
            foreach (var at in standing) FarExtra(canvas, game, at.X, horizon + at.Y, at.Size);
        else
            foreach (var at in floating) Extra(canvas, game, at);
        Hero(canvas, game, hero.X, hero.Y, hero.Size);
    }

    private static void Extra(SKCanvas canvas, Promoted game, ExtraAt at) =>
        SceneRenderer.DrawProp(canvas, new Prop(game.Extra, at.X, at.Y, at.Size, LevelMaking.Core.Ink.Shade(game.HeroColour, at.Shade), new SKColor(250, 220, 120), 0, Detail: at.Detail));

    /// <summary>A standing extra far off: its foot on the given line, washed towards the sky.</summary>
    private static void FarExtra(SKCanvas canvas, Promoted game, float x, float foot, float size) =>
        SceneRenderer.DrawProp(canvas, new Prop(game.Extra, x, foot - size * 0.47f, size, LevelMaking.Core.Ink.Shade(game.HeroColour, 0.25f), new SKColor(250, 220, 120), 0, Detail: true)
        {
            Haze = game.Sky.WithAlpha(110),
        });

    /// <summary>The land the hero stands on: a gentle rise whose crest passes a little above the
    /// hero's foot, lit from above and darker towards the picture's foot.</summary>
    private static void Land(SKCanvas canvas, Promoted game, int width, int height, float foot)
    {
        float crest = foot - height * 0.025f, rim = foot + height * 0.03f;
        using var path = new SKPath();
        path.MoveTo(0, rim);
        path.CubicTo(width * 0.3f, crest, width * 0.7f, crest, width, rim + height * 0.01f);
        path.LineTo(width, height);
        path.LineTo(0, height);
        path.Close();
        var top = LevelMaking.Core.Ink.Blend(game.Ground, SKColors.White, 0.18f);
        var bottom = LevelMaking.Core.Ink.Shade(game.Ground, -0.25f);
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, crest), new SKPoint(0, height), [top, game.Ground, bottom], SKShaderTileMode.Clamp),
        };
        canvas.DrawPath(path, fill);
        using var edge = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = Math.Max(2, height * 0.004f), Color = LevelMaking.Core.Ink.Shade(game.Ground, -0.3f).WithAlpha(140) };
        using var crestLine = new SKPath();
        crestLine.MoveTo(0, rim);
        crestLine.CubicTo(width * 0.3f, crest, width * 0.7f, crest, width, rim + height * 0.01f);
        canvas.DrawPath(crestLine, edge);
    }

    private static SKRect Rect(TextArea area, int width, int height) =>
        new(area.Left * width, area.Top * height, area.Right * width, area.Bottom * height);

    /// <summary>A soft dark band where the game writes the tagline in the player's language, so
    /// white letters read on any sky.</summary>
    private static void TaglineBand(SKCanvas canvas, SKRect rect)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Widgets.Ink.WithAlpha(120) };
        canvas.DrawRoundRect(rect, rect.Height / 2, rect.Height / 2, paint);
    }

    /// <summary>The play button without its words: the game writes them in the player's language.
    /// Its face is light, for dark letters, as on the game's own buttons.</summary>
    private static void PlayButton(SKCanvas canvas, SKRect rect) =>
        Raised(canvas, rect, rect.Height / 2, new SKColor(255, 200, 60), Math.Max(3, rect.Height * 0.06f));
}
