/*
 * Feeds script text to ScriptParser.Parse and checks the two lists it gives back: Commands, typed
 * and numbered by source line, and Errors, each with a line and a reason. One long valid script
 * covers the accepted forms, and the theories then put one bad line at a time among good ones to
 * pin the start of its message. The last tests cover size: how a long word is cut when echoed, and
 * where the line length limit falls. The tests share no state, since each one parses its own text.
 */
using System.Numerics;
using DoubleTake.Desktop.Scripting;
using Xunit;

namespace DoubleTake.Desktop.Tests.Scripting;

public class ScriptParserTests
{
    [Fact]
    public void Every_command_is_read_with_its_line_number_skipping_comments_and_blank_lines()
    {
        var script = ScriptParser.Parse("""
            # a comment
            wait 0.5
            frames 3

            click StartBT   # trailing comment
            tap 10 20.5
            drag 1 2 3 4 0.25
            wheel 5 6 -2
            pinch 7 8 -12.5
            back
            key f11
            key alt+return
            ads banner=nofill video=ready
            screenshot "shots/home screen.png"
            dump -
            dump - brief
            expect startText text "Tap \"Start\" # now"
            expect Home shown
            expect Game hidden
            quit
            """);

        Assert.Empty(script.Errors);
        // Commands are compared by value and in order, line number included. Key names are
        // expected in normal form, so f11 reads as F11 and alt+return as Alt+Enter. The ads
        // command is left out here because its word list is compared item by item below.
        Assert.Equal<ScriptCommand>(
        [
            new WaitCommand(2, 0.5),
            new FramesCommand(3, 3),
            new ClickCommand(5, "StartBT"),
            new TapCommand(6, new Vector2(10, 20.5f)),
            new DragCommand(7, new Vector2(1, 2), new Vector2(3, 4), 0.25),
            new WheelCommand(8, new Vector2(5, 6), -2),
            new PinchCommand(9, new Vector2(7, 8), -12.5f),
            new BackCommand(10),
            new KeyCommand(11, "F11"),
            new KeyCommand(12, "Alt+Enter"),
            new ScreenshotCommand(14, "shots/home screen.png"),
            new DumpCommand(15, "-"),
            new DumpCommand(16, "-", Brief: true),
            new ExpectCommand(17, "startText", Expectation.Text, "Tap \"Start\" # now"),
            new ExpectCommand(18, "Home", Expectation.Shown, null),
            new ExpectCommand(19, "Game", Expectation.Hidden, null),
            new QuitCommand(20),
        ], script.Commands.Where(c => c is not AdsCommand));
        Assert.Equal(["banner=nofill", "video=ready"], Assert.IsType<AdsCommand>(script.Commands[10]).Words);
    }

    /// <summary>
    /// Reasons are matched by their start, so a row may give only the leading part of a message.
    /// Range rows sit just outside the limits, such as -1 and 601 for a range of 0 to 600.
    /// </summary>
    [Theory]
    [InlineData("clik StartBT", "unknown command 'clik'")]
    [InlineData("wait", "expected wait SECONDS")]
    [InlineData("wait soon", "'soon' is not a number")]
    [InlineData("wait -1", "a number of seconds must be from 0 to 600")]
    [InlineData("wait 601", "a number of seconds must be from 0 to 600")]
    [InlineData("wait NaN", "'NaN' is not a number")]
    [InlineData("frames 2.5", "'2.5' is not a whole number")]
    [InlineData("frames 40000", "a frame count must be from 0 to 36000")]
    [InlineData("click", "expected click NAME")]
    [InlineData("click a b", "expected click NAME")]
    [InlineData("tap 1", "expected tap X Y")]
    [InlineData("tap 1,5 2", "'1,5' is not a number")]
    [InlineData("drag 1 2 3 4", "expected drag X1 Y1 X2 Y2 SECONDS")]
    [InlineData("wheel 1 2 0.5", "'0.5' is not a whole number")]
    [InlineData("back now", "expected back")]
    [InlineData("key Escpe", "unknown key 'Escpe'")]
    [InlineData("key A,B", "unknown key 'A,B'")]
    [InlineData("key Alt+Alt+A", "unknown key 'Alt+Alt+A'")]
    [InlineData("ads", "ads needs WORD=VALUE words")]
    [InlineData("ads video=yes", "video must be ready or none")]
    [InlineData("screenshot", "expected screenshot FILE")]
    [InlineData("dump", "expected dump FILE")]
    [InlineData("screenshot \"\"", "expected screenshot FILE, with a file name that is not empty")]
    [InlineData("dump \"\"", "expected dump FILE (or dump -), with a file name that is not empty")]
    [InlineData("dump - short", "expected dump FILE brief, not 'short' after the file")]
    [InlineData("dump - brief now", "expected dump FILE (or dump -)")]
    [InlineData("expect Home", "expected expect NAME shown")]
    [InlineData("expect Home visible", "expected expect NAME shown")]
    [InlineData("expect Home text", "expected expect NAME shown")]
    [InlineData("expect Home text \"open", "a quote that is never closed")]
    [InlineData("expect Home text \"a\"b", "a closing quote must end the word")]
    [InlineData("expect Home text \"a\\tb\"", "unknown escape")]
    [InlineData("quit 0", "expected quit")]
    public void A_bad_line_is_reported_with_its_number_and_reason(string line, string reason)
    {
        var script = ScriptParser.Parse($"wait 1\n\n# fine so far\n{line}\nquit\n");

        var error = Assert.Single(script.Errors);
        Assert.Equal(4, error.Line);
        Assert.StartsWith(reason, error.Reason);
        Assert.StartsWith("line 4: ", error.ToString());
    }

