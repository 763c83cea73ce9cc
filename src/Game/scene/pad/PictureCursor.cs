using System.Numerics;
using DoubleTake.Game.Play;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene.Pad;

/// <summary>
/// The gamepad's and the keyboard's cursor on the pictures: a ring <c>padCursor</c> on each
/// picture's view, both at the same spot of their frames, so the eye compares the two. The stick
/// moves it smoothly, faster the longer it is held; the d-pad and the arrow keys move it in steps.
/// It keeps to the frames and starts each level in the middle.
/// </summary>
public sealed class PictureCursor
{
    /// <summary>A step and a big step, in parts of the frame's shorter side.</summary>
    public const float Step = 1f / 24, BigStep = 1f / 6;

    /// <summary>Frames crossed per second by a stick held all the way: at first, and once it has been held a while.</summary>
    public const float SlowSpeed = 0.3f, FastSpeed = 1.1f;
    public const double RampSeconds = 0.8;

    private readonly Platform.Scene.Scene _scene;
    private readonly Node[] _views;
    private readonly Node[] _rings;
    private double _held;

    internal PictureCursor(Platform.Scene.Scene scene, NodeKit kit, GamePlayController controller)
    {
        _scene = scene;
        _views = controller.igs.Select(picture => picture.Parent!).ToArray();
        _rings = _views.Select(view =>
        {
            var ring = kit.Image(view, "padCursor", "Sprites/ui/marker", new(72, 72), color: Rgba.FromBytes(0xff, 0xd2, 0x3c));
            ring.Image!.BlocksPointer = false;
            ring.Hide();
            return ring;
        }).ToArray();
    }

    public IReadOnlyList<Node> Views => _views;

    /// <summary>The view the cursor picks on.</summary>
    public int Lead { get; set; }

    /// <summary>Where the cursor stands in its frame, from (0, 0) top left to (1, 1) bottom right.</summary>
    public Vector2 Spot { get; private set; } = new(0.5f, 0.5f);

    /// <summary>The cursor's point on the screen, on the lead picture.</summary>
    public Vector2 Screen => OnView(Lead);

    public void Centre() => Spot = new(0.5f, 0.5f);

    /// <summary>One step (or a big step) in a direction of unit length.</summary>
    public void Move(Vector2 direction, bool big) => MoveBy(direction * (big ? BigStep : Step));

    /// <summary>A frame's worth of stick: slow at first, gathering speed while it is held.</summary>
    public void Glide(Vector2 stick, double dt)
    {
        if (stick == Vector2.Zero)
        {
            _held = 0;
            return;
        }
        _held += dt;
        var ramp = (float)Math.Min(1, _held / RampSeconds);
        MoveBy(stick * (SlowSpeed + (FastSpeed - SlowSpeed) * ramp) * (float)dt);
    }

    public void Show()
    {
        for (var i = 0; i < _rings.Length; i++)
        {
            _rings[i].Show();
            PictureAids.Place(_scene, _rings[i], OnView(i));
        }
    }

    public void Hide()
    {
        foreach (var ring in _rings) ring.Hide();
        _held = 0;
    }

    /// <summary>Moves by parts of the shorter side, so a step is as long across as down.</summary>
    private void MoveBy(Vector2 shortSides)
    {
        var box = _scene.ScreenBox(_views[Lead]);
        if (box.Width <= 0 || box.Height <= 0) return;
        var side = Math.Min(box.Width, box.Height);
        var moved = Spot + new Vector2(shortSides.X * side / box.Width, shortSides.Y * side / box.Height);
        Spot = Vector2.Clamp(moved, new(0.01f), new(0.99f));
    }

    private Vector2 OnView(int i)
    {
        var box = _scene.ScreenBox(_views[i]);
        return new Vector2(box.X + Spot.X * box.Width, box.Y + Spot.Y * box.Height);
    }
}
