using DoubleTake.Platform.Services;

namespace DoubleTake.Desktop.Session;

/// <summary>The launcher of a headless run: nothing leaves the process; the journal still shows every URL asked for.</summary>
internal sealed class NoLauncher : IUrlLauncher
{
    public void Launch(string url) { }
}
