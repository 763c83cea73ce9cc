/*
 * Runs short scripts through RunFixture against a small scene without a window, then checks the
 * exit status, the error text and what the scene saw. Status 0 means the script ended or quit, 1
 * that a command failed, and 3 that the game threw. Input tests read run.Probe.Seen, which holds
 * one entry per frame, so an index into it is a frame of the run. Many scripts end in an extra
 * "frames 1" to show that the input is gone again. Each test builds its own fixture, so clicks,
 * errors and frames start fresh.
 */
using System.Numerics;
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Input;
using Xunit;

namespace DoubleTake.Desktop.Tests.Scripting;

public class ScriptRunnerTests
{
    [Fact]
    public void A_click_by_name_reaches_the_button_and_the_script_ends_after_its_last_command()
    {
        var run = new RunFixture();

        Assert.Equal(0, run.Run("click Play\nclick Play"));

        Assert.Equal(2, run.Clicks);
        // A click takes two frames, one for the press and one for the release, so two clicks make
        // four.
        Assert.Equal(4, run.Session.Scene.Clock.Frame);
        Assert.Equal("", run.Errors.ToString());
    }

    [Fact]
    public void A_click_does_not_check_that_the_button_is_clickable()
    {
        var run = new RunFixture();
        // The script still ends with status 0: the command only sends the pointer to the node, and
        // the button decides whether that counts. A script that needs the effect has to check it
        // with an expect line.
        run.Play.Button!.Clickable = false;

        Assert.Equal(0, run.Run("click Play"));
        Assert.Equal(0, run.Clicks);
    }

    /// <summary>
    /// Names are looked up among shown nodes for click, while expect also finds hidden ones and
    /// says why they are hidden: Close is under a hidden parent, whereas Panel itself is hidden.
    /// Text is compared with its case, so "Double take" does not match "Double Take".
    /// </summary>
    [Theory]
    [InlineData("frames 1\nclick Close\nclick Play", "line 2: no shown node named 'Close'")]
    [InlineData("click Nothing", "line 1: no shown node named 'Nothing'")]
    [InlineData("expect Close shown\nclick Play", "line 1: expected 'Close' shown, but 'Close' is under the hidden 'Canvas/Panel'")]
    [InlineData("expect Panel shown", "line 1: expected 'Panel' shown, but 'Panel' is hidden")]
    [InlineData("expect Play hidden", "line 1: expected 'Play' hidden, but it is shown")]
    [InlineData("expect Title text \"Double take\"", "line 1: expected 'Title' to read \"Double take\", but it reads \"Double Take\"")]
    [InlineData("expect Play text \"Play\"", "line 1: 'Canvas/Home/Play' has no text")]
    [InlineData("expect Ghost hidden", "line 1: no node named 'Ghost'")]
    [InlineData("wait 0.1\nscreenshot home.png", "line 2: screenshot needs the window: a headless run draws nothing")]
    [InlineData("dump /no/such/folder/state.json", "line 1: cannot write the dump '/no/such/folder/state.json'")]
    public void A_failing_command_stops_the_run_with_its_line_and_status_1(string script, string message)
    {
        var run = new RunFixture();

        Assert.Equal(1, run.Run(script));

        Assert.StartsWith(message, run.Errors.ToString());
        // In the rows where "click Play" follows the failing line, zero clicks prove that the run
        // stopped there.
        Assert.Equal(0, run.Clicks);
    }

    /// <summary>
    /// The click after quit names a node that does not exist, so reaching it would give status 1.
    /// An empty script is a valid run that ends at once.
    /// </summary>
    [Theory]
    [InlineData("expect Play shown\nexpect Panel hidden\nexpect Close hidden\nexpect Title text \"Double Take\"")]
    [InlineData("quit\nclick Nothing")]
    [InlineData("")]
    public void Holding_expectations_and_quit_end_with_status_0(string script)
    {
        var run = new RunFixture();
        Assert.Equal(0, run.Run(script));
        Assert.Equal("", run.Errors.ToString());
    }

    [Fact]
    public void An_exception_in_the_game_ends_the_run_with_status_3_and_the_exception()
    {
        var run = new RunFixture();
        run.Play.Button!.Bind("Play", () => throw new InvalidOperationException("the level file is broken"));

        Assert.Equal(3, run.Run("frames 2\nclick Play\nexpect Play shown"));

        var errors = run.Errors.ToString();
        Assert.StartsWith("the game crashed while running script line 2: System.InvalidOperationException: the level file is broken", errors);
        // A stack trace line begins with "at ", so this shows that the trace is printed along with
        // the message.
        Assert.Contains("at ", errors);
    }

    /// <summary>
    /// Time becomes frames at 60 a second, so wait 0.5 is 30. Tap, back and key take 2 frames each,
    /// which makes 6. The drag of 0.1 s is a press, 6 moves and a release, and with one frame each
    /// for wheel and pinch that makes 10. Dump, ads and expect run between frames and take none.
    /// </summary>
    [Theory]
    [InlineData("wait 1", 60)]
    [InlineData("wait 0.5\nwait 0.5", 60)]
    [InlineData("wait 0", 0)]
    [InlineData("frames 7", 7)]
    [InlineData("tap 1 1\nback\nkey F11", 6)]
    [InlineData("drag 0 0 10 10 0.1\nwheel 1 1 2\npinch 1 1 5", 10)]
    [InlineData("dump -\nads banner=nofill\nexpect Play shown", 0)]
    public void Commands_take_the_frames_they_say(string script, int frames)
    {
        var run = new RunFixture();
        Assert.Equal(0, run.Run(script));
        Assert.Equal(frames, run.Session.Scene.Clock.Frame);
    }

