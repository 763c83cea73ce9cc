using System.Numerics;

namespace DoubleTake.Platform.Resources;

/// <summary>
/// A picture resource: its path (without extension), its pixel size and where its encoded bytes
/// come from. Decoding and uploading to a GPU is the host's business; the game only needs the size.
/// </summary>
public sealed class Picture
{
    private readonly Func<Stream> _open;

    public Picture(string path, int width, int height, Func<Stream> open)
    {
        Path = path;
        Width = width;
        Height = height;
        _open = open;
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The smallest box of the picture's shape that covers the room (the room itself when
    /// the picture has no size): how a backdrop fills a window of another shape without bars.</summary>
    public Vector2 Covering(Vector2 room)
    {
        if (Width <= 0 || Height <= 0) return room;
        var scale = MathF.Max(room.X / Width, room.Y / Height);
        return new(Width * scale, Height * scale);
    }

    /// <summary>Opens the encoded picture (PNG) for the host to decode.</summary>
    public Stream OpenRead() => _open();

    public override string ToString() => Path;
}
