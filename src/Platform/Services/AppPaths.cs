namespace DoubleTake.Platform.Services;

/// <summary>The desktop systems whose conventions decide where the game keeps its files.</summary>
public enum DesktopSystem
{
    Linux,
    Windows,
    MacOS,
}

/// <summary>
/// Where the game keeps its files: the data folder (settings and progress) and the folder of the
/// log, after each system's own conventions. On Linux (and any other Unix) the XDG base directory
/// rules: <c>$XDG_DATA_HOME</c> and <c>$XDG_STATE_HOME</c>, else under <c>~/.local</c>; an XDG
/// variable that is empty or not an absolute path is ignored, as the rules say. On Windows the
/// local application data folder (<c>%LOCALAPPDATA%</c>), with the log in the same folder. On
/// macOS <c>~/Library/Application Support</c> for the data and <c>~/Library/Logs</c> for the log.
/// Pure functions of the command line, an environment lookup and the system, so tests can pass any.
/// </summary>
public static class AppPaths
{
    public const string AppFolderName = "double-take";
    /// <summary>The folder's name where the system's convention is a name players read.</summary>
    public const string ShownFolderName = "Double Take";
    public const string LogFileName = "double-take.log";

    public static Func<string, string?> ProcessEnvironment { get; } = Environment.GetEnvironmentVariable;

    public static DesktopSystem CurrentSystem { get; } =
        OperatingSystem.IsWindows() ? DesktopSystem.Windows
        : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS
        : DesktopSystem.Linux;

    /// <summary><c>--data-dir</c> when given, else the system's data folder of the game.</summary>
    public static string DataFolder(string? dataDirOption, Func<string, string?> environment) =>
        DataFolder(dataDirOption, environment, CurrentSystem);

    public static string DataFolder(string? dataDirOption, Func<string, string?> environment, DesktopSystem system)
    {
        if (!string.IsNullOrEmpty(dataDirOption)) return Path.GetFullPath(dataDirOption);
        return system switch
        {
            DesktopSystem.Windows => Path.Combine(LocalAppData(environment), ShownFolderName),
            DesktopSystem.MacOS => Path.Combine(Home(environment), "Library", "Application Support", ShownFolderName),
            _ => Path.Combine(BaseFolder(environment, "XDG_DATA_HOME", ".local/share"), AppFolderName),
        };
    }

    /// <summary>The folder of the log: whatever <c>--data-dir</c> says, the log stays in the system's place.</summary>
    public static string StateFolder(Func<string, string?> environment) => StateFolder(environment, CurrentSystem);

    public static string StateFolder(Func<string, string?> environment, DesktopSystem system) => system switch
    {
        DesktopSystem.Windows => Path.Combine(LocalAppData(environment), ShownFolderName),
        DesktopSystem.MacOS => Path.Combine(Home(environment), "Library", "Logs", ShownFolderName),
        _ => Path.Combine(BaseFolder(environment, "XDG_STATE_HOME", ".local/state"), AppFolderName),
    };

    public static string LogFile(Func<string, string?> environment) => LogFile(environment, CurrentSystem);

    public static string LogFile(Func<string, string?> environment, DesktopSystem system) =>
        Path.Combine(StateFolder(environment, system), LogFileName);

    private static string BaseFolder(Func<string, string?> environment, string variable, string underHome)
    {
        var value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(Home(environment), underHome);
    }

    private static string LocalAppData(Func<string, string?> environment)
    {
        var value = environment("LOCALAPPDATA");
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var system = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return string.IsNullOrEmpty(system) ? Path.Combine(Home(environment), "AppData", "Local") : system;
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return home;
        // No usable HOME (a bare service environment, or Windows, which sets none): the account's home from the system.
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(profile) ? Path.GetTempPath() : profile;
    }
}
