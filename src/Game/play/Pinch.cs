using DoubleTake.Platform.Input;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

/// <summary>
/// Zooms the main camera with a two-finger pinch while the game screen is shown: the size may not
/// go below 4, and above 5 it is pulled back towards 5 in every frame with two fingers down.
/// </summary>
public sealed class Pinch : GameComponent
{
    public const float HardLowest = 4f;
    public const float SoftHighest = 5f;
    private const float PullBack = 0.45f;

    public float perspectiveZoomSpeed { get; init; } = 0.5f;
    public float orthoZoomSpeed { get; init; } = 0.5f;
    /// <summary>The game screen: the camera zooms only while it is shown.</summary>
    public required Node game { get; init; }
    public required Camera camera { get; init; }

    protected override void Update()
    {
        var touches = Scene.Input.Touches;
        if (!game.SelfShown || touches.Count != 2) return;
        var d = PinchDistance.Change(touches[0], touches[1]);
        if (camera.Orthographic)
        {
            camera.OrthographicSize += d * orthoZoomSpeed;
            var size = camera.OrthographicSize;
            if (size < HardLowest) camera.OrthographicSize = HardLowest;
            else if (size > SoftHighest) camera.OrthographicSize = size + (SoftHighest - size) * PullBack;
        }
        else camera.FieldOfView = Math.Clamp(camera.FieldOfView + d * perspectiveZoomSpeed, 0.1f, 179.9f);
    }
}

/// <summary>How much two fingers closed in this frame, in pixels: positive when they close,
/// negative when they spread.</summary>
public static class PinchDistance
{
    public static float Change(Touch first, Touch second)
    {
        var before = (first.Position - first.DeltaPosition) - (second.Position - second.DeltaPosition);
        var now = first.Position - second.Position;
        return before.Length() - now.Length();
    }
}
