/*
 * Starts programs through the dotnet host, inside the folders PrivateHome sets up, and reads both
 * output streams through events while the calling thread waits for the exit. One path times the
 * arrival of a chosen output line, the other returns the exit status and the error text. Both kill
 * the whole process tree and throw when the time limit passes. The median helper condenses
 * repeated measurements into one figure.
 */
using System.Diagnostics;

namespace DoubleTake.Bench;

/// <summary>Runs a program and times how long after its start a line of its output arrives.</summary>
internal static class ChildProcess
{
    /// <summary>Milliseconds from starting the process to the first output line starting with the
    /// prefix, and that line; the process is left to finish on its own.</summary>
    public static (double Ms, string Line) TimeToLine(IEnumerable<string> args, string prefix, IDictionary<string, string>? environment = null)
    {
        var (ms, line, _) = TimeToLineAndOutput(args, prefix, environment);
        return (ms, line);
    }

    /// <summary>The same, with every line the process printed by its end.</summary>
    public static (double Ms, string Line, IReadOnlyList<string> Output) TimeToLineAndOutput(IEnumerable<string> args, string prefix,
        IDictionary<string, string>? environment = null)
    {
        var output = new List<string>();
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        PrivateHome.Apply(start);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Applied after PrivateHome, so a caller's entry wins over a folder variable of the same
        // name.
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        var found = new TaskCompletionSource<(double, string)>();
        // Started before the process, so the figure includes the cost of creating it.
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            // TrySetResult keeps the first match; later lines with the same prefix leave the time
            // unchanged.
            if (line.StartsWith(prefix, StringComparison.Ordinal)) found.TrySetResult((watch.Elapsed.TotalMilliseconds, line));
            lock (output) output.Add(line);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        // Standard error is redirected, so it has to be drained even though its lines are dropped:
        // a full pipe would block the child.
        process.BeginErrorReadLine();
        // The limit covers the whole run, so a process that printed its line early but hangs
        // afterwards still times out.
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', args)} did not finish");
        }
        // The timed overload can return before the last output events have run; this one waits for
        // the end of both streams.
        process.WaitForExit();
        if (!found.Task.IsCompleted)
            throw new InvalidOperationException($"{string.Join(' ', args)} exited with {process.ExitCode} without printing '{prefix}'");
        var (ms, first) = found.Task.Result;
        lock (output) return (ms, first, output.ToArray());
    }

    /// <summary>Runs a program to its end; returns its exit status and what it wrote on standard error.</summary>
    public static (int ExitCode, string Errors) Run(IEnumerable<string> args, IDictionary<string, string>? environment, TimeSpan timeout)
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        PrivateHome.Apply(start);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) =>
        {
            // Data is null once, at the end of the stream.
            if (e.Data is { } line) lock (errors) errors.AppendLine(line);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{string.Join(' ', args)} did not finish in {timeout.TotalSeconds:F0} s");
        }
        process.WaitForExit();
        lock (errors) return (process.ExitCode, errors.ToString());
    }

    /// <summary>
    /// Needs at least one value: an empty sequence fails on the index. An even count averages the
    /// middle two, so 9, 1, 4, 2 gives (2 + 4) / 2 = 3.
    /// </summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
