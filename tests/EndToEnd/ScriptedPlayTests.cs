/*
 * Plays short home-screen scripts through the game program and judges each by its exit code, on
 * the fixture's X display and headless. Cases puts the consent answer in front of each script and
 * pairs the result with both modes, and the theory runs each pair as a case of its own. The tap
 * test needs two runs: the first gives the switch's rectangle and a picture, the second taps its
 * centre and gives the picture to compare.
 */
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// Scripts that play the home screen as a person would, each run in the real window and headless:
/// the script's own expectations decide, so both modes must agree on every outcome.
/// </summary>
public sealed class ScriptedPlayTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public ScriptedPlayTests(XServer x) => _x = x;

    /// <summary>Every run starts on a fresh data folder, whose first start asks for consent.</summary>
    private const string AnswerConsent = "click NotEuropeanButton\n";

    public static TheoryData<string, string, bool> Cases()
    {
        var scripts = new Dictionary<string, string>
        {
            ["a click on Start opens the level list"] = """
                frames 5
                expect All_Levels hidden
                click StartBT
                wait 1
                expect All_Levels shown
                expect StartBT hidden
                """,
            ["the back key closes the level list"] = """
                click StartBT
                wait 1
                back
                wait 1
                expect All_Levels hidden
                expect StartBT shown
                """,
            ["a click on the sound switch mutes"] = """
                frames 5
                expect muteSymbol hidden
                click SoundSymbol
                frames 5
                expect muteSymbol shown
                """,
            ["a failing expectation fails the run"] = """
                frames 5
                expect StartBT hidden
                """,
        };
        var data = new TheoryData<string, string, bool>();
        // Four scripts in two modes give eight cases.
        foreach (var (name, script) in scripts)
            foreach (var window in new[] { true, false })
                data.Add(name, AnswerConsent + script, window);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Scripts_play_the_same_in_the_window_and_headless(string name, string script, bool window)
    {
        // The display is asked for only in window cases; a null display makes the run headless.
        var run = GameProgram.Run(window ? _x.RequireDisplay() : null, script, "--screen", "720x1280");
        // The case name decides the expected status: a name holding "fails" must exit with 1,
        // which shows that a false expectation really ends in failure. Renaming a case can
        // therefore turn its verdict round.
        var expected = name.Contains("fails", StringComparison.Ordinal) ? 1 : 0;
        Assert.True(run.ExitCode == expected, $"{name} ({(window ? "window" : "headless")}): {run}");
    }

    [Fact]
    public void A_tap_inside_a_buttons_rect_reaches_the_button_and_the_window_redraws_it()
    {
        var display = _x.RequireDisplay();
        var first = GameProgram.Run(display, AnswerConsent + "frames 5\ndump state.json\nscreenshot before.png\n", "--screen", "720x1280");
        Assert.True(first.ExitCode == 0, first.ToString());
        var sound = StateDump.Load(first.PathOf("state.json")).Node("SoundSymbol");
        // The cast drops the fraction: X 600.5 and Width 80 give 640.5, tapped at 640.
        var (x, y) = ((int)(sound.X + sound.Width / 2), (int)(sound.Y + sound.Height / 2));

        // The position comes from the first run, so both runs must use the same screen size.
        var second = GameProgram.Run(display, AnswerConsent + $"frames 5\ntap {x} {y}\nframes 5\nexpect muteSymbol shown\nscreenshot after.png\n", "--screen", "720x1280");
        Assert.True(second.ExitCode == 0, second.ToString());

        var before = Screenshot.Load(first.PathOf("before.png"));
        var after = Screenshot.Load(second.PathOf("after.png"));
        var changed = 0;
        // The edges are rounded inwards and the upper ones are exclusive, so only pixels wholly
        // inside the switch are compared.
        for (var py = sound.Top; py < sound.Bottom; py++)
            for (var px = sound.Left; px < sound.Right; px++)
                if (before.At(px, py) != after.At(px, py)) changed++;
        Assert.True(changed > 50, $"the sound switch looks the same after the tap ({changed} pixels changed)");
    }
}
