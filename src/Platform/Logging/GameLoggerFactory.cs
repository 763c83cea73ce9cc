using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Logging;

/// <summary>
/// The run's logger factory: a fixed list of providers, each with the lowest level it takes. The
/// general-purpose factory builds a service container, option binders and a configuration reader
/// for the same job, several megabytes of libraries loaded at every start before the first frame.
/// </summary>
internal sealed class GameLoggerFactory : ILoggerFactory
{
    private readonly object _gate = new();
    private readonly List<(ILoggerProvider Provider, LogLevel Minimum)> _providers = new();
    private readonly Dictionary<string, FanOutLogger> _loggers = new(StringComparer.Ordinal);
    private bool _disposed;

    public void Add(ILoggerProvider provider, LogLevel minimum)
    {
        lock (_gate)
        {
            _providers.Add((provider, minimum));
            foreach (var (category, logger) in _loggers) logger.Add(provider.CreateLogger(category), minimum);
        }
    }

    public void AddProvider(ILoggerProvider provider) => Add(provider, LogLevel.Trace);

    public ILogger CreateLogger(string categoryName)
    {
        lock (_gate)
        {
            if (_loggers.TryGetValue(categoryName, out var known)) return known;
            var logger = new FanOutLogger();
            foreach (var (provider, minimum) in _providers) logger.Add(provider.CreateLogger(categoryName), minimum);
            _loggers[categoryName] = logger;
            return logger;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            foreach (var (provider, _) in _providers) provider.Dispose();
        }
    }

    /// <summary>One category's logger: hands each line to the providers whose level it reaches.
    /// The list is replaced, never changed, so a line logged while a provider is added sees either list whole.</summary>
    private sealed class FanOutLogger : ILogger
    {
        private (ILogger Logger, LogLevel Minimum)[] _targets = [];

        public void Add(ILogger logger, LogLevel minimum) => _targets = [.. _targets, (logger, minimum)];

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel)
        {
            if (logLevel == LogLevel.None) return false;
            foreach (var (logger, minimum) in _targets)
                if (logLevel >= minimum && logger.IsEnabled(logLevel)) return true;
            return false;
        }

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (logLevel == LogLevel.None) return;
            foreach (var (logger, minimum) in _targets)
                if (logLevel >= minimum && logger.IsEnabled(logLevel)) logger.Log(logLevel, eventId, state, exception, formatter);
        }
    }
}
