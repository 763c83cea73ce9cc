using DoubleTake.Game.Play;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The landscape windows' own backdrops: the home screen (the level list opens over it), the game
/// screen, and a festive one for the result screen, each drawn for a wide window instead of the
/// portrait art cut to a band. The portrait windows keep the portrait art.
/// </summary>
internal static class WideBackdrops
{
    public static void Compose(ScreenLayout layout, Node root, GamePlayController controller, Func<string, Picture?> picture)
    {
        if (picture("Sprites/ui/home_background_wide") is { } homeWide) layout.Wide(Child(root, "homeBackground"), picture: homeWide);
        if (picture("Sprites/ui/game_background_wide") is not { } gameWide) return;
        var game = Child(root, "Bg");
        layout.Wide(game, picture: gameWide);
        if (picture("Sprites/ui/result_background_wide") is { } resultWide)
            game.Parent!.AddComponent(new ResultBackdrop { layout = layout, backdrop = controller.Bg, buttons = controller.result.buttons, play = gameWide, result = resultWide });
    }

    private static Node Child(Node under, string name) =>
        under.Find(name) ?? throw new InvalidOperationException($"the backdrop {name} is missing");
}

/// <summary>While the result screen's buttons show in a landscape window, the game screen's
/// backdrop is the festive one; the pictures' own backdrop comes back with them.</summary>
internal sealed class ResultBackdrop : Component
{
    public required ScreenLayout layout { get; init; }
    public required Image backdrop { get; init; }
    public required Node buttons { get; init; }
    public required Picture play { get; init; }
    public required Picture result { get; init; }

    protected override void Update()
    {
        if (!layout.Landscape) return;
        var wanted = buttons.SelfShown ? result : play;
        if (backdrop.Picture != wanted) backdrop.Picture = wanted;
    }
}
