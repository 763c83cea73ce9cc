/*
 * Pins down the command line of the desktop game by calling OptionParser.Parse on argument arrays
 * and looking only at the result. Two facts check the values that come out, with many options
 * given and with none. Two theories check acceptance alone: one lists arguments that must parse,
 * the other arguments that must fail, each with the start of its error. Many limits appear in both
 * lists, one value on each side, so a changed limit needs both edited.
 */
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.CommandLine;
using Xunit;

namespace DoubleTake.Desktop.Tests.CommandLine;

public class OptionParserTests
{
    [Fact]
    public void Every_option_is_read_and_a_script_implies_fixed_steps()
    {
        // Both spellings of a value are mixed here, "--level 7" as two arguments and "--seed=42"
        // as one.
        var parsed = OptionParser.Parse(
        [
            "--data-dir", "/tmp/d", "--script", "run.txt", "--headless", "--screen", "1080x1920", "--resources", "res",
            "--level", "7", "--seed=42", "--ads", "banner=nofill latency=2",
        ]);
        // Parsed on its own because --daily is refused together with --level.
        var daily = OptionParser.Parse(["--daily", "2026-04-02"]).Options!;

        var o = Assert.IsType<DesktopOptions>(parsed.Options);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("run.txt", o.ScriptPath);
        Assert.True(o.Headless);
        Assert.Equal(new ScreenSize(1080, 1920), o.Screen);
        Assert.Equal("res", o.ResourcesDir);
        Assert.Equal(7, o.Level);
        Assert.Equal(42, o.Seed);
        // The single --ads argument is split at the space into two words, kept in the order given.
        Assert.Equal(["banner=nofill", "latency=2"], o.AdWords);
        // The arguments hold no --fixed-step; the script turns it on.
        Assert.True(o.FixedStep);
        Assert.False(o.Help);
        Assert.Null(o.Daily);
        Assert.Equal(new DateOnly(2026, 4, 2), daily.Daily);
    }

    [Fact]
    public void No_options_run_the_game_with_real_time_and_a_window()
    {
        var o = OptionParser.Parse([]).Options!;
        Assert.False(o.FixedStep);
        Assert.False(o.Headless);
        Assert.Null(o.Screen);
        Assert.Null(o.ScriptPath);
    }

    /// <summary>
    /// Levels 1 and 100 and the dates 2000-01-01 and 2200-12-31 are the outermost values allowed.
    /// 2028-02-29 exists because 2028 is a leap year. A seed may be negative, the screen size may
    /// use a capital X, and ad words may be separated by a comma as well as a space.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    [InlineData("--fixed-step")]
    [InlineData("--level", "1")]
    [InlineData("--level", "100")]
    [InlineData("--seed", "-5")]
    [InlineData("--screen", "16X16")]
    [InlineData("--ads", "video=ready,videoResult=skipped")]
    [InlineData("--script", "-")]
    [InlineData("--daily", "2000-01-01")]
    [InlineData("--daily=2200-12-31")]
    [InlineData("--daily", "2028-02-29")]
    [InlineData("--follow", "--script", "-")]
    public void Good_values_are_accepted(params string[] args) => Assert.True(OptionParser.Parse(args).Ok);

    /// <summary>
    /// The first string of a row is the expected start of the error; the rest are gathered into
    /// args. Levels 0 and 101 lie just outside the range, and 2027-02-29 is well formed but no real
    /// date.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'game.txt'", "game.txt")]
    [InlineData("--script needs a value", "--script")]
    [InlineData("--level must be", "--level", "0")]
    [InlineData("--level must be", "--level", "101")]
    [InlineData("--level must be", "--level", "seven")]
    [InlineData("--seed must be", "--seed", "1.5")]
    [InlineData("--screen must be", "--screen", "1080")]
    [InlineData("--screen must be", "--screen", "1080x")]
    [InlineData("--screen must be", "--screen", "0x100")]
    [InlineData("--screen must be", "--screen", "100x99999")]
    [InlineData("--ads: banner must be fill or nofill", "--ads", "banner=yes")]
    [InlineData("--ads: unknown ad word 'bannner'", "--ads", "bannner=fill")]
    [InlineData("--ads: latency must be", "--ads", "latency=-1")]
    [InlineData("--ads: 'video' is not WORD=VALUE", "--ads", "video")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--data-dir needs a folder", "--data-dir=")]
    [InlineData("--daily must be a date YYYY-MM-DD from 2000-01-01 to 2200-12-31, not '1999-12-31'", "--daily", "1999-12-31")]
    [InlineData("--daily must be", "--daily", "2201-01-01")]
    [InlineData("--daily must be", "--daily", "2027-02-29")]
    [InlineData("--daily must be", "--daily", "2026-4-2")]
    [InlineData("--daily must be", "--daily", "today")]
    [InlineData("--daily needs a value", "--daily")]
    [InlineData("--level and --daily both open a screen", "--daily", "2026-04-02", "--level", "3")]
    [InlineData("--follow needs --script -", "--follow")]
    [InlineData("--follow needs --script -", "--follow", "--script", "run.script")]
    [InlineData("--follow takes no value", "--follow=1", "--script", "-")]
    public void Bad_options_name_the_problem(string reason, params string[] args)
    {
        var parsed = OptionParser.Parse(args);
        Assert.False(parsed.Ok);
        // Only the start is compared, so a row can stop at "--level must be" and leave the rest of
        // the wording free.
        Assert.StartsWith(reason, parsed.Error);
    }
}
