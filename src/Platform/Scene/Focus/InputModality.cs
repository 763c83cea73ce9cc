using System.Numerics;
using DoubleTake.Platform.Input;

namespace DoubleTake.Platform.Scene.Focus;

/// <summary>
/// Whether the player is on the keyboard or a gamepad, or on the mouse (or a finger), judged frame
/// by frame from the input: the first key of the focus or gamepad press switches to the keys, the first move of
/// the mouse, press of its button or touch switches back. Only the keys show the focus and the
/// button prompts. The clicks the keys themselves play (<see cref="SyntheticPointer"/>) are no move
/// of the mouse.
/// </summary>
public sealed class InputModality
{
    private Vector2? _mouse;

    /// <summary>The keys that bring the focus back: those that move it or press. Others (full
    /// screen, the back key, the game's own shortcuts) leave the player where they were.</summary>
    public Func<string, bool> Wakes { get; set; } = _ => true;

    public bool OnKeys { get; private set; }

    /// <summary>True in the frame the keys took over from the mouse.</summary>
    public bool JustWoken { get; private set; }

    /// <summary>Judges one frame's input; synthetic tells that the last frame's pointer was played.</summary>
    public void Observe(InputState input, bool synthetic)
    {
        JustWoken = false;
        var keys = input.KeysPressed.Any(Wakes) || input.Pad.Touched;
        var pointer = false;
        if (!synthetic)
        {
            var moved = _mouse is { } last && input.PointerInWindow && Vector2.Distance(last, input.PointerPosition) > 0.5f;
            pointer = moved || input.PointerDown || input.Touches.Count > 0 || input.WheelNotches != 0;
        }
        // After a played click the pointer stands where the click was, or where the mouse is: neither is a move.
        _mouse = input.PointerPosition;
        if (pointer && !keys) OnKeys = false;
        else if (keys && !OnKeys)
        {
            OnKeys = true;
            JustWoken = true;
        }
    }
}
