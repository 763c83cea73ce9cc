using System.Globalization;
using DoubleTake.Game.Ads;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Game.Play;

/// <summary>
/// Magnifier hints: spending one finds the lowest-numbered difference still unfound, as a tap on
/// it would; with none left the magnifier panel opens and offers a rewarded video, and every video
/// watched to the end pays one. The count lives in the settings store only, never in a field, so
/// every label and every restart sees the same figure.
/// </summary>
public sealed class MagnifierHints : GameComponent
{
    /// <summary>The second video network's placement that pays a magnifier.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    public const string VideoCompletedLine = "Video completed - Offer a reward to the player";
    public const string VideoSkippedLine = "Video was skipped - Do NOT reward the player";
    public const string VideoFailedLine = "Video failed to show";

    /// <summary>Where the video results are written.</summary>
    public ILogger logger { get; init; } = NullLogger.Instance;

    public GamePlayController gameplaycontroller = null!;
    public required AdmobControl admobControl { get; init; }

    /// <summary>The video network, whose rewarded video goes first; none: only the advert network's.</summary>
    public IVideoAdNetwork? videoAdNetwork { get; init; }

    public required ISettingsStore settings { get; init; }

    /// <summary>Opens and closes the magnifier panel.</summary>
    public required IGameFlow flow { get; init; }

    /// <summary>Every label that shows the count: the game bar's, the list's and the panel's.</summary>
    public Label[] magTexts = [];

    protected override void Start() => SetMagnifierLabels(Magnifiers());

    /// <summary>The magnifier button: spends one and finds a difference, or opens the panel when none is left.</summary>
    public void UseMag()
    {
        var owned = Magnifiers();
        if (owned < 1)
        {
            ShowMagnifierAds();
            return;
        }
        // Spent before the search: a level with nothing left to find, or not running, still costs one.
        StoreMagnifiers(owned - 1);
        var unfound = gameplaycontroller.btn.FirstOrDefault(button => button.Button is { Clickable: true });
        if (unfound is not null) gameplaycontroller.Check(unfound);
    }

    /// <summary>One more magnifier, for a video watched to the end. The panel stays as it is.</summary>
    public void RewardedMag() => StoreMagnifiers(Magnifiers() + 1);

    /// <summary>The panel's watch-video button: the video network's rewarded video when it is ready,
    /// else the advert network's (which pays through <see cref="RewardedMag"/>), else nothing.</summary>
    public void ShowRewardedVideo()
    {
        if (videoAdNetwork is { } network && network.IsReady(RewardedPlacement))
            network.Show(RewardedPlacement, HandleShowResult);
        else if (admobControl.isRewardedVideoLoaded())
            admobControl.ShowRewardedVideo();
    }

    /// <summary>How a rewarded video of the video network ended: only one watched to the end pays.</summary>
    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                RewardedMag();
                logger.LogInformation(VideoCompletedLine);
                break;
            case ShowResult.Skipped:
                logger.LogWarning(VideoSkippedLine);
                break;
            case ShowResult.Failed:
                logger.LogError(VideoFailedLine);
                break;
        }
    }

    /// <summary>Opens the magnifier panel over whatever is shown, with the bottom banner out of the
    /// way; over the level list, the list and its tile taps give way until the panel closes.</summary>
    public void ShowMagnifierAds() => flow.OpenOverlay(Overlay.Magnifier);

    /// <summary>Closes the magnifier panel; the level list comes back if the panel was opened over it.</summary>
    public void HideMagnifierAds() => flow.CloseOverlay(Overlay.Magnifier);

    /// <summary>The stored count; a negative one (never written by the game) counts as none.</summary>
    private int Magnifiers() => Math.Max(SettingsKeys.MagnifierDefault, settings.GetInt(SettingsKeys.Magnifier, SettingsKeys.MagnifierDefault));

    private void StoreMagnifiers(int count)
    {
        settings.SetInt(SettingsKeys.Magnifier, count);
        settings.Save();
        SetMagnifierLabels(count);
    }

    private void SetMagnifierLabels(int count)
    {
        foreach (var label in magTexts) label.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
