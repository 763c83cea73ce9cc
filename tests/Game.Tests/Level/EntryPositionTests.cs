/*
 * Feeds position texts straight to EntryPosition, with no level file or reader involved. One
 * theory checks the vector that GetPos returns, and the other checks that the constructor itself
 * throws, so an entry that exists holds a usable position.
 */
using System.Numerics;
using DoubleTake.Game.Level;
using Xunit;

namespace DoubleTake.Game.Tests.Level;

/// <summary>Which position texts an entry accepts, and which are not numbers.</summary>
public sealed class EntryPositionTests
{
    /// <summary>
    /// The text is split at "_" and pieces after the second are ignored: " 12 _ 5._+1e2" gives 12
    /// and 5. Spaces around a number, a sign, a bare point and an exponent are accepted, and both
    /// ends of the range, -10000 and 10000, are included.
    /// </summary>
    [Theory]
    [InlineData("10_-20_5", 10f, -20f)]
    [InlineData("10_20_not a number", 10f, 20f)]
    [InlineData("-12.5_30", -12.5f, 30f)]
    [InlineData("+5_.5", 5f, 0.5f)]
    [InlineData(" 12_3 ", 12f, 3f)]
    [InlineData("1e3_-2.5E-1", 1000f, -0.25f)]
    [InlineData(" 12 _ 5._+1e2", 12f, 5f)]
    [InlineData("400_-300", 400f, -300f)] // outside the picture's frame, still a placement
    [InlineData("-10000_10000", -10000f, 10000f)]
    public void Accepted_positions(string text, float x, float y)
    {
        var entry = new EntryPosition("spot", text);

        Assert.Equal("spot", entry.value);
        Assert.Equal(new Vector2(x, y), entry.GetPos());
    }

    /// <summary>
    /// Some rows do parse as numbers: 1e39 is too large for a float, while 3.4028235e38 and
    /// -10000.5 are finite but beyond 10000.
    /// </summary>
    [Theory]
    [InlineData("12")]
    [InlineData("")]
    [InlineData("_")]
    [InlineData("_5")]
    [InlineData("5_")]
    [InlineData("a_5")]
    [InlineData("5_b")]
    [InlineData("1,5_2")]
    [InlineData("1 5_2")]
    [InlineData("0x10_1")]
    [InlineData("NaN_1")]
    [InlineData("1_Infinity")]
    [InlineData("-Infinity_0")]
    [InlineData("1e39_0")]
    [InlineData("3.4028235e38_0")]
    [InlineData("0_-10000.5")]
    public void Texts_without_two_finite_numbers_are_refused(string text)
    {
        var failure = Assert.Throws<LevelDataException>(() => new EntryPosition("spot", text));

        Assert.Contains($"\"{text}\"", failure.Reason);
    }
}
