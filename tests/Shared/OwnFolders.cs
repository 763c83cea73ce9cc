using System.Runtime.CompilerServices;

namespace DoubleTake.Tests.Shared;

/// <summary>
/// Every test process keeps the game's data and log in folders of its own, never in the player's
/// (~/.local/share/double-take, ~/.local/state/double-take): before the first test runs, the XDG
/// data and state homes point into a fresh temporary folder, removed when the process ends. The
/// game in the test process and every program a test starts (which inherits the environment) then
/// write there unless the test gives folders of its own.
/// </summary>
internal static class OwnFolders
{
    public static string Home { get; private set; } = "";

    // A test assembly is the one library where running code at load is what is wanted.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void PointAwayFromThePlayersFolders()
    {
        if (Home.Length > 0) return;
        Home = Directory.CreateTempSubdirectory("double-take-test-run-").FullName;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Home, "data"));
        Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(Home, "state"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Home, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A program a test started may still hold a file there; the system's temporary folder is cleaned anyway.
            }
        };
    }
}
