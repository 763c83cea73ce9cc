using DoubleTake.Game.Level;
using DoubleTake.Platform.Animation;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Store;

/// <summary>
/// The rating prompt of the result screen: five stars, a confirming button once a count is chosen
/// and a short thank-you. Confirming marks the game as rated for good; only four or five stars
/// send the player on to the game's page in the store.
/// </summary>
public sealed class Rates : GameComponent
{
    /// <summary>Seconds the thank-you stays up.</summary>
    public const double ThanksSeconds = 2;

    /// <summary>The least star count that opens the store page.</summary>
    public const int StoreStars = 4;

    /// <summary>The filled marks of star 1 to star 5.</summary>
    public Node[] stars = [];

    /// <summary>Holds the confirming button.</summary>
    public Node go = null!;

    private int numberStars;

    /// <summary>The thank-you message.</summary>
    public Node tks = null!;

    /// <summary>The prompt's call to choose, playing until a star is chosen.</summary>
    public Animator animtor = null!;

    public required ISettingsStore settings { get; init; }
    public required IUrlOpener urls { get; init; }

    /// <summary>The game's own package identifier in the store; empty when it is not configured.</summary>
    public string packageId { get; init; } = "";

    /// <summary>A player who has not rated sees the prompt beckon again, whatever was chosen last time.</summary>
    protected override void OnShow() =>
        animtor.Enabled = !SettingsKeys.IsSet(settings.GetInt(SettingsKeys.GoRate, SettingsKeys.FlagDefault));

    public void ClickStars(int number)
    {
        animtor.Enabled = false;
        for (var i = 0; i < stars.Length; i++) stars[i].SetShown(i < number);
        go.Show();
        numberStars = number;
    }

    public void GoRate()
    {
        settings.SetInt(SettingsKeys.GoRate, SettingsKeys.FlagSet);
        settings.Save();
        Run.GamePlayController.isGoRate = 1;
        // No configured identifier, no page to send the player to.
        if (numberStars >= StoreStars && packageId.Length > 0) urls.Open(SafeUrlOpener.StoreLinkPrefix + packageId);
        tks.Show();
        Scene.Tweens.DelayedCall(ThanksSeconds, tks.Hide, tks);
    }
}