    [Fact]
    public void A_tap_presses_in_one_frame_and_releases_in_the_next_as_pointer_and_touch_0()
    {
        var run = new RunFixture();
        // The third frame shows that neither the touch nor the pointer state outlives the release.
        run.Run("tap 100 200\nframes 1");

        var seen = run.Probe.Seen;
        Assert.Equal(3, seen.Count);
        Assert.Equal((true, true, false), (seen[0].Down, seen[0].Held, seen[0].Released));
        Assert.Equal((false, false, true), (seen[1].Down, seen[1].Held, seen[1].Released));
        Assert.All(seen.Take(2), s => Assert.Equal(new Vector2(100, 200), s.At));
        Assert.Equal(TouchPhase.Began, Assert.Single(seen[0].Touches).Phase);
        Assert.Equal(TouchPhase.Ended, Assert.Single(seen[1].Touches).Phase);
        Assert.Empty(seen[2].Touches);
        Assert.False(seen[2].Held || seen[2].Released);
    }

    [Fact]
    public void A_drag_moves_the_held_pointer_in_even_steps_each_frame_then_releases_at_the_end()
    {
        var run = new RunFixture();
        // 0.05 s at 60 frames a second is 3 moves. The way from (0, 100) to (60, 40) is (60, -60),
        // so each move is (20, -20).
        run.Run("drag 0 100 60 40 0.05");

        var seen = run.Probe.Seen;
        Assert.Equal(5, seen.Count);   // press, three moves over 0.05 s, release
        Assert.True(seen[0].Down);
        // The end point comes twice because the release has its own frame, at the place the last
        // move reached.
        Assert.Equal([new(0, 100), new(20, 80), new(40, 60), new(60, 40), new(60, 40)], seen.Select(s => s.At));
        Assert.All(seen.Skip(1).Take(3), s => Assert.True(s.Held && !s.Down));
        Assert.All(seen.Skip(1).Take(3), s => Assert.Equal(new Vector2(20, -20), Assert.Single(s.Touches).DeltaPosition));
        Assert.True(seen[4].Released);
    }

    [Theory]
    [InlineData(12f)]
    [InlineData(-30f)]
    [InlineData(0f)]
    public void A_pinch_is_two_touches_for_one_frame_whose_distance_changes_by_D(float d)
    {
        var run = new RunFixture();
        run.Run($"pinch 300 500 {d}\nframes 1");

        var touches = run.Probe.Seen[0].Touches;
        Assert.Equal(2, touches.Length);
        Assert.All(touches, t => Assert.Equal(TouchPhase.Moved, t.Phase));
        var now = Vector2.Distance(touches[0].Position, touches[1].Position);
        // A position minus its delta is where the finger was a frame earlier, so this is the
        // distance before the move. With D = 12 the fingers end 12 closer together, and with D =
        // -30 they end 30 further apart.
        var before = Vector2.Distance(touches[0].Position - touches[0].DeltaPosition, touches[1].Position - touches[1].DeltaPosition);
        Assert.Equal(d, before - now, 3);
        // The point given in the script is the middle between the two fingers, not the place of
        // either.
        Assert.Equal(new Vector2(300, 500), (touches[0].Position + touches[1].Position) / 2);
        Assert.Empty(run.Probe.Seen[1].Touches);
    }

    [Fact]
    public void Back_wheel_and_keys_last_one_frame()
    {
        var run = new RunFixture();
        run.Run("back\nwheel 50 60 -3\nkey Escape\nkey alt+enter");

        var seen = run.Probe.Seen;
        // Back and each key are followed by a frame without them, while the wheel takes a single
        // frame: frames 0-1 are back, 2 the wheel, 3-4 Escape and 5-6 Alt+Enter. Frame 3 is true
        // as well because Escape also counts as back.
        Assert.Equal([true, false, false, true, false, false, false], seen.Select(s => s.Back));
        Assert.Equal([0, 0, -3, 0, 0, 0, 0], seen.Select(s => s.Wheel));
        // The wheel moves the pointer to its point without pressing it.
        Assert.Equal(new Vector2(50, 60), seen[2].At);
        Assert.False(seen[2].Held);
        Assert.Equal(["", "", "", "Escape", "", "Alt+Enter", ""], seen.Select(s => s.Keys));
    }

    [Fact]
    public void The_ads_command_changes_the_behaviour_the_ad_networks_read()
    {
        var run = new RunFixture();
        run.Run("ads banner=nofill video=ready videoResult=skipped latency=1.5");

        var ads = run.Session.Ads;
        Assert.False(ads.BannerFills);
        // The script does not name the interstitial, so it keeps its setting: ads changes just the
        // words it is given.
        Assert.True(ads.InterstitialFills);
        Assert.True(ads.VideoReady);
        Assert.Equal(ShowResult.Skipped, ads.VideoResult);
        Assert.Equal(1.5, ads.LatencySeconds);
    }

    [Fact]
    public void A_click_hits_the_node_centre_on_a_screen_of_another_shape()
    {
        // 1080 x 1080: the canvas is scaled by 0.84375 and centred with bars left and right.
        var run = new RunFixture(1080, 1080);
        Assert.Equal(0, run.Run("click Play"));
        Assert.Equal(1, run.Clicks);
        // Play's centre lies 300 canvas units from the middle of the canvas in y, which is 253.125
        // pixels at this scale, so the pointer must be at y = 793.125. The bars are equal on both
        // sides, so x stays at the middle, 540.
        Assert.Equal(new Vector2(540, 540 + 300 * 0.84375f), run.Probe.Seen[0].At);
    }
}