    [Fact]
    public void Every_bad_line_of_a_script_is_reported_not_only_the_first()
    {
        var script = ScriptParser.Parse("wait x\r\nframes 1\r\njump\r\n");
        Assert.Equal([1, 3], script.Errors.Select(e => e.Line));
    }

    /// <summary>A bad line made long: the word it echoes, and the printed error as it must read.</summary>
    public static TheoryData<string, string> LongBadLines()
    {
        // 60,000 characters stay under the line limit of 65536, so these rows reach the ordinary
        // error for their command. The row with 70,000 goes over it and gets the length error
        // instead.
        var word = new string('w', 60_000);
        // An echoed word keeps its first MaxEcho characters and then gets the ellipsis. In the row
        // for the overlong line, "wait 1 " already uses 7 of them, which leaves MaxEcho - 7 for
        // the x's. Control characters are expected in escaped form, such as \x07.
        var cut = new string('w', ScriptText.MaxEcho) + "…";
        return new()
        {
            { word, $"line 1: unknown command '{cut}'" },
            { "frames " + word, $"line 1: '{cut}' is not a whole number (a frame count)" },
            { "key " + word, $"line 1: unknown key '{cut}'" },
            { "ads " + word, $"line 1: '{new string('w', ScriptText.MaxEcho - 1)}…" },
            { "wait 1 " + new string('x', 70_000), $"line 1: the line is longer than 65536 characters: 'wait 1 {new string('x', ScriptText.MaxEcho - 7)}…'" },
            { "\0\0\u0007jump", "line 1: unknown command '\\x00\\x00\\x07jump'" },
        };
    }

    [Theory]
    [MemberData(nameof(LongBadLines))]
    public void A_long_bad_line_is_echoed_cut_with_an_ellipsis(string line, string printed)
    {
        var error = Assert.Single(ScriptParser.Parse(line).Errors);

        Assert.StartsWith(printed, error.ToString());
        // The check above looks only at the start of the text, so this one makes sure that no long
        // tail follows it.
        Assert.InRange(error.ToString().Length, 1, ScriptError.MaxPrinted + 20);
    }

    [Fact]
    public void A_line_of_exactly_the_longest_length_is_still_read_as_a_command()
    {
        // "click " takes 6 characters, so the name fills the line to exactly MaxLineChars. One
        // character more would make the line too long.
        var line = "click " + new string('n', ScriptParser.MaxLineChars - 6);

        var script = ScriptParser.Parse(line);

        Assert.Empty(script.Errors);
        // The full name length shows that the name was kept whole, not cut as an echo in an error
        // would be.
        Assert.Equal(ScriptParser.MaxLineChars - 6, Assert.IsType<ClickCommand>(Assert.Single(script.Commands)).Name.Length);
    }
}
