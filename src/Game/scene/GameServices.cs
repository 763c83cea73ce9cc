using DoubleTake.Game.Config;
using DoubleTake.Game.Daily;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Game.Scene;

/// <summary>The outside world as one run of the game sees it; the program builds it, the scene builder hands it out.</summary>
public sealed record GameServices(
    ISettingsStore Settings,
    IResources Resources,
    IAudioPlayer Audio,
    IUrlOpener Urls,
    IRandomSource Random,
    ILoggerFactory Logs,
    Journal Journal)
{
    /// <summary>The configured identifiers and addresses.</summary>
    public GameSettings Config { get; init; } = GameSettings.Defaults;

    /// <summary>The advert network (banners, interstitials, the rewarded video); none: no adverts.</summary>
    public IAdNetwork? Ads { get; init; }

    /// <summary>The second, video-only network ("video", "rewardedVideo"); none: no videos.</summary>
    public IVideoAdNetwork? Videos { get; init; }

    /// <summary>The screen as the advert network measures it; none: the scene's own window.</summary>
    public IScreenInfo? Screen { get; init; }

    /// <summary>Makes the daily puzzles; none: the home screen has no Daily button.</summary>
    public IDailyPuzzleMaker? DailyPuzzles { get; init; }

    /// <summary>The date whose puzzle is the day's; none: the local calendar date.</summary>
    public Func<DateOnly>? Today { get; init; }

    /// <summary>The frame loop waits for work done on worker threads at the next frame, so that a
    /// script sees its results at the same frame in every run.</summary>
    public bool WaitForWorkers { get; init; }
}
