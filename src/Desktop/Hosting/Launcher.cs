using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.CommandLine;
using DoubleTake.Desktop.Scripting;
using DoubleTake.Desktop.Urls;
using DoubleTake.Desktop.Window;
using DoubleTake.Platform.Services;

namespace DoubleTake.Desktop.Hosting;

/// <summary>
/// The program from command line to exit status: read the options and the script, make the data
/// folder and lock it for this run, build the session, open the level or daily puzzle asked for, then run headless or in the window.
/// </summary>
public static class Launcher
{
    public static int Run(IReadOnlyList<string> args, TextReader input, TextWriter output, TextWriter errors)
    {
        var parsed = OptionParser.Parse(args);
        if (parsed.Options is not { } options) return UsageError(errors, parsed.Error!);
        if (options.Help)
        {
            output.WriteLine(Usage.Text);
            return ExitCodes.Ok;
        }
        if (options.Version)
        {
            output.WriteLine($"Double Take {GameVersion.Text}");
            return ExitCodes.Ok;
        }
        if (options.Headless && options.ScriptPath is null)
            return UsageError(errors, "--headless needs --script: with no window and no script nothing could ever end the run");

        ScriptRunner? runner = null;
        if (options.Follow) runner = new ScriptRunner(new FollowedSource(input), output, errors);
        else if (options.ScriptPath is { } scriptPath)
        {
            if (!ScriptFile.TryRead(scriptPath, input, out var text, out var reason)) return UsageError(errors, reason);
            var script = ScriptParser.Parse(text);
            if (!script.Ok)
            {
                foreach (var error in script.Errors) errors.WriteLine(error);
                return ExitCodes.ScriptFailed;
            }
            runner = new ScriptRunner(script.Commands, output, errors);
        }

        if (options.ResourcesDir is { } resources && !Directory.Exists(resources))
            return UsageError(errors, $"--resources: there is no folder '{resources}'");

        if (!DataFolders.TryCreate(options.DataDir, AppPaths.ProcessEnvironment, out var dataFolder, out var folderError))
        {
            errors.WriteLine(folderError);
            return ExitCodes.Usage;
        }
        // Held until the program returns; the system lets go of it however the process ends.
        using var folderLock = OneGamePerFolder.Claim(dataFolder, AppPaths.LogFile(AppPaths.ProcessEnvironment), errors);
        if (folderLock is null) return ExitCodes.Usage;

        var screen = options.Headless
            ? options.Screen ?? new ScreenSize(720, 1280)
            : ToSize(WindowHost.PlannedScreenSize(WindowOptions.From(options)));

        var settings = SettingsFor(options, dataFolder, screen) with { FolderLock = folderLock };
        Func<Microsoft.Extensions.Logging.ILogger, Platform.Services.IUrlLauncher> launcher =
            // A scripted run records the links it opens (the dump's "urls") and never starts a browser.
            options.Headless || runner is not null ? _ => new NoLauncher() : XdgOpenLauncher.ForThisSystem;

        // In a window the session is built while SDL makes the window and its GL context. A level
        // asked for on the command line opens as a tile tap would, at the first frame.
        if (!options.Headless)
        {
            var building = Task.Run(() => OpenAskedScreen(SessionFactory.Create(settings, launcher), options));
            try
            {
                return WindowHost.Run(building, runner, WindowOptions.From(options));
            }
            finally
            {
                if (building.Wait(TimeSpan.FromSeconds(30)) && building.IsCompletedSuccessfully) building.Result.Dispose();
            }
        }

        GameSession session;
        try
        {
            session = OpenAskedScreen(SessionFactory.Create(settings, launcher), options);
        }
        catch (Exception e)
        {
            CrashReport.Write(errors, e);
            return ExitCodes.Crash;
        }

        using (session) return HeadlessHost.Run(session, runner!, errors);
    }

    /// <summary>The option parser has checked the number and the date, so the game cannot refuse
    /// them. The day's puzzle starts being made at once, while the window opens.</summary>
    private static GameSession OpenAskedScreen(GameSession session, DesktopOptions options)
    {
        var refusal = options.Level is { } n ? session.Built.OpenLevel(n)
            : options.Daily is not null ? session.Built.OpenDaily()
            : null;
        if (refusal is not null)
        {
            session.Dispose();
            throw new InvalidOperationException($"the screen asked for could not be opened: {refusal}");
        }
        return session;
    }

    private static SessionSettings SettingsFor(DesktopOptions options, string dataFolder, ScreenSize screen) => new()
    {
        DataFolder = dataFolder,
        Screen = screen,
        ResourcesDir = options.ResourcesDir,
        Seed = options.Seed,
        AdWords = options.AdWords,
        DailyDate = options.Daily,
        WaitForWorkers = options.FixedStep,
        LogFile = AppPaths.LogFile(AppPaths.ProcessEnvironment),
    };

    private static ScreenSize ToSize((int Width, int Height) size) => new(size.Width, size.Height);

    private static int UsageError(TextWriter errors, string reason)
    {
        errors.WriteLine($"double-take: {reason}");
        errors.WriteLine();
        errors.WriteLine(Usage.Text);
        errors.Flush();
        return ExitCodes.Usage;
    }
}
