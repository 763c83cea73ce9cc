using System.Numerics;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

/// <summary>
/// Two small helps for playing with a mouse. While the pointer is over one picture, a faint ring
/// sits on the same spot of the other one, so the eye can compare the two. A click on a picture
/// that lands on no difference shows a cross there that fades within half a second, with a soft
/// sound; it costs nothing and nothing is kept of it. A drag that pans the pictures is no click,
/// and neither is the second click of a double click, which puts the pictures back whole.
/// </summary>
public sealed class PictureAids : GameComponent
{
    /// <summary>Seconds the cross of a click that found nothing takes to fade away.</summary>
    public const double CrossSeconds = 0.45;

    public required GamePlayController controller { get; init; }
    public required SoundControl soundControl { get; init; }

    /// <summary>The ring on each picture's view, by the picture's place in the controller's pictures.</summary>
    public Node[] rings { get; init; } = [];

    /// <summary>The cross on each picture's view, likewise.</summary>
    public Node[] crosses { get; init; } = [];

    /// <summary>Whether the player is on the keyboard or a gamepad: the pointer's ring then stays
    /// away, the cursor of the keys stands on both pictures instead.</summary>
    public Func<bool> onKeys = () => false;

    private Node? _pressedPicture;
    private Node? _cross;
    private double _crossShownAt;
    private double _lastPictureClick = double.NegativeInfinity;

    protected override void Update()
    {
        var input = Scene.Input;
        var over = controller.zoom.PictureUnder(input.PointerPosition);
        // A mouse gone from the window keeps its last position, but points at no picture.
        FollowWithRing(input.PointerInWindow && !onKeys() ? over : null, input.PointerPosition);
        if (input.PointerDown) _pressedPicture = over;
        if (input.PointerReleased && over is not null && !Scene.ReleaseEndedDrag && SecondOfADoubleClick())
        {
            // The click that resets the zoom is no miss, and the first click's cross goes with it.
            _cross?.Hide();
            _cross = null;
        }
        else if (input.PointerReleased && over is not null && over == _pressedPicture && !Scene.ReleaseEndedDrag && controller.isStart
            && Scene.HitTest(input.PointerPosition)?.Button is null)
            Missed(over, input.PointerPosition);
        if (input.PointerReleased) _pressedPicture = null;
        Fade();
    }

    protected override void OnHide()
    {
        foreach (var node in rings.Concat(crosses)) node.Hide();
        _cross = null;
        _pressedPicture = null;
    }

    /// <summary>The ring goes on the picture the pointer is not over, at the same point of the
    /// picture as it stands, through each picture's own zoom and pan.</summary>
    private void FollowWithRing(Node? over, Vector2 screen)
    {
        var pictures = controller.igs;
        var i = over is null ? -1 : Array.IndexOf(pictures, over);
        for (var r = 0; r < rings.Length; r++)
        {
            var shown = i >= 0 && r != i && r < pictures.Length;
            rings[r].SetShown(shown);
            if (shown) Place(rings[r], SamePoint(pictures[i], pictures[r], screen));
        }
    }

    /// <summary>Counts the clicks on a picture as the zoom does: a second one within the double
    /// click's time makes a double click, and the one after it starts again.</summary>
    private bool SecondOfADoubleClick()
    {
        var now = Scene.Clock.Time;
        var second = now - _lastPictureClick <= PictureZoom.DoubleClickSeconds;
        _lastPictureClick = second ? double.NegativeInfinity : now;
        return second;
    }

    private void Missed(Node picture, Vector2 screen)
    {
        var i = Array.IndexOf(controller.igs, picture);
        if (i < 0 || i >= crosses.Length) return;
        // One cross at a time: a new miss takes over from one still fading on the other picture.
        _cross?.Hide();
        _cross = crosses[i];
        Place(_cross, screen);
        _cross.Alpha = 1;
        _cross.Show();
        _crossShownAt = Scene.Clock.Time;
        soundControl.MissSound();
    }

    private void Fade()
    {
        if (_cross is null) return;
        var age = Scene.Clock.Time - _crossShownAt;
        if (age >= CrossSeconds)
        {
            _cross.Hide();
            _cross = null;
            return;
        }
        _cross.Alpha = (float)(1 - age / CrossSeconds);
    }

    /// <summary>The screen point on one picture that stands where the given point stands on the other.</summary>
    private Vector2 SamePoint(Node from, Node to, Vector2 screen)
    {
        var a = Scene.ScreenBox(from);
        var b = Scene.ScreenBox(to);
        var spot = new Vector2((screen.X - a.X) / a.Width, (screen.Y - a.Y) / a.Height);
        return new Vector2(b.X + spot.X * b.Width, b.Y + spot.Y * b.Height);
    }

    private void Place(Node node, Vector2 screen) => Place(Scene, node, screen);

    /// <summary>Puts a node of a picture's view on a screen point, whatever the view's size and place.</summary>
    internal static void Place(Platform.Scene.Scene scene, Node node, Vector2 screen)
    {
        var view = node.Parent!;
        var box = scene.ScreenBox(view);
        var inView = new Vector2((screen.X - box.X) / box.Width * view.Size.X, (screen.Y - box.Y) / box.Height * view.Size.Y);
        node.LocalPosition = inView - view.Pivot * view.Size;
    }
}
