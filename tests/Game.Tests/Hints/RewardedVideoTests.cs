/*
 * Checks how the magnifier panel's video button pays out. A recording video network stands in for
 * the real one: a test lists the placements that are ready, presses the button, and then ends the
 * video itself with a chosen result. The stored count, the labels and the log lines show whether
 * the video paid. OnThePanel does the shared set-up, while tests that need their own logger or no
 * network build the host themselves.
 */
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Game.Tests.Hints;

/// <summary>Earning magnifiers with the rewarded video of the magnifier panel.</summary>
public class RewardedVideoTests
{
    /// <summary>
    /// Opens the panel from the level list with the given count stored and the given placements
    /// ready. The network is handed in through the services callback before the scene is built, and
    /// is returned so that the test can decide how a video ends.
    /// </summary>
    private static (GameHost Game, RecordingVideoNetwork Videos) OnThePanel(int magnifiers, params string[] ready)
    {
        var videos = new RecordingVideoNetwork();
        foreach (var placement in ready) videos.Ready.Add(placement);
        var game = new GameHost(new MemorySettingsStore([new("magnifier", magnifiers)]), services: s => s with { Videos = videos });
        game.OpenList();
        game.Click("ShowMagnifierAds");
        Assert.True(game.Shown("magPanel"));
        return (game, videos);
    }

    /// <summary>
    /// Keeps only the lines that begin with "Video", so other log lines of the scene cannot upset
    /// an exact comparison.
    /// </summary>
    private static IEnumerable<(LogLevel Level, string Message)> VideoLines(GameHost game) =>
        game.Logs.Log.Lines.Where(l => l.Message.StartsWith("Video", StringComparison.Ordinal));

    /// <summary>
    /// How the video ends, the count expected from a start of 2, and the level and text of the line
    /// logged.
    /// </summary>
    public static TheoryData<ShowResult, int, LogLevel, string> Results => new()
    {
        { ShowResult.Finished, 3, LogLevel.Information, "Video completed - Offer a reward to the player" },
        { ShowResult.Skipped, 2, LogLevel.Warning, "Video was skipped - Do NOT reward the player" },
        { ShowResult.Failed, 2, LogLevel.Error, "Video failed to show" },
    };

    [Theory]
    [MemberData(nameof(Results))]
    public void Only_a_video_watched_to_the_end_pays_one_and_each_ending_writes_its_line(ShowResult result, int owned, LogLevel level, string line)
    {
        var (game, videos) = OnThePanel(2, "rewardedVideo");
        game.Click("ShowRewardedVideo");
        Assert.Equal(["rewardedVideo"], videos.Shown);
        // The video is still running here: showing it pays nothing, and the count may move only
        // after End.
        Assert.Equal(2, game.Stored("magnifier"));

        videos.End(result);
        game.Frames(1);

        Assert.Equal(owned, game.Stored("magnifier"));
        Assert.False(game.Settings.HasUnsavedChanges);
        Assert.All(new[] { "UseMagCount", "ShowMagnifierAdsCount", "magPanelCount" }, name => Assert.Equal(owned.ToString(), game.Text(name)));
        // Compares the whole list, so a second line or one at another level fails as well.
        Assert.Equal([(level, line)], VideoLines(game));
        Assert.True(game.Shown("magPanel"));
    }

    [Fact]
    public void The_completed_line_is_written_once_the_magnifier_is_stored()
    {
        // The host is built by hand because the logger has to read the very store the game writes
        // to.
        var settings = new MemorySettingsStore([new("magnifier", 4)]);
        var videos = new RecordingVideoNetwork { Ready = { "rewardedVideo" } };
        var logs = new StoreWatchingLogs(settings);
        var game = new GameHost(settings, services: s => s with { Videos = videos, Logs = logs });
        game.OpenList();
        game.Click("ShowMagnifierAds");
        game.Click("ShowRewardedVideo");
        videos.End(ShowResult.Finished);
        // A line written before the payment would carry 4 instead of 5. The list is not filtered,
        // so the game may log nothing else on the way.
        Assert.Equal([("Video completed - Offer a reward to the player", 5)], logs.Lines);
    }

