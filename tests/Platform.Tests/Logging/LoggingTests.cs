/*
 * Covers where log lines go and where the program keeps its files. GameLogging.CreateFactory sends
 * lines to the journal and, when a LogFile is given, to that file too, while AppPaths works out
 * the data, state and log paths. Tests that read the log file dispose the factory or provider
 * first, so that its writing is over. The path tests pass their own lookup in place of the real
 * environment, so the results do not depend on the machine.
 */
using DoubleTake.Platform.Logging;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Tests.Storage;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Platform.Tests.Logging;

public sealed class LoggingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The clock is fixed at 42, which is why that number opens the expected LogEvent.
    /// </summary>
    private readonly Journal _journal = new(() => 42);

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(LogLevel.Trace, "trace")]
    [InlineData(LogLevel.Debug, "debug")]
    [InlineData(LogLevel.Information, "information")]
    [InlineData(LogLevel.Warning, "warning")]
    [InlineData(LogLevel.Error, "error")]
    [InlineData(LogLevel.Critical, "critical")]
    public void The_journal_gets_each_line_with_its_level_in_lower_case(LogLevel level, string name)
    {
        // The minimum has to be lowered to Trace here, since the default would drop the trace and
        // debug rows.
        using (var factory = GameLogging.CreateFactory(_journal, new() { Console = false, MinimumLevel = LogLevel.Trace }))
            factory.CreateLogger("Game").Log(level, "requesting width: {Width}", 266);

        Assert.Equal(new LogEvent(42, name, "requesting width: 266"), Assert.Single(_journal.Log));
    }

    [Fact]
    public void Lines_below_the_minimum_level_are_dropped()
    {
        // No minimum is given, so this also pins the default: Debug is dropped and Information is
        // kept.
        using (var factory = GameLogging.CreateFactory(_journal, new() { Console = false }))
        {
            var log = factory.CreateLogger("Game");
            log.LogDebug("noise");
            log.LogInformation("kept");
        }
        Assert.Equal(["kept"], _journal.Log.Select(l => l.Message));
    }

    [Fact]
    public void The_log_file_gets_every_line_and_its_folder_is_created()
    {
        // Neither "state" nor "double-take" exists in the fresh folder, so opening the log has to
        // create both levels.
        var path = _folder.File("state/double-take/double-take.log");
        using (var factory = GameLogging.CreateFactory(_journal, new() { Console = false, LogFile = path }))
        {
            var log = factory.CreateLogger("DoubleTake.Game");
            log.LogWarning("Video was skipped - Do NOT reward the player");
            log.LogError(new InvalidOperationException("bad level"), "level {N} not read", 7);
        }

        var lines = File.ReadAllLines(path);
        // Only the end is compared, because something stands before the level on each line that
        // this test does not fix.
        Assert.EndsWith(" warning DoubleTake.Game: Video was skipped - Do NOT reward the player", lines[0]);
        Assert.EndsWith(" error DoubleTake.Game: level 7 not read", lines[1]);
        // The exception's text comes on lines of its own after the message in the file. The
        // journal counts two entries, so there it adds none.
        Assert.Contains(lines, l => l.Contains("bad level"));
        Assert.Equal(2, _journal.Log.Count);
    }

    [Fact]
    public void An_unwritable_log_folder_leaves_the_other_loggers_working()
    {
        // A plain file already has the name the log folder would need, so the folder cannot be
        // created. The factory turns that into a warning naming the path, ahead of the first
        // ordinary line, and does not throw.
        var blocker = _folder.Write("state", "a file where the folder should be");
        using (var factory = GameLogging.CreateFactory(_journal, new() { Console = false, LogFile = Path.Combine(blocker, "double-take.log") }))
            factory.CreateLogger("Game").LogInformation("still logged");

        Assert.Collection(_journal.Log,
            warning => Assert.Equal(("warning", true), (warning.Level, warning.Message.Contains(blocker))),
            line => Assert.Equal("still logged", line.Message));
    }

    [Fact]
    public void A_large_log_is_moved_to_a_backup_when_the_program_starts()
    {
        // One byte over the limit is enough. The old content moves whole to the ".1" file, and the
        // log begins again with just the new line.
        var path = _folder.Write("double-take.log", new byte[FileLoggerProvider.RotateAtBytes + 1]);

        using (var provider = FileLoggerProvider.TryOpen(path, out var failure))
        {
            Assert.Null(failure);
            provider!.CreateLogger("Game").LogInformation("fresh");
        }

        Assert.Equal(FileLoggerProvider.RotateAtBytes + 1, new FileInfo(path + ".1").Length);
        Assert.EndsWith("information Game: fresh", Assert.Single(File.ReadAllLines(path)));
    }

    /// <summary>
    /// An XDG value that is empty or relative counts as unset, so the last row falls back to HOME
    /// twice. The option is used exactly as given, without "double-take" added, and moves the data
    /// folder only.
    /// </summary>
    public static TheoryData<string?, string?, string?, string?, string, string> Folders => new()
    {
        // --data-dir, XDG_DATA_HOME, XDG_STATE_HOME, HOME, data folder, state folder
        { null, null, null, "/home/ann", "/home/ann/.local/share/double-take", "/home/ann/.local/state/double-take" },
        { null, "/xdg/data", "/xdg/state", "/home/ann", "/xdg/data/double-take", "/xdg/state/double-take" },
        { "/games/saves", "/xdg/data", null, "/home/ann", "/games/saves", "/home/ann/.local/state/double-take" },
        { null, "relative/data", "", "/home/ann", "/home/ann/.local/share/double-take", "/home/ann/.local/state/double-take" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Folders_follow_the_option_then_the_xdg_variables_then_home(
        string? dataDir, string? xdgData, string? xdgState, string? home, string data, string state)
    {
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState, ["HOME"] = home,
        };
        // A name missing from the dictionary gives null, as an unset variable would.
        string? Lookup(string name) => environment.GetValueOrDefault(name);

        Assert.Equal(data, AppPaths.DataFolder(dataDir, Lookup));
        Assert.Equal(state, AppPaths.StateFolder(Lookup));
        Assert.Equal(state + "/double-take.log", AppPaths.LogFile(Lookup));
    }

    /// <summary>
    /// Windows follows LOCALAPPDATA, macOS builds on HOME, and Linux follows the XDG variables. The
    /// relative XDG_STATE_HOME is passed over, so the Linux log lands under HOME. The --data-dir
    /// option never moves the log.
    /// </summary>
    public static TheoryData<DesktopSystem, string?, string, string> SystemFolders => new()
    {
        // system, --data-dir, data folder, log file
        { DesktopSystem.Windows, null, "/wine/Local/Double Take", "/wine/Local/Double Take/double-take.log" },
        { DesktopSystem.Windows, "/games/saves", "/games/saves", "/wine/Local/Double Take/double-take.log" },
        { DesktopSystem.MacOS, null, "/Users/ann/Library/Application Support/Double Take", "/Users/ann/Library/Logs/Double Take/double-take.log" },
        { DesktopSystem.MacOS, "/games/saves", "/games/saves", "/Users/ann/Library/Logs/Double Take/double-take.log" },
        { DesktopSystem.Linux, null, "/xdg/data/double-take", "/Users/ann/.local/state/double-take/double-take.log" },
    };

    [Theory]
    [MemberData(nameof(SystemFolders))]
    public void Each_system_keeps_the_data_and_the_log_in_its_own_places(DesktopSystem system, string? dataDir, string data, string log)
    {
        // Every variable is set, so each system shows which of them it follows and which it ignores.
        var environment = new Dictionary<string, string?>
        {
            ["XDG_DATA_HOME"] = "/xdg/data", ["XDG_STATE_HOME"] = "relative", ["HOME"] = "/Users/ann", ["LOCALAPPDATA"] = "/wine/Local",
        };
        string? Lookup(string name) => environment.GetValueOrDefault(name);

        Assert.Equal(data, AppPaths.DataFolder(dataDir, Lookup, system));
        Assert.Equal(log, AppPaths.LogFile(Lookup, system));
    }

    [Fact]
    public void A_relative_data_dir_option_is_made_absolute()
    {
        // The path is resolved against the current directory. The lookup answers null to
        // everything, so the option needs no variable to be set.
        Assert.Equal(Path.GetFullPath("saves"), AppPaths.DataFolder("saves", _ => null));
    }
}
