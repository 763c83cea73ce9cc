using System.Diagnostics;

namespace DoubleTake.Tests.Shared;

/// <summary>
/// How every test and harness starts the built program: <c>dotnet</c> with the program's
/// <c>double-take.dll</c> and its arguments, in the test's own folder when given, its standard
/// input, output and error all the test's. What each adds to the environment is its own.
/// </summary>
internal static class DotnetStart
{
    public static ProcessStartInfo For(string? folder, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (folder is not null) start.WorkingDirectory = folder;
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }
}
