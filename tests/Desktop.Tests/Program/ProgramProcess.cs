using System.Diagnostics;

namespace DoubleTake.Desktop.Tests.Program;

internal sealed record ProgramResult(int ExitCode, string Output, string Errors);

/// <summary>
/// Runs the real program (the double-take.dll built next to the tests) as a child process in a
/// fresh temporary folder that is also its data and state home, so a run leaves nothing behind.
/// </summary>
internal sealed class ProgramProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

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
        var start = new ProcessStartInfo("dotnet")
        {
            WorkingDirectory = Folder,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(System.IO.Path.Combine(AppContext.BaseDirectory, "double-take.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["XDG_DATA_HOME"] = PathOf("data-home");
        start.Environment["XDG_STATE_HOME"] = PathOf("state-home");
        // No display: a window run must fail cleanly instead of opening one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (standardInput is not null) process.StandardInput.Write(standardInput);
        process.StandardInput.Close();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"double-take {string.Join(' ', args)} did not end within {Limit.TotalSeconds} s");
        }
        return new ProgramResult(process.ExitCode, output.Result, errors.Result);
    }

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
