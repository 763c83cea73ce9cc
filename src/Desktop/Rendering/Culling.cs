using DoubleTake.Platform.Scene;
using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Rendering;

/// <summary>Which boxes can show anything inside the current clip (the scissor rectangle in screen
/// pixels): the renderer neither draws nor asks for the pictures of the others.</summary>
internal static class Culling
{
    /// <summary>Whether part of the box lies inside the clip. A box that only touches the clip's
    /// edge, or has no area, covers no pixel of it, and an empty clip has none to cover.</summary>
    public static bool Overlaps(Box box, Rectangle clip) =>
        box.Width > 0 && box.Height > 0 && clip.Width > 0 && clip.Height > 0 && box.X < clip.Right && box.Right > clip.X && box.Y < clip.Bottom && box.Bottom > clip.Y;
}
