using DoubleTake.Platform.Services;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Logging;

/// <summary>
/// Copies every log line into the run's <see cref="Journal"/>, with the level in lower case
/// ("information", "warning", "error", ...), so that the state dump shows what the game logged.
/// The message is the formatted text alone: the game's own lines are compared word for word.
/// </summary>
public sealed class JournalLoggerProvider : ILoggerProvider
{
    private readonly Journal _journal;

    public JournalLoggerProvider(Journal journal) => _journal = journal;

    public ILogger CreateLogger(string categoryName) => new JournalLogger(_journal);

    public void Dispose() { }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "information",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        LogLevel.Critical => "critical",
        _ => "none",
    };

    private sealed class JournalLogger(Journal journal) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var message = formatter(state, exception);
            if (exception is not null) message += $" ({exception.GetType().Name}: {exception.Message})";
            journal.LogLine(LevelName(logLevel), message);
        }
    }
}
