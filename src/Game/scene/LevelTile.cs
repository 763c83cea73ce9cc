using System.Numerics;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The level list's tile template and the grid it is copied into: three columns of framed
/// thumbnails with the level number and three stars under each. Tiles are drawn through the
/// camera, and a tile is a button: its press goes through the pointer router like any other.
/// </summary>
internal static class LevelTile
{
    public const int Columns = 3;
    public static readonly Vector2 Size = new(200, 222);
    public static readonly Vector2 Pitch = new(206, 232);
    private static readonly Vector2 Thumbnail = new(176, 132);

    public static Node Template(NodeKit kit, Node parent, GameRun run)
    {
        var tile = NodeKit.Group(parent, "levelpref", Size);
        tile.ThroughCamera = true;
        var frame = NodeKit.Group(tile, "frame", new(196, 154), new(0, -30));
        frame.Renderer = new PictureRenderer { Picture = kit.Picture("Sprites/ui/tile_frame") };
        var thumbnail = NodeKit.Group(frame, "thumbnail", Thumbnail);
        thumbnail.Renderer = new PictureRenderer();
        var number = NodeKit.LabelNode(tile, "number", "", new(64, 40), new(-62, 76), fontSize: 30, color: Palette.PanelText, bold: true);
        var stars = new PictureRenderer[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = NodeKit.Group(tile, "star" + i, new(36, 36), new(-2 + 38 * i, 76));
            stars[i] = star.Renderer = new PictureRenderer();
        }
        var info = tile.AddComponent(new LevelInfos { Run = run, _text = number.Visual, spriteRenderer = thumbnail.Renderer, stars = stars });
        tile.Button = new Button();
        tile.Button.Bind(nameof(LevelInfos.Click), info.Click);
        return tile;
    }

    /// <summary>Where tile n (1 to 100) sits in the container, whose pivot is its top centre.</summary>
    public static Vector2 Position(int level) => Tall.Position(level);

    public static float ContentHeight(int levels) => Tall.ContentHeight(levels);

    /// <summary>The portrait list's grid: three columns of tiles at their built size.</summary>
    public static readonly TileLayout Tall = new(Columns, 1f);

    /// <summary>The landscape list's grid: tiles larger by a sixth or so, as many columns as the width holds.</summary>
    public static TileLayout Wide(float width)
    {
        const float scale = 1.12f;
        return new((int)((width + Pitch.X * scale - Size.X * scale) / (Pitch.X * scale)), scale);
    }
}

/// <summary>A grid of level tiles: how many columns, and how much larger than built each tile is drawn.</summary>
internal readonly record struct TileLayout(int Columns, float Scale)
{
    private const float TopMargin = 8;

    public Vector2 Position(int level)
    {
        var index = level - 1;
        var column = index % Columns;
        var row = index / Columns;
        var pitch = LevelTile.Pitch * Scale;
        return new((column - (Columns - 1) / 2f) * pitch.X, TopMargin + LevelTile.Size.Y * Scale / 2 + row * pitch.Y);
    }

    public float ContentHeight(int levels) => TopMargin * 2 + (levels + Columns - 1) / Columns * LevelTile.Pitch.Y * Scale;
}
