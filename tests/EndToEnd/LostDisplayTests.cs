using DoubleTake.Desktop.Window;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>The X server going away under a running window, as when it crashes or the desktop session ends.</summary>
public sealed class LostDisplayTests
{
    [Fact]
    public void A_display_that_goes_away_ends_the_game_with_status_4_and_one_sentence_with_the_settings_saved()
    {
        using var x = new XServer();
        var display = x.RequireDisplay();
        // The privacy answer is a stored setting; the dump after it tells the test to kill the server.
        const string script = "frames 3\nclick NoButton\nframes 3\ndump - brief\n# the X server is killed during this wait\nwait 600\nquit\n";

        var run = GameProgram.Run(display, script, _ => x.Kill(), "--screen", "405x720");

        Assert.True(run.ExitCode == 4, run.ToString());
        Assert.Contains(LostDisplay.Message, run.Stderr);
        Assert.DoesNotContain("XIO", run.Stderr);
        Assert.DoesNotContain("   at ", run.Stderr);
        // The real store reads the file back whole, with the answer in it.
        var store = new FileSettingsStore(run.PathOf("data"), NullLogger.Instance);
        Assert.Null(store.SetAsidePath);
        Assert.Equal(Game.Ads.GDPRConsent.NonPersonalised, store.GetInt(Game.Level.SettingsKeys.TypeOfAds));
    }
}
