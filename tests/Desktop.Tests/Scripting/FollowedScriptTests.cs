/*
 * Runs scripts against the small scene of RunFixture and checks what a driving program could
 * observe. Most tests go through Follow, which feeds a TextReader to the runner line by line; the
 * readers defined here record when, or how much, was read. The last test parses its whole script
 * up front instead, and compares brief dumps with a full one. Results are read from the fixture's
 * click count, output and error writers.
 */
using System.Text.Json;
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Scripting;
using DoubleTake.Desktop.Session;
using Xunit;

namespace DoubleTake.Desktop.Tests.Scripting;

/// <summary>A script followed as it arrives (--follow) and the brief dump a driving program reads.</summary>
public class FollowedScriptTests
{
    /// <summary>Hands out its lines one at a time and writes down the frame the run had reached
    /// when each was asked for, as a driver on a pipe would see it.</summary>
    private sealed class WatchedInput(RunFixture run, params string[] lines) : TextReader
    {
        private readonly string _text = string.Concat(lines.Select(l => l + "\n"));
        private int _next;
        /// <summary>
        /// Starts true so that the request for the very first character is recorded too.
        /// </summary>
        private bool _lineStart = true;

        public List<long> AskedAtFrame { get; } = new();

        public override int Read()
        {
            // Only the first Read of a line is noted, before the character is handed over. After
            // the final line break the flag stays set, so the Read that finds the end of input
            // adds an entry as well. Peek records nothing.
            if (_lineStart) AskedAtFrame.Add(run.Session.Scene.Clock.Frame);
            if (_next == _text.Length) return -1;
            var c = _text[_next++];
            _lineStart = c == '\n';
            return c;
        }

        public override int Peek() => _next < _text.Length ? _text[_next] : -1;
    }

    /// <summary>
    /// Unlike RunFixture.Run, nothing is parsed beforehand, so a bad line shows up as an exit
    /// status during the run and not as a failed assertion in the fixture.
    /// </summary>
    private static int Follow(RunFixture run, TextReader input) =>
        HeadlessHost.Run(run.Session, new ScriptRunner(new FollowedSource(input), run.Output, run.Errors), run.Errors);

    [Fact]
    public void Each_line_is_read_only_when_the_commands_before_it_have_run_and_no_frame_runs_while_waiting()
    {
        var run = new RunFixture();
        var input = new WatchedInput(run, "frames 3", "", "# a comment", "click Play", "dump - brief");

        // Five lines give six entries. The first is asked for at frame 0, the next three at frame
        // 3 once "frames 3" is done, the dump at frame 5 because the click took two frames, and
        // the end of input also at 5.
        Assert.Equal(0, Follow(run, input));

        // The blank line and the comment are read straight after the frames, with no frame between.
        Assert.Equal([0, 3, 3, 3, 5, 5], input.AskedAtFrame);
        Assert.Equal(1, run.Clicks);
        Assert.Equal(5, JsonDocument.Parse(run.Output.ToString()).RootElement.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void A_bad_line_ends_the_run_at_that_line_after_the_lines_before_it_have_run()
    {
        var run = new RunFixture();

        var status = Follow(run, new WatchedInput(run, "click Play", "jump", "click Play"));

        // One click proves both halves: the line before "jump" took effect and the one after it
        // did not.
        Assert.Equal(ExitCodes.ScriptFailed, status);
        Assert.Equal(1, run.Clicks);
        Assert.StartsWith("line 2: unknown command 'jump'", run.Errors.ToString());
    }

    /// <summary>Endless input without a line break, as /dev/zero gives; counts what was taken from it.</summary>
    private sealed class EndlessInput(char c) : TextReader
    {
        /// <summary>
        /// Counts characters consumed by Read; a Peek leaves it alone.
        /// </summary>
        public long Taken { get; private set; }

        public override int Read()
        {
            Taken++;
            return c;
        }

        public override int Peek() => c;
    }

    [Fact]
    public void Endless_input_without_a_line_break_fails_at_the_line_cap_with_its_start_echoed_cut()
    {
        var run = new RunFixture();
        var input = new EndlessInput('\0');

        var status = Follow(run, input);

        Assert.Equal(ExitCodes.ScriptFailed, status);
        // One character beyond the cap has to be taken to know that the line is too long, and none
        // after it.
        Assert.Equal(ScriptParser.MaxLineChars + 1, input.Taken);
        var error = run.Errors.ToString().TrimEnd();
        Assert.StartsWith("line 1: the line is longer than 65536 characters: '\\x00\\x00", error);
        Assert.EndsWith("…'", error);
        // Each zero character is echoed as four characters, \x00, so the whole line would fill
        // over 260,000; the bound shows that only its start is repeated.
        Assert.InRange(error.Length, 1, 300);
    }

    /// <summary>
    /// The last case also has no break after its second command, which must still run at the end of
    /// input.
    /// </summary>
    [Theory]
    [InlineData("click Play\nclick Play\n")]
    [InlineData("click Play\r\nclick Play\r\n")]
    [InlineData("click Play\rclick Play")]
    public void Lines_end_as_a_text_reader_ends_them(string text)
    {
        var run = new RunFixture();

        Assert.Equal(0, Follow(run, new StringReader(text)));
        Assert.Equal(2, run.Clicks);
    }

    [Fact]
    public void A_brief_dump_is_one_line_of_the_shown_nodes_with_the_journal_since_the_last_brief_dump()
    {
        var run = new RunFixture();
        // Every click now writes one sound to the journal, so the number of sounds in a dump tells
        // which clicks it covers.
        run.Play.Button!.Bind("Play", () => run.Journal.Sound("click", 1, audible: true));

        Assert.Equal(0, run.Run("click Play\ndump - brief\nclick Play\nclick Play\ndump - brief\ndump -"));

        // Each brief dump takes exactly one line, so the first two lines are complete documents.
        // The full dump may span several, and the rest is joined again before parsing.
        var lines = run.Output.ToString().Split('\n');
        var first = JsonDocument.Parse(lines[0]).RootElement;
        var second = JsonDocument.Parse(lines[1]).RootElement;
        var full = JsonDocument.Parse(string.Join('\n', lines.Skip(2))).RootElement;
        // The first brief dump follows one click and the second two more; the full dump counts all
        // three, regardless of the brief ones before it.
        Assert.Equal(1, first.GetProperty("sounds").GetArrayLength());
        Assert.Equal(2, second.GetProperty("sounds").GetArrayLength());
        // The full dump keeps its contract: everything since the start, every node.
        Assert.Equal(3, full.GetProperty("sounds").GetArrayLength());
        string[] Names(JsonElement dump) => dump.GetProperty("nodes").EnumerateArray().Select(n => n.GetProperty("name").GetString()!).ToArray();
        // The fixture hides Panel, which takes its child Close out of the brief dump too, while
        // the full dump still lists it.
        Assert.DoesNotContain("Panel", Names(second));
        Assert.DoesNotContain("Close", Names(second));
        Assert.Contains("Play", Names(second));
        Assert.Contains("Close", Names(full));
        Assert.All(second.GetProperty("nodes").EnumerateArray(), n => Assert.True(n.GetProperty("shown").GetBoolean()));
    }
}
