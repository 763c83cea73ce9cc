using Microsoft.Extensions.Logging;

namespace DoubleTake.Game.Tests.Fakes;

/// <summary>Every logger it makes writes into one list.</summary>
internal sealed class ListLoggerFactory : ILoggerFactory
{
    public ListLogger Log { get; } = new();

    public ILogger CreateLogger(string categoryName) => Log;
    public void AddProvider(ILoggerProvider provider) { }
    public void Dispose() { }
}
