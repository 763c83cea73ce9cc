using DoubleTake.Platform.Scene;
using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Rendering;

/// <summary>A node's box on screen made into what the renderer draws in: a picture's box of its own shape, a clip of whole pixels.</summary>
internal static class BoxFit
{
    /// <summary>The largest box of the picture's shape inside the node's box, centred.</summary>
    public static RectangleF Fit(Box box, int width, int height)
    {
        var scale = Math.Min(box.Width / width, box.Height / height);
        var w = width * scale;
        var h = height * scale;
        return new RectangleF(box.X + (box.Width - w) / 2f, box.Y + (box.Height - h) / 2f, w, h);
    }

    public static Rectangle Snap(Box box)
    {
        var x = (int)MathF.Floor(box.X);
        var y = (int)MathF.Floor(box.Y);
        return new Rectangle(x, y, (int)MathF.Ceiling(box.Right) - x, (int)MathF.Ceiling(box.Bottom) - y);
    }
}
