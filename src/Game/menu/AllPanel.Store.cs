using DoubleTake.Game.Store;
using DoubleTake.Platform.Services;

namespace DoubleTake.Game.Menu;

/// <summary>The home screen's Rate and More Games buttons: the game's own page and the maker's page on the store's web site.</summary>
public sealed partial class AllPanel
{
    public IUrlOpener urls = null!;

    /// <summary>This game's page on the store's web site; nothing opens while the page or the
    /// game's identifier is not configured.</summary>
    public void Rate()
    {
        soundControl.ClickSound();
        if (StoreLinks.AppPage(config) is { } page) urls.Open(page);
    }

    /// <summary>The maker's developer page on the store's web site.</summary>
    public void MoreGame()
    {
        soundControl.ClickSound();
        if (config.DeveloperPage is { } page) urls.Open(page);
    }
}
