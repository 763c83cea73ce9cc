using System.Numerics;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// Maps the design canvas onto a window of a given pixel size: one uniform scale, centred, with
/// room left over where the window's shape differs from the canvas. A landscape view lays the
/// interface out on the landscape canvas; otherwise it is the portrait one.
/// </summary>
public readonly record struct ScreenView(int Width, int Height, bool Landscape = false)
{
    /// <summary>The view a window of this size is given: the window's shape picks the canvas.</summary>
    public static ScreenView ForWindow(int width, int height) => new(width, height, width > height);

    public Vector2 Canvas => Landscape ? DesignCanvas.Landscape : DesignCanvas.Portrait;

    public float Scale => Math.Min(Width / Canvas.X, Height / Canvas.Y);

    public Vector2 Offset => new((Width - Canvas.X * Scale) / 2f, (Height - Canvas.Y * Scale) / 2f);

    /// <summary>The whole window in canvas units: the canvas and the room left over beside it.</summary>
    public Box Visible => Box.FromCorners(ScreenToCanvas(Vector2.Zero), ScreenToCanvas(new(Width, Height)));

    public Vector2 CanvasToScreen(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;
}

/// <summary>An axis-aligned box: top-left corner and size.</summary>
public readonly record struct Box(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Centre => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Bottom;

    public static Box FromCorners(Vector2 a, Vector2 b)
    {
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Box(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public Box Intersect(Box other)
    {
        var x = Math.Max(X, other.X);
        var y = Math.Max(Y, other.Y);
        var r = Math.Min(Right, other.Right);
        var b = Math.Min(Bottom, other.Bottom);
        return new Box(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}
