using System.Text.Json;
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// The whole road of a new player in the real window: the first start, the list, a level won with
/// five finds, its full-screen advert closed and the rectangle after it, Next, an early finish with
/// three, Replay, the back key with the advert on the way home, Main, the mute switch and a language; then a restart that keeps the stars, the sound state and the language. The
/// screenshots taken on the way must show what the dump says is there.
/// </summary>
public sealed class WholeGameTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public WholeGameTests(XServer x) => _x = x;

    private const string Road = """
        expect StartBT shown
        expect gdprConsent shown
        click YesButton
        expect gdprConsent hidden
        click StartBT
        wait 2.5
        expect level1 shown
        expect completion text "Completion: 0%"
        screenshot list.png
        dump list.json
        click level1
        wait 3.7
        expect counts text "0/5"
        screenshot play.png
        dump play.json
        click btn0
        click btn3_1
        click btn2
        click btn3
        click btn4
        wait 3.6
        expect win shown
        expect AdInterstitial shown
        click AdClose
        expect Nextplay shown
        screenshot result.png
        dump result.json
        wait 0.6
        expect AdRectangle shown
        click Nextplay
        wait 4.2
        expect counts text "0/5"
        click btn0
        click btn1
        click btn2
        expect NextBoolClick shown
        click NextBoolClick
        wait 3.6
        expect win shown
        click AdClose
        click Replay
        wait 3.7
        expect counts text "0/5"
        back
        wait 1.5
        expect All_Levels shown
        expect Game hidden
        expect completion text "Completion: 2%"
        click AdClose
        back
        wait 0.6
        expect StartBT shown
        click SoundSymbol
        expect muteSymbol shown
        click ShowLanguages
        click france
        click HideLanguages
        expect StartBT text "Début"
        quit
        """;

    [Fact]
    public void A_new_player_plays_the_whole_road_in_the_window_and_a_restart_keeps_what_was_won_and_chosen()
    {
        var display = _x.RequireDisplay();
        var first = GameProgram.Run(display, Road, "--screen", "720x1280");
        Assert.True(first.ExitCode == 0, first.ToString());

        var restart = GameProgram.RestartHeadless(first, "expect gdprConsent hidden\nexpect muteSymbol shown\nexpect StartBT text \"Début\"\ndump -\n");
        Assert.True(restart.ExitCode == 0, restart.ToString());
        var settings = JsonDocument.Parse(restart.Stdout).RootElement.GetProperty("settings");
        Assert.Equal(3, settings.GetProperty("level1").GetInt32());
        Assert.Equal(1, settings.GetProperty("level2").GetInt32());
        Assert.Equal(1, settings.GetProperty("soundState").GetInt32());
        Assert.Equal("france", settings.GetProperty("language").GetString());
        Assert.Equal(2, settings.GetProperty("levelCount").GetInt32());
        Assert.Equal(0, settings.GetProperty("typeofads").GetInt32());

        AssertPictureDrawn(first, "list", "thumbnail");
        AssertPictureDrawn(first, "play", "picture1");
        AssertPictureDrawn(first, "play", "picture2");
        AssertPictureDrawn(first, "result", "nextLevel");
    }

    /// <summary>A level picture is drawn where the dump puts its node: a rich spread of colours,
    /// unlike the flat backdrop around it.</summary>
    private static void AssertPictureDrawn(ProgramRun run, string step, string node)
    {
        var dump = StateDump.Load(run.PathOf(step + ".json"));
        var shot = Screenshot.Load(run.PathOf(step + ".png"));
        Assert.Equal(dump.ScreenWidth, shot.Width);
        var box = dump.Node(node);
        Assert.True(box.Shown, $"{node} is not shown at {step}");
        var colours = shot.DistinctColours(box);
        Assert.True(colours > 150, $"{node} at {step} shows only {colours} colours: its picture is not drawn there");
    }
}
