using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Input;
using DoubleTake.Platform.Scene;
using Xunit;

namespace DoubleTake.Game.Tests.Pad;

/// <summary>A player with only a gamepad or a keyboard: one button or key a frame, and the frames run.</summary>
internal static class PadPlayer
{
    public static void Pad(this GameHost game, PadButton button, int frames = 1)
    {
        game.Scene.Input.Pad.Pressed.Add(button);
        // The host binds B to the back key, as the desktop's input does.
        if (button == PadButton.B) game.Scene.Input.BackPressed = true;
        game.Frames(frames);
    }

    /// <summary>A gamepad button that does nothing but show the focus, as the first press of any does.</summary>
    public static void Wake(this GameHost game) => game.Pad(PadButton.Back);

    public static bool OverlayShown(this GameHost game, string name) => game.Scene.Overlay.Find(name, shownOnly: true) is not null;

    public static Node? Focused(this GameHost game) => game.Built.Pad!.Navigator.Focused;

    /// <summary>Steps the picture cursor with the d-pad until it stands inside the node's box, then presses A.</summary>
    public static void PickWithCursor(this GameHost game, string name)
    {
        var target = game.Scene.ScreenBox(game.Node(name));
        var cursor = game.Built.Pad!.Cursor;
        for (var steps = 0; !target.Contains(cursor.Screen); steps++)
        {
            Assert.True(steps < 200, $"the cursor never reached {name}");
            var at = cursor.Screen;
            var centre = target.Centre;
            var button = Math.Abs(centre.X - at.X) > target.Width / 3 ? (centre.X > at.X ? PadButton.Right : PadButton.Left)
                : centre.Y > at.Y ? PadButton.Down : PadButton.Up;
            game.Pad(button);
        }
        game.Pad(PadButton.A, frames: 3);
    }
}