    /// <summary>Notes, with every line, the magnifier count stored at that moment.</summary>
    private sealed class StoreWatchingLogs(ISettingsStore settings) : ILoggerFactory, ILogger
    {
        public List<(string Message, int Stored)> Lines { get; } = new();
        /// <summary>
        /// The factory is its own logger for every category, which gathers all lines in one list in
        /// the order they were written.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => this;
        public void AddProvider(ILoggerProvider provider) { }
        public void Dispose() { }
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The count is read inside the log call, so it is the value at the moment of writing and
        /// not the final one.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Add((formatter(state, exception), settings.GetInt("magnifier")));
    }

    [Fact]
    public void The_rewarded_placement_goes_first_even_when_the_interstitial_video_is_ready_too()
    {
        // Both placements are ready, so the single entry expected in Shown proves the choice and
        // that no second video followed.
        var (game, videos) = OnThePanel(0, "rewardedVideo", "video");
        game.Click("ShowRewardedVideo");
        Assert.Equal(["rewardedVideo"], videos.Shown);
    }

    // What the network has ready; none of it is the rewarded placement.
    [Theory]
    [InlineData("")]
    [InlineData("video")]
    public void With_no_rewarded_video_ready_the_button_does_nothing(string ready)
    {
        // RemoveEmptyEntries keeps blank parts from being added as a placement without a name.
        var (game, videos) = OnThePanel(1, ready.Split(',', StringSplitOptions.RemoveEmptyEntries));
        game.Click("ShowRewardedVideo");
        game.Frames(2);
        Assert.Empty(videos.Shown);
        Assert.Equal(1, game.Stored("magnifier"));
        Assert.Empty(VideoLines(game));
        Assert.True(game.Shown("magPanel"));
    }

    [Fact]
    public void Without_a_video_network_the_button_does_nothing()
    {
        var game = new GameHost(new MemorySettingsStore([new("magnifier", 1)]));
        game.OpenList();
        game.Click("ShowMagnifierAds");
        game.Click("ShowRewardedVideo");
        Assert.Equal(1, game.Stored("magnifier"));
        // The whole log must be empty here, not just the video lines: a missing network is not
        // reported.
        Assert.Empty(game.Logs.Log.Lines);
    }

    [Fact]
    public void Videos_watched_one_after_another_pay_one_each_and_the_panel_stays_open_till_closed()
    {
        var (game, videos) = OnThePanel(0, "rewardedVideo");
        // Each video is ended before the next press, and the placement made ready once serves all
        // three rounds, taking the count from 0 to 3.
        for (var i = 0; i < 3; i++)
        {
            game.Click("ShowRewardedVideo");
            videos.End(ShowResult.Finished);
            game.Frames(1);
        }
        Assert.Equal(3, game.Stored("magnifier"));
        Assert.Equal("3", game.Text("magPanelCount"));
        Assert.True(game.Shown("magPanel"));
        // The panel was opened from the level list, so closing it must bring the tiles back.
        game.Click("HideMagnifierAds");
        Assert.True(game.Shown("transformLevels"));
    }

    [Fact]
    public void A_video_earned_with_a_negative_stored_count_makes_it_one()
    {
        // A negative count is treated as none before the reward is added: -3 becomes 0 + 1 = 1,
        // not -2.
        var (game, videos) = OnThePanel(-3, "rewardedVideo");
        Assert.Equal("0", game.Text("magPanelCount"));
        game.Click("ShowRewardedVideo");
        // No frame is run after this, so the store and the label must both be updated by the time
        // End returns.
        videos.End(ShowResult.Finished);
        Assert.Equal(1, game.Stored("magnifier"));
        Assert.Equal("1", game.Text("magPanelCount"));
    }

    [Fact]
    public void A_magnifier_earned_from_a_running_level_can_be_spent_at_once()
    {
        var (game, videos) = OnThePanel(0, "rewardedVideo");
        // The helper leaves the panel open over the list, so it is closed before a level starts.
        game.Click("HideMagnifierAds");
        game.Play(2);
        // With none owned this press opens the panel over the running level, which brings the
        // video button within reach.
        game.Click("UseMag");
        game.Click("ShowRewardedVideo");
        videos.End(ShowResult.Finished);
        game.Click("HideMagnifierAds");

        // The same button now has one to spend, so it finds difference 0, the lowest still
        // unfound, instead of opening the panel.
        game.Click("UseMag");
        Assert.Equal(0, game.Stored("magnifier"));
        Assert.Equal(1, game.Built.Controller.count);
        Assert.False(game.Node("btn0").Button!.Clickable);
    }
}
