using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace DoubleTake.Tests.Shared;

/// <summary>
/// The program run headless on a followed script (<c>--script - --follow</c>), so a test can act
/// on the data folder between the steps of a run that goes on: each <see cref="Step"/> sends its
/// lines and a brief dump and waits for the dump, and no frame runs while the program waits for
/// the next line. A failed <c>expect</c> ends the run with status 1 and its reason on standard error.
/// The program is the built <c>double-take.dll</c> a test project names, run by <c>dotnet</c>.
/// </summary>
internal sealed class FollowedRun : IDisposable
{
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly BlockingCollection<string?> _dumps = new();
    private readonly StringBuilder _stderr = new();

    private FollowedRun(ProcessStartInfo start)
    {
        _process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) _dumps.Add(null);
            else if (e.Data.StartsWith('{')) _dumps.Add(e.Data);
        };
        _process.ErrorDataReceived += (_, e) => { lock (_stderr) _stderr.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Pid => _process.Id;

    public string Stderr
    {
        get
        {
            lock (_stderr) return _stderr.ToString();
        }
    }

    /// <summary>Starts the program on a data folder, in <paramref name="folder"/> (where its log
    /// file goes too), with the given options after the script's. Headless, it is given no display.</summary>
    public static FollowedRun Start(string program, string folder, string dataFolder, params string[] options)
    {
        var start = StartInfo(program, folder, ["--headless", "--script", "-", "--follow", "--data-dir", dataFolder, .. options]);
        start.Environment.Remove("DISPLAY");
        return new FollowedRun(start);
    }

    /// <summary>The same in a window on a display: the script's virtual gamepad then goes through SDL.</summary>
    public static FollowedRun StartInWindow(string program, string display, string folder, string dataFolder, params string[] options)
    {
        var start = StartInfo(program, folder, ["--script", "-", "--follow", "--data-dir", dataFolder, .. options]);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("SDL_VIDEODRIVER");
        return new FollowedRun(start);
    }

    private static ProcessStartInfo StartInfo(string program, string folder, string[] args)
    {
        var start = DotnetStart.For(folder, args.Prepend(program));
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        return start;
    }

    /// <summary>Runs the lines, then returns the shown nodes' names and texts as the brief dump lists them.</summary>
    public IReadOnlyDictionary<string, string?> Step(params string[] lines)
    {
        try
        {
            foreach (var line in lines) _process.StandardInput.WriteLine(line);
            _process.StandardInput.WriteLine("dump - brief");
            _process.StandardInput.Flush();
        }
        catch (IOException)
        {
            throw new InvalidOperationException($"the program stopped reading its script: {Stderr}");
        }
        if (!_dumps.TryTake(out var dump, StepTimeout)) throw new TimeoutException($"the program did not answer within {StepTimeout}: {Stderr}");
        if (dump is null) throw new InvalidOperationException($"the program ended at a step: {Finish()}\n{Stderr}");
        using var json = JsonDocument.Parse(dump);
        var shown = new Dictionary<string, string?>();
        foreach (var node in json.RootElement.GetProperty("nodes").EnumerateArray())
            shown.TryAdd(node.GetProperty("name").GetString()!, node.TryGetProperty("text", out var text) ? text.GetString() : null);
        return shown;
    }

    /// <summary>Ends the script and returns the exit status.</summary>
    public int Finish()
    {
        try
        {
            _process.StandardInput.Close();
        }
        catch (IOException)
        {
        }
        if (!_process.WaitForExit(StepTimeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end with its script: {Stderr}");
        }
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
