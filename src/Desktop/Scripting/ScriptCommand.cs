using System.Numerics;

namespace DoubleTake.Desktop.Scripting;

/// <summary>One line of a script, with the line number its errors report.</summary>
public abstract record ScriptCommand(int Line);

public sealed record WaitCommand(int Line, double Seconds) : ScriptCommand(Line);
public sealed record FramesCommand(int Line, int Count) : ScriptCommand(Line);
public sealed record ClickCommand(int Line, string Name) : ScriptCommand(Line);
public sealed record TapCommand(int Line, Vector2 At) : ScriptCommand(Line);
public sealed record DragCommand(int Line, Vector2 From, Vector2 To, double Seconds) : ScriptCommand(Line);
public sealed record WheelCommand(int Line, Vector2 At, int Notches) : ScriptCommand(Line);
public sealed record PinchCommand(int Line, Vector2 At, float Distance) : ScriptCommand(Line);
public sealed record BackCommand(int Line) : ScriptCommand(Line);

/// <summary>A key by its canonical name ("F11", "Escape", "Alt+Enter").</summary>
public sealed record KeyCommand(int Line, string Key) : ScriptCommand(Line);
/// <summary>The script's virtual gamepad: plugged in or out, a button pressed, a stick or trigger held for a while.</summary>
public sealed record PadConnectCommand(int Line, bool Connect) : ScriptCommand(Line);
public sealed record PadButtonCommand(int Line, DoubleTake.Platform.Input.PadButton Button) : ScriptCommand(Line);
public sealed record PadStickCommand(int Line, bool Right, Vector2 Lean, double Seconds) : ScriptCommand(Line);
public sealed record PadTriggerCommand(int Line, bool Right, float Value, double Seconds) : ScriptCommand(Line);
public sealed record AdsCommand(int Line, IReadOnlyList<string> Words) : ScriptCommand(Line);
public sealed record ScreenshotCommand(int Line, string Path) : ScriptCommand(Line);

/// <summary>Writes the state dump to a file, or to standard output when the path is "-"; a brief
/// one on one line, with the shown nodes only and the journal since the last brief dump.</summary>
public sealed record DumpCommand(int Line, string Path, bool Brief = false) : ScriptCommand(Line);

public enum Expectation
{
    Shown,
    Hidden,
    Text,
}

public sealed record ExpectCommand(int Line, string Name, Expectation Kind, string? Text) : ScriptCommand(Line);
public sealed record QuitCommand(int Line) : ScriptCommand(Line);
