/*
 * Pins the text form of a level file from both sides. Write must give the exact nesting, names and
 * number format, and Read must return the spots in order. Read is also held to hand-written files,
 * both odd ones it has to accept and broken ones it has to refuse with InvalidDataException.
 */
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelMaking.Files;
using Xunit;

namespace DoubleTake.LevelForge.Tests.Output;

public class LevelFileTests
{
    [Fact]
    public void Writes_the_documented_nesting_with_invariant_numbers()
    {
        string json = LevelFile.Write([(-123.5f, 45f), (0f, -0.5f), (10.25f, 3f), (-273f, 190.5f), (1f, 2f)]);

        Assert.Equal("{\"data\":{\"objects\":{\"d1\":\"-123.5_45\",\"d2\":\"0_-0.5\",\"d3\":\"10.25_3\",\"d4\":\"-273_190.5\",\"d5\":\"1_2\"}}}", json);
    }

    [Fact]
    public void Reads_back_what_it_writes()
    {
        (float, float)[] spots = [(-123.5f, 45f), (0f, -0.5f), (200f, 3f)];

        Assert.Equal(spots, LevelFile.Read(LevelFile.Write(spots)));
    }

    /// <summary>
    /// Entries come in file order whatever their names, and numbers after the second are ignored. A
    /// repeated name keeps its first place but takes the last value, so a, b, a gives "9,9;2,2". A
    /// missing data or objects block gives no spots and is not an error.
    /// </summary>
    [Theory]
    [InlineData("{\"data\":{\"objects\":{\"b\":\"1_2\",\"a\":\"3_4\"}}}", "1,2;3,4")]
    [InlineData("{\"data\":{\"objects\":{\"a\":\"10_-20_5\"}}}", "10,-20")]
    [InlineData("{\"data\":{\"objects\":{\"a\":\"1_1\",\"b\":\"2_2\",\"a\":\"9_9\"}}}", "9,9;2,2")]
    [InlineData("{\"data\":{\"objects\":{\"a\":\"+1.5_-2e1\"}}}", "1.5,-20")]
    [InlineData("{\"other\":1}", "")]
    [InlineData("{\"data\":{\"other\":1}}", "")]
    public void Reads_entries_the_way_the_game_does(string json, string expected)
    {
        var read = LevelFile.Read(json);

        Assert.Equal(expected, string.Join(";", read.Select(s => $"{s.X},{s.Y}")));
    }

    /// <summary>
    /// Unlike a missing block, a block of the wrong type, a null one, or an entry without two
    /// numbers is an error.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"data\":\"text\"}")]
    [InlineData("{\"data\":{\"objects\":null}}")]
    [InlineData("{\"data\":{\"objects\":{\"a\":\"12\"}}}")]
    [InlineData("{\"data\":{\"objects\":{\"a\":\"x_2\"}}}")]
    public void Rejects_files_the_game_cannot_place(string json)
    {
        Assert.Throws<InvalidDataException>(() => LevelFile.Read(json));
    }
}
