/*
 * Turns each log call into text at once through the caller's formatter and appends it to a list,
 * whatever its level.
 */
using Microsoft.Extensions.Logging;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>Keeps every line logged to it, with its level, for assertions.</summary>
internal sealed class ListLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// An exception is kept only as far as the formatter puts it into the text.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Lines.Add((logLevel, formatter(state, exception)));
}
