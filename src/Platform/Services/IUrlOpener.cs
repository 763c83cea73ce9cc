using System.Diagnostics.CodeAnalysis;

namespace DoubleTake.Platform.Services;

/// <summary>Opens a web address or store link outside the game.</summary>
public interface IUrlOpener
{
    void Open(string url);

    /// <summary>The oldest address handed to the desktop that it could not open, taken off the list;
    /// false when there is none. An opener that cannot tell has none.</summary>
    bool TryTakeUnopened([NotNullWhen(true)] out string? url)
    {
        url = null;
        return false;
    }
}
