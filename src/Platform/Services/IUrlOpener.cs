namespace DoubleTake.Platform.Services;

/// <summary>Opens a web address or store link outside the game.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
