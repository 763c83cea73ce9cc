using System.Numerics;

namespace DoubleTake.Platform.Scene;

/// <summary>
/// The view through which nodes marked <see cref="Node.ThroughCamera"/> are drawn and hit. The camera
/// looks at <see cref="Position"/> (canvas units) and shows it at the canvas centre; a smaller
/// orthographic size (or field of view) than the reference one zooms in.
/// </summary>
public sealed class Camera : Visual
{
    public bool Orthographic { get; set; } = true;
    public float OrthographicSize { get; set; } = 5f;
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The size and field of view at which one world unit is one canvas unit.</summary>
    public float ReferenceOrthographicSize { get; set; } = 5f;
    public float ReferenceFieldOfView { get; set; } = 60f;

    public Rgba BackgroundColor { get; set; } = Rgba.Black;
    public Vector2 Position { get; set; } = DesignCanvas.Portrait / 2;

    /// <summary>The canvas the camera shows on: it shows <see cref="Position"/> at its centre.</summary>
    public Vector2 CanvasSize { get; private set; } = DesignCanvas.Portrait;

    /// <summary>The canvas changed shape: a camera looking at the old centre looks at the new one.</summary>
    public void FollowCanvas(Vector2 canvas)
    {
        if (Position == Centre) Position = canvas / 2;
        CanvasSize = canvas;
    }

    /// <summary>How much larger than on the canvas world-space content appears.</summary>
    public float Zoom
    {
        get
        {
            if (Orthographic) return OrthographicSize <= 0 ? 1f : ReferenceOrthographicSize / OrthographicSize;
            var half = MathF.PI / 360f;
            var now = MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179.99f) * half);
            return MathF.Tan(ReferenceFieldOfView * half) / now;
        }
    }

    private Vector2 Centre => CanvasSize / 2;

    public Vector2 WorldToCanvas(Vector2 world) => Centre + (world - Position) * Zoom;

    public Vector2 CanvasToWorld(Vector2 canvas) => Position + (canvas - Centre) / Zoom;
}
