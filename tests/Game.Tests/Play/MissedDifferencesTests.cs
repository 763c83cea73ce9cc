/*
 * Checks the view that ShowMissed opens from the result screen after a win with differences left
 * over. The same button opens and closes it, and the back key closes it too. The tests compare
 * what is on screen, the stored settings and the next level before and after the view, since
 * looking must change none of the progress. Others follow the ad rectangle of the result screen
 * through a RecordingAdNetwork: it hides while the pictures are shown and must not outlive the
 * screen it belongs to.
 */
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Storage;
using Xunit;

namespace DoubleTake.Game.Tests.Play;

/// <summary>After an early finish the player may look at where the missed differences were.</summary>
public class MissedDifferencesTests
{
    /// <summary>
    /// Gives the names of the buttons that carry a visible ring, sorted so that the order of nodes
    /// in the scene does not matter. Destroyed markers are left out even if the scene still lists
    /// them.
    /// </summary>
    private static IEnumerable<string> MarkedSpots(GameHost game) =>
        game.Scene.AllNodes().Where(n => n.Name == "missedMarker" && n.ShownInTree && !n.Destroyed).Select(n => n.Parent!.Name).Order();

    [Fact]
    public void The_missed_differences_are_ringed_on_both_pictures_and_the_result_screen_comes_back_unchanged()
    {
        var game = new GameHost(new MemorySettingsStore([new("levelCount", 4)]));
        game.OpenList();
        game.Win(6, 3);
        var stored = game.Settings.Snapshot().ToDictionary();
        // ToArray copies the list, so a later change to the live one would show in the comparison.
        // The middle element gets no inferred name from that call, which is why it is read as
        // Item2.
        var next = (game.Run.AllPanel.levelNumber, game.Built.AllPanel.levelToNext.ToArray(), game.Run.AllPanel._levelCount);
        Assert.True(game.Shown("ShowMissed"));

        game.Click("ShowMissed");
        // Differences count from 0, so a win with three finds leaves 3 and 4. On the first picture
        // those are btn3 and btn4; on the second the prefix is "btn3_", which gives btn3_3 and
        // btn3_4.
        Assert.Equal(new[] { "btn3", "btn3_3", "btn3_4", "btn4" }, MarkedSpots(game).Order().ToArray());
        Assert.True(game.Shown("picture1") && game.Shown("picture2"));
        Assert.False(game.Shown("win") || game.Shown("buttons") || game.Shown("nextLevel"));
        // The find markers of the three found stay as they were.
        Assert.Equal(3, game.Built.Controller.btn.Count(b => b.Children.Any(c => c.Name == "effect")));

        game.Click("ShowMissed");
        game.Frames(1);
        Assert.Empty(MarkedSpots(game));
        Assert.True(game.Shown("win") && game.Shown("buttons") && game.Shown("nextLevel") && game.Shown("rates"));
        Assert.False(game.Shown("picture1"));
        Assert.True(game.Node("Nextplay").Button!.Clickable);

        // The back key leaves the view the same way.
        game.Click("ShowMissed");
        game.Back();
        game.Frames(1);
        Assert.Empty(MarkedSpots(game));
        Assert.True(game.Shown("win"));

        Assert.Equal(stored, game.Settings.Snapshot().ToDictionary());
        Assert.Equal(next.levelNumber, game.Run.AllPanel.levelNumber);
        Assert.Equal(next.Item2, game.Built.AllPanel.levelToNext);
        Assert.Equal(next._levelCount, game.Run.AllPanel._levelCount);
        game.Click("Nextplay");
        game.Wait(0.6);
        Assert.Equal($"Sprites/{next.levelNumber}_1", game.Node("picture1").Image!.Picture!.Path);
        Assert.False(game.Shown("ShowMissed"));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Only_a_win_with_differences_left_offers_them(int finds, bool offered)
    {
        var game = new GameHost();
        game.Win(3, finds);
        Assert.Equal(offered, game.Shown("ShowMissed"));
    }

    [Fact]
    public void The_result_screens_rectangle_steps_aside_while_the_pictures_are_shown_and_comes_back()
    {
        var network = new DoubleTake.Game.Tests.Fakes.RecordingAdNetwork { InterstitialFills = false };
        var game = new GameHost(services: s => s with { Ads = network });
        game.Win(9, 3);
        // Single also demands that exactly one medium rectangle was made; a second one would fail
        // here.
        var rectangle = network.Banners.Single(b => b.Size == DoubleTake.Platform.Ads.AdSize.MediumRectangle);
        Assert.True(rectangle.Visible);

        game.Click("ShowMissed");
        Assert.False(rectangle.Visible);
        // The second check after a pause catches a rectangle that hides at once but returns while
        // the pictures are still shown.
        game.Wait(1);
        Assert.False(rectangle.Visible);

        game.Click("ShowMissed");
        game.Wait(0.6);
        Assert.True(rectangle.Visible);
    }

    public static TheoryData<string> WaysOn => new() { "Replay", "Nextplay", "MainButton" };

    [Theory]
    [MemberData(nameof(WaysOn))]
    public void Leaving_the_result_screen_right_after_the_pictures_leaves_no_rectangle_behind(string button)
    {
        var network = new DoubleTake.Game.Tests.Fakes.RecordingAdNetwork { InterstitialFills = false };
        var game = new GameHost(services: s => s with { Ads = network });
        game.Win(9, 3);
        var rectangle = network.Banners.Single(b => b.Size == DoubleTake.Platform.Ads.AdSize.MediumRectangle);
        game.Click("ShowMissed");
        game.Click("ShowMissed");
        // The rectangle is back as soon as the view closes, so the way on is taken while it is
        // visible. After 1.5 seconds it must be gone, whichever button was used.
        Assert.True(rectangle.Visible);

        game.Click(button);
        game.Wait(1.5);
        Assert.False(rectangle.Visible);
        Assert.False(game.Shown("win"));
    }
}
