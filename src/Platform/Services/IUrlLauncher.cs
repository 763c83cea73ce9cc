namespace DoubleTake.Platform.Services;

/// <summary>Hands an already checked address to the desktop (a browser); the host's business.</summary>
public interface IUrlLauncher
{
    void Launch(string url);

    /// <summary>The same, calling <paramref name="failed"/> when the desktop could not open the
    /// address (no opener, no browser): on any thread, and maybe after this has returned. A launcher
    /// that cannot tell never calls it.</summary>
    void Launch(string url, Action failed) => Launch(url);
}
