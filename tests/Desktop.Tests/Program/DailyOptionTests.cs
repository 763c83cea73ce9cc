/*
 * Runs the program several times with one date and compares the puzzle folders it leaves by file
 * hash. The log in each run's dump tells whether the puzzle was made or read from the cache, which
 * the files alone cannot show. A folder's first run must use FirstPlay and later runs Play, since
 * the consent question is answered only once.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Xunit;

namespace DoubleTake.Desktop.Tests.Program;

/// <summary>--daily through the real program, headless: the puzzle made into the data folder's
/// cache, the same on every machine, opened from the cache the second time, made again when damaged.</summary>
public class DailyOptionTests
{
    private const string Date = "2026-09-17";

    /// <summary>The first start in a data folder answers the consent question first.</summary>
    private const string FirstPlay = "click NotEuropeanButton\n" + Play;

    /// <summary>
    /// The expected "09-17" is the month and day of Date, so the two must change together. The dump
    /// comes last, after a difference has been found, so the puzzle is known to be playable.
    /// </summary>
    private const string Play = """
        wait 3.7
        expect Game shown
        expect levelNumber text "09-17"
        click btn0
        expect counts text "1/5"
        dump -
        quit
        """;

    private static string CacheOf(ProgramProcess program, string data) => Path.Combine(program.PathOf(data), "daily", Date);

    /// <summary>
    /// Keyed by bare file name, so folders in different places compare equal when their names and
    /// bytes match.
    /// </summary>
    private static Dictionary<string, string> Hashes(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    private static List<string> DailyLog(ProgramResult result) =>
        JsonDocument.Parse(result.Output).RootElement.GetProperty("log").EnumerateArray()
            .Select(l => l.GetProperty("message").GetString()!).Where(m => m.Contains("daily puzzle", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Two_processes_make_the_same_puzzle_of_a_date_and_a_second_opening_comes_from_the_cache()
    {
        using var program = new ProgramProcess();
        // Separate data folders keep the second process from finding the first one's cache, so
        // both must make the puzzle themselves.
        var one = program.RunWithInput(FirstPlay, "--headless", "--script", "-", "--data-dir", program.PathOf("one"), "--daily", Date);
        var other = program.RunWithInput(FirstPlay, "--headless", "--script", "-", "--data-dir", program.PathOf("other"), "--daily", Date);
        Assert.True(one.ExitCode == 0, one.Errors);
        Assert.True(other.ExitCode == 0, other.Errors);

        var hashes = Hashes(CacheOf(program, "one"));
        // The exact list also fails on a leftover extra file, such as a temporary one.
        Assert.Equal(["1.png", "2.png", "level.json", "puzzle.json"], hashes.Keys.Order().ToArray());
        Assert.Equal(hashes, Hashes(CacheOf(program, "other")));
        Assert.Contains("was made in", Assert.Single(DailyLog(one)));

        // Same folder as the first run: its consent answer is stored there, so the script is Play
        // without the extra click.
        var again = program.RunWithInput(Play, "--headless", "--script", "-", "--data-dir", program.PathOf("one"), "--daily", Date);
        Assert.True(again.ExitCode == 0, again.Errors);
        Assert.Contains("came from the cache", Assert.Single(DailyLog(again)));
        // Equal hashes show that opening from the cache left the files' bytes as they were.
        Assert.Equal(hashes, Hashes(CacheOf(program, "one")));
    }

    [Fact]
    public void A_damaged_cached_puzzle_is_made_again_and_never_shown_broken()
    {
        using var program = new ProgramProcess();
        var first = program.RunWithInput(FirstPlay, "--headless", "--script", "-", "--data-dir", program.PathOf("data"), "--daily", Date);
        Assert.True(first.ExitCode == 0, first.Errors);
        var made = Hashes(CacheOf(program, "data"));
        var picture = Path.Combine(CacheOf(program, "data"), "2.png");
        // The picture keeps its name and its first 1000 bytes, PNG signature included, so finding
        // the file or reading its start is not enough to notice the damage.
        File.WriteAllBytes(picture, File.ReadAllBytes(picture)[..1000]);

        var again = program.RunWithInput(Play, "--headless", "--script", "-", "--data-dir", program.PathOf("data"), "--daily", Date);

        Assert.True(again.ExitCode == 0, again.Errors);
        Assert.Contains("was made in", Assert.Single(DailyLog(again)));
        // The remade puzzle must match the first byte for byte, so the cut picture is whole again.
        Assert.Equal(made, Hashes(CacheOf(program, "data")));
    }
}
