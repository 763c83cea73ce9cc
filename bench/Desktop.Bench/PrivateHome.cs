using System.Diagnostics;

namespace DoubleTake.Bench;

/// <summary>
/// The folders of the player's own game that a benchmark run must never touch: each program the
/// benchmark starts finds its XDG data, state and configuration homes in a temporary folder of the
/// run, so the log (which <c>--data-dir</c> does not move) and anything else the game or its
/// libraries keep under <c>~/.local</c> or <c>~/.config</c> stay out of the player's. The folder
/// goes when the benchmark ends.
/// </summary>
internal static class PrivateHome
{
    private static readonly Lazy<string> Folder = new(() =>
    {
        var folder = Directory.CreateTempSubdirectory("double-take-bench-home-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        };
        return folder;
    });

    public static readonly IReadOnlyList<(string Variable, string Under)> Homes =
        [("XDG_DATA_HOME", "data"), ("XDG_STATE_HOME", "state"), ("XDG_CONFIG_HOME", "config")];

    public static void Apply(ProcessStartInfo start)
    {
        foreach (var (variable, under) in Homes)
        {
            var path = Path.Combine(Folder.Value, under);
            Directory.CreateDirectory(path);
            start.Environment[variable] = path;
        }
    }
}
