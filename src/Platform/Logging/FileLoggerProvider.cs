using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Platform.Logging;

/// <summary>
/// Appends log lines to one file: "2026-01-02T03:04:05.678Z warning Category: message". A file
/// grown past <see cref="RotateAtBytes"/> is renamed to ".1" when the program starts, so the log
/// never eats the disk. Logging must never take the game down: if the file cannot be opened,
/// <see cref="TryOpen"/> says why and the caller logs elsewhere; if a later write fails, the file
/// logger falls silent.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    public const long RotateAtBytes = 1024 * 1024;

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private StreamWriter? _writer;

    private FileLoggerProvider(string path, StreamWriter writer, TimeProvider time)
    {
        Path = path;
        _writer = writer;
        _time = time;
    }

    public string Path { get; }

    /// <summary>Opens (creating its folder) the log file for appending; null with the reason when it cannot.</summary>
    public static FileLoggerProvider? TryOpen(string path, out string? failure, TimeProvider? time = null)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
            var existing = new FileInfo(full);
            if (existing.Exists && existing.Length > RotateAtBytes) File.Move(full, full + ".1", overwrite: true);
            // Shared so that a second copy of the game, or a person tailing the file, does not break it.
            var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            failure = null;
            return new FileLoggerProvider(full, new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true }, time ?? TimeProvider.System);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            failure = e.Message;
            return null;
        }
    }

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    public void Dispose()
    {
        lock (_gate)
        {
            try { _writer?.Dispose(); }
            catch (IOException) { }
            _writer = null;
        }
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var stamp = _time.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var line = $"{stamp} {JournalLoggerProvider.LevelName(level)} {category}: {message}";
        if (exception is not null) line += Environment.NewLine + exception;
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk mid-run: stop writing rather than fail every log call after it.
                try { _writer.Dispose(); }
                catch (IOException) { }
                _writer = null;
            }
        }
    }

    private sealed class FileLogger(FileLoggerProvider provider, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
            Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel)) provider.Write(logLevel, category, formatter(state, exception), exception);
        }
    }
}
