using System.Collections.Concurrent;
using System.Diagnostics;

namespace DoubleTake.Soak.Driving;

/// <summary>How to start the game for a soak.</summary>
public sealed record GameLaunch(string Program, string Folder, int Seed, bool Window, IReadOnlyList<string> AdWords)
{
    /// <summary>The game's settings and progress.</summary>
    public string DataDir => Path.Combine(Folder, "data");

    /// <summary>Where the game keeps its log file during the soak (its XDG state folder).</summary>
    public string StateDir => Path.Combine(Folder, "state");

    /// <summary>The program's options: the script is followed on standard input.</summary>
    public IEnumerable<string> Arguments()
    {
        yield return Program;
        if (!Window) yield return "--headless";
        foreach (var a in new[] { "--script", "-", "--follow", "--data-dir", DataDir, "--seed", Seed.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            yield return a;
        if (AdWords.Count > 0)
        {
            yield return "--ads";
            yield return string.Join(' ', AdWords);
        }
    }
}

/// <summary>The game ended while the soak still drove it: its status and what it said on standard error.</summary>
public sealed class GameEnded(int? exitCode, string errors, string why) : Exception(why)
{
    public int? ExitCode { get; } = exitCode;
    public string Errors { get; } = errors;
}

/// <summary>
/// The game as a child process driven through a followed script: each step writes its commands
/// and a brief dump to the game's standard input and reads the dump's one line back. The game
/// runs no frame while it waits for the next line, so the soak's own pace never changes the run.
/// </summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>Wall time a step may take before the game counts as hung (a step is at most a few
    /// seconds of game time, run far faster than real time).</summary>
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(60);

    private const int KeptErrorLines = 400;

    private readonly Process _process;
    private readonly BlockingCollection<string?> _lines = new();
    private readonly Queue<string> _errors = new();
    private readonly Thread _reader;
    private readonly StreamWriter _transcript;
    private bool _ended;

    private GameProcess(Process process, string transcript)
    {
        _process = process;
        _transcript = new StreamWriter(transcript) { AutoFlush = false };
        _reader = new Thread(ReadOutput) { IsBackground = true, Name = "soak game output" };
        _reader.Start();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_errors)
            {
                _errors.Enqueue(e.Data);
                if (_errors.Count > KeptErrorLines) _errors.Dequeue();
            }
        };
        process.BeginErrorReadLine();
    }

    /// <summary>Every line sent to the game, in the soak's folder: run as a script file with the
    /// same options, it plays the soak again, up to any fault it found.</summary>
    public const string TranscriptName = "soak.script";

    public int Pid => _process.Id;

    public static GameProcess Start(GameLaunch launch)
    {
        var start = DotnetStart.For(null, launch.Arguments());
        // The soak's log file stays in the soak's folder, away from the player's own.
        start.Environment["XDG_STATE_HOME"] = launch.StateDir;
        Directory.CreateDirectory(launch.Folder);
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        return new GameProcess(process, Path.Combine(launch.Folder, TranscriptName));
    }

    /// <summary>Sends the commands and a brief dump; returns the dump.</summary>
    public GameView Step(IEnumerable<string> commands)
    {
        if (_ended) throw new InvalidOperationException("the game has ended");
        var input = _process.StandardInput;
        try
        {
            foreach (var command in commands)
            {
                input.WriteLine(command);
                _transcript.WriteLine(command);
            }
            input.WriteLine("dump - brief");
            _transcript.WriteLine("dump - brief");
            input.Flush();
        }
        catch (IOException)
        {
            throw Ended("the game stopped reading its script");
        }
        if (!_lines.TryTake(out var line, StepTimeout))
        {
            Kill();
            throw Ended($"the game did not answer within {StepTimeout.TotalSeconds:F0} s");
        }
        if (line is null) throw Ended("the game ended");
        return GameView.Parse(line);
    }

    /// <summary>Resident memory of the game process, in kB (VmRSS).</summary>
    public long ResidentKb() => Resident.Of(_process.Id);

    /// <summary>Ends the script (end of input ends the run) and waits for the exit status.</summary>
    public int Finish()
    {
        _ended = true;
        _transcript.Flush();
        try
        {
            _process.StandardInput.Close();
        }
        catch (IOException)
        {
        }
        if (!_process.WaitForExit(StepTimeout)) Kill();
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public string ErrorTail()
    {
        lock (_errors) return string.Join('\n', _errors);
    }

    private GameEnded Ended(string why)
    {
        _ended = true;
        _transcript.Flush();
        int? code = null;
        if (_process.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            _process.WaitForExit();
            code = _process.ExitCode;
        }
        return new GameEnded(code, ErrorTail(), why);
    }

    private void ReadOutput()
    {
        var output = _process.StandardOutput;
        while (output.ReadLine() is { } line)
            // Only dumps are JSON objects; anything else the program prints is not for the soak.
            if (line.StartsWith('{')) _lines.Add(line);
        _lines.Add(null);
    }

    private void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
    }

    public void Dispose()
    {
        _transcript.Dispose();
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}

/// <summary>Reads the resident memory of a process from /proc.</summary>
public static class Resident
{
    /// <summary>VmRSS in kB; 0 when the process is gone or the system has no /proc.</summary>
    public static long Of(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
