namespace DoubleTake.Platform.Services;

/// <summary>Hands an already checked address to the desktop (a browser); the host's business.</summary>
public interface IUrlLauncher
{
    void Launch(string url);
}
