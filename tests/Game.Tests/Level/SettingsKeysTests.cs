/*
 * Pins the text of the per-level settings key, "level" followed by the plain number, and the
 * refusal of negative levels; zero is the lowest level that has a key.
 */
using DoubleTake.Game.Level;
using Xunit;

namespace DoubleTake.Game.Tests.Level;

public sealed class SettingsKeysTests
{
    [Theory]
    [InlineData(0, "level0")]
    [InlineData(1, "level1")]
    [InlineData(7, "level7")]
    [InlineData(100, "level100")]
    public void Level_keys_are_the_number_in_plain_decimal(int level, string key) =>
        Assert.Equal(key, SettingsKeys.Level(level));

    [Theory]
    [InlineData(-1)]
    [InlineData(-3)]
    public void There_is_no_key_for_a_negative_level(int level) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => SettingsKeys.Level(level));
}
