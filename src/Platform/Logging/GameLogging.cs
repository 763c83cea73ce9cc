using DoubleTake.Platform.Services;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Logging;

/// <summary>How the program logs: every line goes to the journal, to the log file when one is
/// given and can be written, and to standard error unless <see cref="Console"/> is off. A player's
/// terminal stays quiet: only warnings and errors reach standard error, the rest is in the file.</summary>
public sealed record GameLoggingOptions
{
    public string? LogFile { get; init; }
    public bool Console { get; init; } = true;
    public LogLevel MinimumLevel { get; init; } = LogLevel.Information;
    public LogLevel ConsoleMinimumLevel { get; init; } = LogLevel.Warning;
}

public static class GameLogging
{
    /// <summary>Builds the run's logger factory. Dispose it at exit: that closes the log file.</summary>
    public static ILoggerFactory CreateFactory(Journal journal, GameLoggingOptions options)
    {
        string? fileFailure = null;
        var file = options.LogFile is null ? null : FileLoggerProvider.TryOpen(options.LogFile, out fileFailure);
        var factory = new GameLoggerFactory();
        factory.Add(new JournalLoggerProvider(journal), options.MinimumLevel);
        if (file is not null) factory.Add(file, options.MinimumLevel);
        if (options.Console) factory.Add(new StandardErrorLoggerProvider(), Max(options.MinimumLevel, options.ConsoleMinimumLevel));
        if (options.LogFile is not null && file is null)
            factory.CreateLogger("DoubleTake.Logging").LogWarning("log file {Path} cannot be written ({Reason}); logging without it",
                options.LogFile, fileFailure);
        return factory;
    }

    private static LogLevel Max(LogLevel a, LogLevel b) => a > b ? a : b;
}
