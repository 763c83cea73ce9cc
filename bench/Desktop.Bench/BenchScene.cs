using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace DoubleTake.Bench;

/// <summary>
/// The rendering benchmark's content: 100 thumbnails of 256x192 in a 10x10 grid on the design
/// canvas, each with a label under it, as a level list shows them. Both sides of the comparison
/// draw exactly these pictures and texts at these places.
/// </summary>
internal sealed class BenchScene
{
    public const int Count = 100;
    public const int Columns = 10;
    public const int PictureWidth = 256;
    public const int PictureHeight = 192;
    public const float CellWidth = 72, CellHeight = 128, ImageWidth = 64, ImageHeight = 48, LabelHeight = 30, FontSize = 16;

    private BenchScene(byte[][] pngs) => Pngs = pngs;

    public byte[][] Pngs { get; }

    public static string Text(int i) => $"Level {i + 1}";

    /// <summary>Top-left corners on the canvas of item i's picture and label.</summary>
    public static (Vector2 Image, Vector2 Label) Place(int i)
    {
        var x = i % Columns * CellWidth + (CellWidth - ImageWidth) / 2;
        var y = i / Columns * CellHeight + 20;
        return (new Vector2(x, y), new Vector2(i % Columns * CellWidth, y + ImageHeight + 4));
    }

    /// <summary>Makes 100 distinct PNG pictures (encoded with the device, as the game's content is PNG).</summary>
    public static BenchScene Make(GraphicsDevice device)
    {
        var pngs = new byte[Count][];
        var pixels = new Color[PictureWidth * PictureHeight];
        for (var i = 0; i < Count; i++)
        {
            for (var y = 0; y < PictureHeight; y++)
                for (var x = 0; x < PictureWidth; x++)
                    pixels[y * PictureWidth + x] = new Color((x * 3 + i * 17) % 256, (y * 5 + i * 29) % 256, ((x ^ y) + i * 41) % 256);
            using var texture = new Texture2D(device, PictureWidth, PictureHeight);
            texture.SetData(pixels);
            using var stream = new MemoryStream();
            texture.SaveAsPng(stream, PictureWidth, PictureHeight);
            pngs[i] = stream.ToArray();
        }
        return new BenchScene(pngs);
    }

    /// <summary>The same content as a scene tree for the game's renderer.</summary>
    public Platform.Scene.Scene ToScene(ScreenView view)
    {
        var scene = new Platform.Scene.Scene(view) { MainCamera = new Camera { BackgroundColor = Rgba.Black } };
        var list = scene.Root.AddChild("list", n =>
        {
            n.Size = new(DesignCanvas.Width, DesignCanvas.Height);
            n.ClipsChildren = true;
        });
        for (var i = 0; i < Count; i++)
        {
            var bytes = Pngs[i];
            var picture = new Picture($"Sprites/bench{i}", PictureWidth, PictureHeight, () => new MemoryStream(bytes));
            var (image, label) = Place(i);
            list.AddChild("level" + (i + 1), n =>
            {
                n.Size = new(ImageWidth, ImageHeight);
                n.Pivot = System.Numerics.Vector2.Zero;
                n.LocalPosition = new System.Numerics.Vector2(image.X, image.Y) - new System.Numerics.Vector2(DesignCanvas.Width / 2, DesignCanvas.Height / 2);
                n.Image = new Image { Picture = picture };
            });
            var text = Text(i);
            list.AddChild("label" + (i + 1), n =>
            {
                n.Size = new(CellWidth, LabelHeight);
                n.Pivot = System.Numerics.Vector2.Zero;
                n.LocalPosition = new System.Numerics.Vector2(label.X, label.Y) - new System.Numerics.Vector2(DesignCanvas.Width / 2, DesignCanvas.Height / 2);
                n.Label = new Label { Text = text, FontSize = FontSize, Align = TextAlign.Left };
            });
        }
        return scene;
    }
}
