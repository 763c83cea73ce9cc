using System.Text;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// The writes a fuzzed store gets after its load, each followed by a save as the game does:
/// ordinary values and odd ones (lone surrogates, which the file holds as U+FFFD, and large texts).
/// </summary>
public static class SettingsSession
{
    private static readonly string[] Keys =
        ["magnifier", "soundState", "language", "levelCount", "level7", "", "\u9375", "k\ud800", "k\udc00", "\ud83d\ude00"];

    private static readonly string[] Texts =
        ["germany", "english", "", "\ud800", "x\udc00y", "\ud83d", "\ude00\ud83d", "\u65e5\u672c", "\0", "\"\\/"];

    public static IEnumerable<(string Key, object Value)> Writes(Random random)
    {
        for (var n = random.Next(1, 7); n > 0; n--)
        {
            var key = random.Pick(Keys);
            object value = random.Next(3) switch
            {
                0 => SettingsJson.RandomInt(random),
                1 => random.Pick(Texts),
                // Now and then a text larger than any settings file the store will read.
                _ => random.Next(20) switch
                {
                    0 => new string('x', random.Next(100_000, 300_000)),
                    1 => new string('y', random.Next(SettingsFiles.MaxFileBytes, SettingsFiles.MaxFileBytes + 1000)),
                    _ => SettingsJson.RandomText(random),
                },
            };
            yield return (key, value);
        }
    }

    /// <summary>What a text becomes once written to the file and read back: UTF-8 has no room for
    /// half of a surrogate pair.</summary>
    public static string AsStored(string text) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text));

    /// <summary>Whether the values fit in a settings file the store will read: true when surely,
    /// false when surely not, null when near the limit (escapes decide).</summary>
    public static bool? FitsInAFile(IReadOnlyDictionary<string, object> values)
    {
        long Length(object value) => value is string text ? text.Length : 11;
        var least = values.Sum(e => Encoding.UTF8.GetByteCount(e.Key) + (e.Value is string text ? Encoding.UTF8.GetByteCount(text) : 1));
        var most = values.Sum(e => 6 * (e.Key.Length + Length(e.Value)) + 32) + 64;
        return most < SettingsFiles.MaxFileBytes ? true : least > SettingsFiles.MaxFileBytes ? false : null;
    }
}
