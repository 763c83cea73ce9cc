using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Ads;

/// <summary>
/// The consent dialog: whether adverts may be personalised. It lives on the dialog's own node,
/// so opening and closing the dialog is showing and hiding that node. The answer is stored under
/// "typeofads" and kept for the run, where every advert request reads it when it is built; no
/// advert is requested again because the answer changed. Opened over the level list, the dialog
/// takes the list's place until it closes.
/// </summary>
public sealed class GDPRConsent : GameComponent
{
    /// <summary>Seconds the confirmation stays up after Yes or No.</summary>
    public const double ConfirmationSeconds = 3;

    public const int Personalised = 0;
    public const int NonPersonalised = 1;

    /// <summary>The confirmation shown after Yes or No; it sits outside the dialog, which closes at once.</summary>
    public Node tex = null!;

    /// <summary>Opens and closes the dialog: the level list and the bottom banner give way to it.</summary>
    public required IGameFlow flow { get; init; }

    public required ISettingsStore settings { get; init; }
    public required IUrlOpener urls { get; init; }

    /// <summary>The privacy policy's web address; none: its link does nothing.</summary>
    public string? privacyPolicy { get; init; }

    /// <summary>Takes the stored answer into the run. The hub calls it when the scene is created,
    /// long before the dialog's node is first shown, so that even the first advert requests of a
    /// later start honour an earlier No.</summary>
    public void LoadChoice() => Run.GDPRConsent.typeofads = settings.GetInt(SettingsKeys.TypeOfAds, Personalised);

    public void YesButton() => Answer(Personalised, confirm: true);

    public void NoButton() => Answer(NonPersonalised, confirm: true);

    /// <summary>Outside Europe the adverts may be personalised; no confirmation is shown.</summary>
    public void NotEuropeanButton() => Answer(Personalised, confirm: false);

    public void SeelistadProviders()
    {
        if (privacyPolicy is { } address) urls.Open(address);
    }

    /// <summary>Opens the dialog over the home buttons or over the level list, which it then replaces.</summary>
    public void ShowGDPR() => flow.OpenOverlay(Overlay.Consent);

    /// <summary>Closes the dialog without an answer; the list's tile taps come back in every case.</summary>
    public void HideGDPR() => flow.CloseOverlay(Overlay.Consent);

    private void Answer(int choice, bool confirm)
    {
        settings.SetInt(SettingsKeys.TypeOfAds, choice);
        settings.Save();
        Run.GDPRConsent.typeofads = choice;
        if (confirm)
        {
            tex.Show();
            // Hides the confirmation whatever has happened to the dialog by then.
            Scene.Tweens.DelayedCall(ConfirmationSeconds, tex.Hide);
        }
        HideGDPR();
    }
}
