using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace DoubleTake.EndToEnd;

/// <summary>What a run of the program left behind.</summary>
public sealed record ProgramRun(int ExitCode, string Stdout, string Stderr, string Folder)
{
    public string PathOf(string file) => Path.Combine(Folder, file);

    public override string ToString() => $"exit {ExitCode}\nstdout:\n{Stdout}\nstderr:\n{Stderr}";
}

/// <summary>
/// Runs the built program (<c>dotnet double-take.dll</c> from the desktop project's output) with a
/// script, in a fresh folder that holds the script, the data folder and whatever the script saves.
/// </summary>
public static class GameProgram
{
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(2);

    public static string ProgramPath { get; } = FindProgram();

    /// <summary>Runs a script in a window on the given X display, or headless when display is null.</summary>
    public static ProgramRun Run(string? display, string script, params string[] options) =>
        Run(display, script, whenOutputStarts: null, options);

    /// <summary>The same; <paramref name="whenOutputStarts"/> runs once, on its own thread, as soon as
    /// the program writes its first line to standard output (a script's <c>dump -</c> says where it has
    /// got to), so a test can act on the window from outside while the script goes on.</summary>
    public static ProgramRun Run(string? display, string script, Action<Process>? whenOutputStarts, params string[] options) =>
        Run(display, script, _ => { }, new Dictionary<string, string?>(), whenOutputStarts, options);

    /// <summary>The same, after <paramref name="prepare"/> has filled the run's fresh folder (the data
    /// folder is "data" in it, not made yet), with changes to the environment (null removes a variable),
    /// read once <paramref name="prepare"/> has run, so that it may add changes that name the folder.</summary>
    public static ProgramRun RunPrepared(string? display, string script, Action<string> prepare, IDictionary<string, string?> environment, params string[] options) =>
        Run(display, script, prepare, environment, whenOutputStarts: null, options);

    private static ProgramRun Run(string? display, string script, Action<string> prepare, IDictionary<string, string?> environmentChanges,
        Action<Process>? whenOutputStarts, string[] options)
    {
        var folder = Directory.CreateTempSubdirectory("double-take-e2e-").FullName;
        File.WriteAllText(Path.Combine(folder, "run.script"), script);
        prepare(folder);
        var args = new List<string> { ProgramPath, "--script", "run.script", "--data-dir", Path.Combine(folder, "data") };
        if (display is null) args.Add("--headless");
        args.AddRange(options);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null, ["SDL_VIDEODRIVER"] = null };
        foreach (var (name, value) in environmentChanges) environment[name] = value;
        return Start(folder, args, environment, whenOutputStarts);
    }

    /// <summary>Starts the program again, headless, on the data folder of a run, with a script on standard input.</summary>
    public static ProgramRun RestartHeadless(ProgramRun run, string stdin) =>
        Start(run.Folder, [ProgramPath, "--headless", "--script", "-", "--data-dir", run.PathOf("data")], new Dictionary<string, string?>(), stdin: stdin);

    /// <summary>Runs the program with raw arguments and environment changes (null removes a variable).</summary>
    public static ProgramRun Start(string folder, IEnumerable<string> args, IDictionary<string, string?> environment,
        Action<Process>? whenOutputStarts = null, string? stdin = null)
    {
        var start = DotnetStart.For(folder, args);
        foreach (var (name, value) in environment)
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        if (stdin is not null) process.StandardInput.Write(stdin);
        process.StandardInput.Close();
        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        Task? acting = null;
        process.OutputDataReceived += (_, e) =>
        {
            lock (stdout)
            {
                stdout.AppendLine(e.Data);
                if (e.Data is not null && whenOutputStarts is not null && acting is null) acting = Task.Run(() => whenOutputStarts(process));
            }
        };
        process.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(RunTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {RunTimeout}: {stderr}");
        }
        process.WaitForExit();
        Task? action;
        lock (stdout) action = acting;
        // A failure of the outside action is the test's failure, reported as it happened.
        action?.GetAwaiter().GetResult();
        return new ProgramRun(process.ExitCode, stdout.ToString(), stderr.ToString(), folder);
    }

    private static string FindProgram()
    {
        var configuration = typeof(GameProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "Configuration")?.Value ?? "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "DoubleTake.slnx"))) continue;
            var path = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, "net10.0", "double-take.dll");
            if (File.Exists(path)) return path;
            throw new FileNotFoundException($"the program is not built at {path}: build src/Desktop first");
        }
        throw new DirectoryNotFoundException("the repository root (DoubleTake.slnx) is not above " + AppContext.BaseDirectory);
    }
}
