namespace DoubleTake.Platform.Services;

/// <summary>
/// Where the game keeps its files, after the XDG base directory rules: the data folder (settings
/// and progress) and the state folder (the log). Pure functions of the command line and an
/// environment lookup, so tests can pass any environment. An XDG variable that is empty or not an
/// absolute path is ignored, as the rules say.
/// </summary>
public static class AppPaths
{
    public const string AppFolderName = "double-take";
    public const string LogFileName = "double-take.log";

    public static Func<string, string?> ProcessEnvironment { get; } = Environment.GetEnvironmentVariable;

    /// <summary><c>--data-dir</c> when given, else <c>$XDG_DATA_HOME/double-take</c>, else
    /// <c>~/.local/share/double-take</c>.</summary>
    public static string DataFolder(string? dataDirOption, Func<string, string?> environment) =>
        !string.IsNullOrEmpty(dataDirOption)
            ? Path.GetFullPath(dataDirOption)
            : Path.Combine(BaseFolder(environment, "XDG_DATA_HOME", ".local/share"), AppFolderName);

    /// <summary><c>$XDG_STATE_HOME/double-take</c>, else <c>~/.local/state/double-take</c>.</summary>
    public static string StateFolder(Func<string, string?> environment) =>
        Path.Combine(BaseFolder(environment, "XDG_STATE_HOME", ".local/state"), AppFolderName);

    public static string LogFile(Func<string, string?> environment) => Path.Combine(StateFolder(environment), LogFileName);

    private static string BaseFolder(Func<string, string?> environment, string variable, string underHome)
    {
        var value = environment(variable);
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        return Path.Combine(Home(environment), underHome);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home)) return home;
        // No usable HOME (a bare service environment): the account's home from the system.
        var profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(profile) ? Path.GetTempPath() : profile;
    }
}
