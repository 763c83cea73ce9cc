using DoubleTake.Game.Config;
using DoubleTake.Platform.Services;

namespace DoubleTake.Game.Store;

/// <summary>The home screen's single promoted game: the same store link as Ulvaro's button in the other-games panel.</summary>
public sealed class NewGameBt : GameComponent
{
    /// <summary>The promoted game the home screen features.</summary>
    public const string Featured = "Ulvaro";

    public required IUrlOpener urls { get; init; }
    public required GameSettings config { get; init; }

    public void ClickBt()
    {
        if (StoreLinks.PromotedGame(config, Featured) is { } link) urls.Open(link);
    }
}
