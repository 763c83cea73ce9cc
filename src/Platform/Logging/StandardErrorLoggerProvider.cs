using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Logging;

/// <summary>
/// Log lines on standard error, one line each: "warn: audio[0] no audio device: ...", the level's
/// four-letter name, the category and the event's number, then the message with any exception after
/// it, line breaks turned into spaces. Standard output is left to the scripted mode ("dump -").
/// </summary>
internal sealed class StandardErrorLoggerProvider : ILoggerProvider
{
    private static readonly object Gate = new();

    public ILogger CreateLogger(string categoryName) => new StandardErrorLogger(categoryName);

    public void Dispose()
    {
        lock (Gate) Console.Error.Flush();
    }

    public static string Line(LogLevel level, string category, EventId eventId, string message, Exception? exception)
    {
        var text = exception is null ? message : message + " " + exception;
        return $"{ShortName(level)}: {category}[{eventId.Id}] {text.ReplaceLineEndings(" ")}";
    }

    private static string ShortName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => "none",
    };

    private sealed class StandardErrorLogger(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var line = Line(logLevel, category, eventId, formatter(state, exception), exception);
            lock (Gate)
            {
                try
                {
                    Console.Error.WriteLine(line);
                }
                catch (IOException)
                {
                    // A closed terminal must not take the game down; the file and the journal still have the line.
                }
            }
        }
    }
}
