using System.Numerics;
using System.Text;
using DoubleTake.Platform.Resources;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// Level files of about 10 MB. On disk every one is past the resources' cap and must be refused
/// with its reason; handed over in memory they reach the JSON reader and the number parser, which
/// must get through them within the time limit and give the same answer as for a small file.
/// </summary>
public static class HugeLevels
{
    private const int Size = LevelFiles.HugeBytes;

    public static LevelCase Make(Random random, int index)
    {
        var (kind, text, inMemory) = random.Next(8) switch
        {
            6 => ("4 MB, many members", Objects(ManyMembers(ResourceLimits.MaxTextBytes - 64)), FiveAtOneTwo),
            0 => Padded(random),
            1 => ("10 MB, tiny number", Objects("\"d0\":\"0." + new string('0', Size) + "1_2\""), new Verdict(Expect.Accept, [new(0, 2)])),
            2 => ("10 MB, endless number", Objects("\"d0\":\"" + new string('1', Size) + "_2\""), Verdict.Refused),
            3 => ("10 MB, many members", Objects(ManyMembers(Size)), FiveAtOneTwo),
            4 => ("10 MB, nested", new string('[', Size), Verdict.Refused),
            5 => ("10 MB, long key", Objects("\"" + new string('k', Size) + "\":\"1_2\""), new Verdict(Expect.Accept, [new(1, 2)])),
            _ => (null, null, null),
        };
        if (kind is null)
        {
            var bytes = new byte[Size];
            random.NextBytes(bytes);
            return LevelCase.OfBytes(index, "10 MB, random bytes", bytes, Verdict.Refused, Verdict.Any);
        }
        // Just under the cap, the file is read from disk too, and must be refused for its sixth entry.
        var onDisk = kind.StartsWith("4 MB", StringComparison.Ordinal) ? inMemory! : Verdict.Refused;
        return LevelCase.OfText(index, kind, text!, onDisk) with { InMemory = inMemory! };
    }

    private static (string, string, Verdict) Padded(Random random)
    {
        var members = LevelText.Members(random, 5, LevelValues.Plain, false);
        var level = LevelText.Level(random, members);
        return ("10 MB, padded", "{" + new string(' ', Size) + level[1..], LevelText.VerdictOf(members));
    }

    private static string Objects(string members) => "{\"data\":{\"objects\":{" + members + "}}}";

    /// <summary>Refused at the sixth entry, after the first five are placed at (1, 2).</summary>
    private static readonly Verdict FiveAtOneTwo = new(Expect.Reject, Enumerable.Repeat(new Vector2(1, 2), LevelText.Buttons).ToList());

    private static string ManyMembers(long size)
    {
        var text = new StringBuilder((int)size + 64);
        for (var i = 0; text.Length < size - 16; i++) text.Append(i == 0 ? "" : ",").Append("\"k").Append(i).Append("\":\"1_2\"");
        return text.ToString();
    }
}
