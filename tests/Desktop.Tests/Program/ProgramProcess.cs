using System.Diagnostics;

namespace DoubleTake.Desktop.Tests.Program;

internal sealed record ProgramResult(int ExitCode, string Output, string Errors);

/// <summary>
/// Runs the real program (the double-take.dll built next to the tests) as a child process in a
/// fresh temporary folder that is also its data and state home, so a run leaves nothing behind.
/// </summary>
internal sealed class ProgramProcess : IDisposable
{
    public ProgramProcess()
    {
        Folder = Directory.CreateTempSubdirectory("double-take-test-").FullName;
    }

    public string Folder { get; }

    public string PathOf(string name) => System.IO.Path.Combine(Folder, name);

    public string WriteScript(string text, string name = "script.txt")
    {
        var path = PathOf(name);
        File.WriteAllText(path, text);
        return path;
    }

    public ProgramResult RunWithInput(string? standardInput, params string[] args)
    {
        using var running = Start(standardInput, args);
        return running.Finish();
    }

    /// <summary>Starts the program and returns while it runs, for a test that acts meanwhile. With
    /// <paramref name="holdOutput"/> nothing reads its standard output until <see cref="RunningProgram.Finish"/>:
    /// once the pipe is full (64 KiB on Linux) the program waits in its next write.</summary>
    public RunningProgram Start(string? standardInput, string[] args, bool holdOutput = false)
    {
        var start = DotnetStart.For(Folder, args.Prepend(System.IO.Path.Combine(AppContext.BaseDirectory, "double-take.dll")));
        start.Environment["XDG_DATA_HOME"] = PathOf("data-home");
        start.Environment["XDG_STATE_HOME"] = PathOf("state-home");
        // No display: a window run must fail cleanly instead of opening one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return new RunningProgram(Process.Start(start)!, standardInput, string.Join(' ', args), holdOutput);
    }

    /// <summary>The log file every run in this folder writes.</summary>
    public string LogFile => PathOf("state-home/double-take/double-take.log");

    public ProgramResult Run(params string[] args) => RunWithInput(null, args);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is no reason to fail a test.
        }
    }
}

/// <summary>A run of the program that has been started and not yet waited for.</summary>
internal sealed class RunningProgram : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly Task<string> _errors;
    private readonly string _args;
    private Task<string>? _output;

    public RunningProgram(Process process, string? standardInput, string args, bool holdOutput)
    {
        _process = process;
        _args = args;
        if (!holdOutput) _output = process.StandardOutput.ReadToEndAsync();
        _errors = process.StandardError.ReadToEndAsync();
        try
        {
            if (standardInput is not null) process.StandardInput.Write(standardInput);
            process.StandardInput.Close();
        }
        catch (IOException)
        {
            // It ended before reading its input (a refused start): what it printed tells why.
        }
    }

    public bool HasExited => _process.HasExited;

    public ProgramResult Finish()
    {
        _output ??= _process.StandardOutput.ReadToEndAsync();
        if (!_process.WaitForExit(Limit))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"double-take {_args} did not end within {Limit.TotalSeconds} s");
        }
        return new ProgramResult(_process.ExitCode, _output.Result, _errors.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }
}
