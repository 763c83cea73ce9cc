using DoubleTake.Desktop.Input;
using DoubleTake.Platform.Input;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// The frames of the script's gamepad lines, played on its virtual gamepad: each <c>yield</c>
/// hands one frame, with the pad's state set, to the host. Through SDL a change is seen at the
/// next frame's events, so each change is given a few frames there; headless it is seen at once.
/// </summary>
internal sealed class ScriptPad
{
    private readonly VirtualGamepad _pad = new();

    /// <summary>Whether the window must read the gamepads while the script drives: its virtual pad is in.</summary>
    public bool ThroughSdl => _pad.ThroughSdl;

    /// <summary>Frames a gamepad change is given to be seen.</summary>
    private int ChangeFrames => _pad.ThroughSdl ? 3 : 1;

    public IEnumerable<bool> Connection(InputState input, bool connect)
    {
        if (!connect)
        {
            _pad.Disconnect(input);
            yield return true;
            yield break;
        }
        if (_pad.Connect() is { } failure) throw new ScriptFailure(failure);
        // SDL tells the program of the new controller among the next frames' events.
        for (var i = 0; i < (_pad.ThroughSdl ? 10 : 0); i++) yield return true;
    }

    public IEnumerable<bool> Press(InputState input, PadButton button)
    {
        RequirePad();
        _pad.SetButton(input, button, down: true);
        foreach (var step in Frames(ChangeFrames)) yield return step;
        _pad.SetButton(input, button, down: false);
        foreach (var step in Frames(ChangeFrames)) yield return step;
    }

    public IEnumerable<bool> Stick(Platform.Scene.Scene scene, PadStickCommand stick)
    {
        RequirePad();
        _pad.SetStick(scene.Input, stick.Right, stick.Lean.X, stick.Lean.Y);
        foreach (var step in HoldFor(scene, stick.Seconds)) yield return step;
        _pad.SetStick(scene.Input, stick.Right, 0, 0);
        foreach (var step in Frames(ChangeFrames)) yield return step;
    }

    public IEnumerable<bool> Trigger(Platform.Scene.Scene scene, PadTriggerCommand trigger)
    {
        RequirePad();
        _pad.SetTrigger(scene.Input, trigger.Right, trigger.Value);
        foreach (var step in HoldFor(scene, trigger.Seconds)) yield return step;
        _pad.SetTrigger(scene.Input, trigger.Right, 0);
        foreach (var step in Frames(ChangeFrames)) yield return step;
    }

    private void RequirePad()
    {
        if (!_pad.Connected) throw new ScriptFailure("no gamepad: connect one with pad connect first");
    }

    private static IEnumerable<bool> Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return true;
    }

    private static IEnumerable<bool> HoldFor(Platform.Scene.Scene scene, double seconds)
    {
        var until = scene.Clock.Time + seconds - 1e-6;
        while (scene.Clock.Time < until) yield return true;
    }
}
