using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Services;

namespace DoubleTake.Desktop.Scripting;

/// <summary>
/// Plays a parsed script into a run, frame by frame. Before each frame <see cref="BeforeFrame"/>
/// runs the commands that take no frame (dump, expect, ads, screenshot, quit) and sets the scene's
/// input for the frame a gesture needs next. When it sets <see cref="Finished"/>, the host runs no
/// further frame and exits with <see cref="ExitCode"/>. A failing command writes "line N: reason"
/// to the error writer and finishes with status 1.
/// </summary>
public sealed class ScriptRunner : IFrameDriver
{
    private readonly IScriptSource _source;
    private readonly TextWriter _output;
    private readonly TextWriter _errors;
    private readonly ScriptInput _input = new();
    private readonly ScriptPad _pad = new();
    private IEnumerator<bool>? _current;
    private IScreenCapture? _capture;
    private bool _drawn;
    private JournalMark _briefMark;

    public ScriptRunner(IReadOnlyList<ScriptCommand> commands, TextWriter output, TextWriter errors)
        : this(new ParsedSource(commands), output, errors)
    {
    }

    public ScriptRunner(IScriptSource source, TextWriter output, TextWriter errors)
    {
        _source = source;
        _output = output;
        _errors = errors;
    }

    /// <summary>A followed script waits for its next line: the frames have stopped on purpose.</summary>
    public bool AwaitingInput => _source.Waiting;

    public bool Finished { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>The command being run, for crash reports; null before the first and after the last.</summary>
    public ScriptCommand? Current { get; private set; }

    public int? CurrentLine => Current?.Line;

    public bool BeforeFrame(GameSession session)
    {
        if (Finished) return true;
        _input.BeginFrame(session.Scene.Input);
        try
        {
            while (true)
            {
                if (_current is null)
                {
                    if (NextCommand() is not { } command)
                    {
                        if (!Finished) Finish(ExitCodes.Ok);
                        return true;
                    }
                    Current = command;
                    _current = Steps(session, Current).GetEnumerator();
                }
                if (_current.MoveNext()) return true;
                _current = null;
                if (Finished) return true;
            }
        }
        catch (ScriptFailure failure)
        {
            _errors.WriteLine(new ScriptError(Current!.Line, failure.Message));
            _errors.Flush();
            Finish(ExitCodes.ScriptFailed);
            return true;
        }
    }

    private ScriptCommand? NextCommand()
    {
        try
        {
            return _source.Next();
        }
        catch (BadScriptLine bad)
        {
            _errors.WriteLine(bad.Error);
            _errors.Flush();
            Finish(ExitCodes.ScriptFailed);
            return null;
        }
    }

    public void AfterDraw(GameSession session, IScreenCapture? capture)
    {
        _capture = capture;
        _drawn = true;
    }

    private void Finish(int code)
    {
        Finished = true;
        ExitCode = code;
        _current = null;
    }

    /// <summary>The frames of one command: each <c>yield</c> hands one frame, with its input set, to the host.</summary>
    private IEnumerable<bool> Steps(GameSession session, ScriptCommand command)
    {
        var scene = session.Scene;
        var input = scene.Input;
        switch (command)
        {
            case WaitCommand wait:
                // A little slack keeps summed 1/60 steps from adding a frame to whole seconds.
                var until = scene.Clock.Time + wait.Seconds - 1e-6;
                while (scene.Clock.Time < until) yield return true;
                break;
            case FramesCommand frames:
                for (var i = 0; i < frames.Count; i++) yield return true;
                break;
            case ClickCommand click:
                var node = NodeLookup.FirstShown(scene, click.Name) ?? throw new ScriptFailure($"no shown node named '{ScriptText.Echo(click.Name)}'");
                foreach (var step in _input.Click(input, scene.ScreenBox(node).Centre)) yield return step;
                break;
            case TapCommand tap:
                foreach (var step in _input.Click(input, tap.At)) yield return step;
                break;
            case DragCommand drag:
                foreach (var step in _input.Drag(input, drag.From, drag.To, drag.Seconds)) yield return step;
                break;
            case WheelCommand wheel:
                _input.Wheel(input, wheel.At, wheel.Notches);
                yield return true;
                break;
            case PinchCommand pinch:
                _input.Pinch(input, pinch.At, pinch.Distance);
                yield return true;
                break;
            case BackCommand:
                input.BackPressed = true;
                yield return true;
                yield return true;
                break;
            case KeyCommand key:
                input.KeysPressed.Add(key.Key);
                if (KeyNames.IsBackKey(key.Key)) input.BackPressed = true;
                yield return true;
                yield return true;
                break;
            case PadConnectCommand connect:
                foreach (var step in _pad.Connection(input, connect.Connect)) yield return step;
                break;
            case PadButtonCommand press:
                foreach (var step in _pad.Press(input, press.Button)) yield return step;
                break;
            case PadStickCommand stick:
                foreach (var step in _pad.Stick(scene, stick)) yield return step;
                break;
            case PadTriggerCommand trigger:
                foreach (var step in _pad.Trigger(scene, trigger)) yield return step;
                break;
            case AdsCommand ads:
                if (session.Ads.Apply(ads.Words) is { } reason) throw new ScriptFailure(reason);
                break;
            case ScreenshotCommand shot:
                // A window has something to save only once it has drawn a frame.
                if (!_drawn) yield return true;
                Screenshot(shot.Path);
                break;
            case DumpCommand dump:
                Dump(session, dump);
                break;
            case ExpectCommand expect:
                Expectations.Check(scene, expect);
                break;
            case QuitCommand:
                Finish(ExitCodes.Ok);
                break;
            default:
                throw new ScriptFailure($"the runner does not know {command.GetType().Name}");
        }
    }

    /// <summary>Whether the window must read the gamepads while the script drives: its virtual pad is in.</summary>
    public bool ReadsGamepads => _pad.ThroughSdl;

    private void Screenshot(string path)
    {
        if (_capture is null) throw new ScriptFailure("screenshot needs the window: a headless run draws nothing");
        try
        {
            _capture.SavePng(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFailure($"cannot save the screenshot '{ScriptText.Echo(path)}': {e.Message}");
        }
    }

    private void Dump(GameSession session, DumpCommand dump)
    {
        var since = _briefMark;
        if (dump.Path == "-")
        {
            var (text, end) = StateDump.ToText(session, dump.Brief, since);
            if (dump.Brief) _briefMark = end;
            _output.WriteLine(text);
            _output.Flush();
            return;
        }
        var path = dump.Path;
        try
        {
            using var file = File.Create(path);
            var end = StateDump.Write(session, file, dump.Brief, since);
            if (dump.Brief) _briefMark = end;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptFailure($"cannot write the dump '{ScriptText.Echo(path)}': {e.Message}");
        }
    }
}
