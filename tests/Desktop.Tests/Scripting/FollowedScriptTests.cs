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
        private int _next;

        public List<long> AskedAtFrame { get; } = new();

        public override string? ReadLine()
        {
            AskedAtFrame.Add(run.Session.Scene.Clock.Frame);
            return _next < lines.Length ? lines[_next++] : null;
        }
    }

    private static int Follow(RunFixture run, TextReader input) =>
        HeadlessHost.Run(run.Session, new ScriptRunner(new FollowedSource(input), run.Output, run.Errors), run.Errors);

    [Fact]
    public void Each_line_is_read_only_when_the_commands_before_it_have_run_and_no_frame_runs_while_waiting()
    {
        var run = new RunFixture();
        var input = new WatchedInput(run, "frames 3", "", "# a comment", "click Play", "dump - brief");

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

        Assert.Equal(ExitCodes.ScriptFailed, status);
        Assert.Equal(1, run.Clicks);
        Assert.StartsWith("line 2: unknown command 'jump'", run.Errors.ToString());
    }

    [Fact]
    public void A_brief_dump_is_one_line_of_the_shown_nodes_with_the_journal_since_the_last_brief_dump()
    {
        var run = new RunFixture();
        run.Play.Button!.Bind("Play", () => run.Journal.Sound("click", 1, audible: true));

        Assert.Equal(0, run.Run("click Play\ndump - brief\nclick Play\nclick Play\ndump - brief\ndump -"));

        var lines = run.Output.ToString().Split('\n');
        var first = JsonDocument.Parse(lines[0]).RootElement;
        var second = JsonDocument.Parse(lines[1]).RootElement;
        var full = JsonDocument.Parse(string.Join('\n', lines.Skip(2))).RootElement;
        Assert.Equal(1, first.GetProperty("sounds").GetArrayLength());
        Assert.Equal(2, second.GetProperty("sounds").GetArrayLength());
        // The full dump keeps its contract: everything since the start, every node.
        Assert.Equal(3, full.GetProperty("sounds").GetArrayLength());
        string[] Names(JsonElement dump) => dump.GetProperty("nodes").EnumerateArray().Select(n => n.GetProperty("name").GetString()!).ToArray();
        Assert.DoesNotContain("Panel", Names(second));
        Assert.DoesNotContain("Close", Names(second));
        Assert.Contains("Play", Names(second));
        Assert.Contains("Close", Names(full));
        Assert.All(second.GetProperty("nodes").EnumerateArray(), n => Assert.True(n.GetProperty("shown").GetBoolean()));
    }
}
