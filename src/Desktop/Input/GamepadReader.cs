using DoubleTake.Platform.Input;
using Microsoft.Xna.Framework.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// Reads every gamepad SDL knows into the scene's input, through MonoGame's gamepads (SDL's game
/// controllers, so any pad with a mapping, plugged in or pulled out at any time). Buttons count
/// when they go down; the sticks of all pads add up and the triggers take the strongest. A pad
/// pulled out mid-press lets go of everything, so nothing stays held. Buttons are polled once a
/// frame, so a press and release both within one frame (a sixtieth of a second) is not seen.
/// </summary>
internal sealed class GamepadReader
{
    private readonly GamePadState[] _previous = new GamePadState[GamePad.MaximumGamePadCount];

    /// <summary>Fills the gamepad part of the input; B also goes down as the back key, so a
    /// full-screen advert takes it before the game, as it takes Escape.</summary>
    public void Read(InputState input)
    {
        var pad = input.Pad;
        pad.Release();
        var left = System.Numerics.Vector2.Zero;
        var right = System.Numerics.Vector2.Zero;
        for (var i = 0; i < _previous.Length; i++)
        {
            var state = GamePad.GetState(i, GamePadDeadZone.Circular);
            if (!state.IsConnected)
            {
                _previous[i] = default;
                continue;
            }
            var before = _previous[i];
            var touched = false;
            foreach (var (button, padButton) in InputBindings.PadButtons)
                if (state.IsButtonDown(button) && !before.IsButtonDown(button))
                {
                    pad.Pressed.Add(padButton);
                    touched = true;
                }
            // Screen y grows downwards; a stick pushed up reads positive.
            left += new System.Numerics.Vector2(state.ThumbSticks.Left.X, -state.ThumbSticks.Left.Y);
            right += new System.Numerics.Vector2(state.ThumbSticks.Right.X, -state.ThumbSticks.Right.Y);
            pad.LeftTrigger = Math.Max(pad.LeftTrigger, state.Triggers.Left);
            pad.RightTrigger = Math.Max(pad.RightTrigger, state.Triggers.Right);
            if (touched || state.ThumbSticks.Left != default) pad.Glyphs = GlyphsOf(GamePad.GetCapabilities(i).DisplayName);
            _previous[i] = state;
        }
        if (pad.Pressed.Contains(InputBindings.PadBackButton)) input.BackPressed = true;
        pad.LeftStick = Clamp(left);
        pad.RightStick = Clamp(right);
    }

    /// <summary>PlayStation pads carry shapes; every other layout is shown with letters.</summary>
    internal static PadGlyphs GlyphsOf(string? name) =>
        name is not null && InputBindings.ShapePadNames.Any(n => name.Contains(n, StringComparison.OrdinalIgnoreCase)) ? PadGlyphs.Shapes : PadGlyphs.Letters;

    private static System.Numerics.Vector2 Clamp(System.Numerics.Vector2 v) => v.Length() > 1 ? System.Numerics.Vector2.Normalize(v) : v;
}
