using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

/// <summary>
/// Sits on a picture and keeps the two pictures in step: when this one has been dragged, the other
/// is moved to the same place. The copy moves the other picture in turn, so a guard shared by both
/// swallows that echo.
/// </summary>
public sealed class PinchZoom : GameComponent
{
    /// <summary>The other picture, which follows this one.</summary>
    public Node other = null!;

    private int count
    {
        get => Run.PinchZoom.count;
        set => Run.PinchZoom.count = value;
    }

    public void syncMove()
    {
        if (count > 0)
        {
            count = 0;
            return;
        }
        count++;
        other.AnchoredPosition = Node.AnchoredPosition + (Node.Parent?.AnchoredPosition ?? default);
    }
}
