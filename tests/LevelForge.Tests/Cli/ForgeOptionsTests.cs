/*
 * Checks how the forge's command line is read. The tests split a plain string into arguments and
 * hand them to ForgeOptions.Parse with "out" as the default folder. Parse answers with a pair: on
 * success the options are set and the error is null, on failure the options are null and the error
 * names the problem.
 */
using DoubleTake.LevelForge.Cli;
using Xunit;

namespace DoubleTake.LevelForge.Tests.Cli;

public class ForgeOptionsTests
{
    [Theory]
    [InlineData("", 1, 100, "out")]
    [InlineData("--level 42", 42, 42, "out")]
    [InlineData("--levels 3-17 --out /tmp/x", 3, 17, "/tmp/x")]
    [InlineData("--levels 100-100", 100, 100, "out")]
    public void Accepts_level_ranges_and_folders(string args, int first, int last, string folder)
    {
        var (options, error) = ForgeOptions.Parse(Split(args), "out");

        Assert.Null(error);
        // One --level fills both ends of the range, so 42 gives (42, 42); with no level argument
        // the range is 1 to 100.
        Assert.Equal((first, last, folder), (options!.FirstLevel, options.LastLevel, options.OutputFolder));
    }

    [Fact]
    public void Reads_the_switches()
    {
        var (options, _) = ForgeOptions.Parse(Split("--jobs 3 --no-review --validate-only --fonts f"), "out");

        Assert.Equal((3, false, true, "f"), (options!.Jobs, options.Review, options.ValidateOnly, options.FontsFolder));
    }

    [Theory]
    [InlineData("--level 0", "level 0: rule 'level number'")]
    [InlineData("--level 101", "level 101: rule 'level number'")]
    [InlineData("--levels 90-120", "level 120: rule 'level number'")]
    [InlineData("--levels 9-3", "is empty")]
    [InlineData("--levels 9", "range like")]
    [InlineData("--jobs 0", "--jobs")]
    [InlineData("--out", "--out needs a folder")]
    [InlineData("--colour", "unknown argument '--colour'")]
    public void Names_what_is_wrong(string args, string message)
    {
        var (options, error) = ForgeOptions.Parse(Split(args), "out");

        Assert.Null(options);
        Assert.Contains(message, error);
    }

    /// <summary>
    /// Splits at spaces, so a test argument cannot itself contain one.
    /// </summary>
    private static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
