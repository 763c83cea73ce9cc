using System.Numerics;
using System.Text;

namespace DoubleTake.Reliability.Fuzzing;

public enum Expect
{
    /// <summary>Either outcome is right; only the safety rules are checked.</summary>
    Any,

    /// <summary>The file is read and every entry is placed.</summary>
    Accept,

    /// <summary>The read fails with one error line.</summary>
    Reject,
}

/// <summary>What the reader must make of a file: the outcome, and where the first buttons stand
/// afterwards (every entry of an accepted file; those before the failing entry of a refused one).</summary>
public sealed record Verdict(Expect Expect, IReadOnlyList<Vector2> Placed)
{
    public static readonly Verdict Any = new(Expect.Any, []);
    public static readonly Verdict Refused = new(Expect.Reject, []);
}

/// <summary>
/// One generated level file. <see cref="Bytes"/> go on disk and are read through the program's
/// file resources; <see cref="Text"/> goes to the reader directly, past the resources' size cap,
/// so that the JSON reader itself meets the 10 MB texts. Each path has its own verdict.
/// </summary>
public sealed record LevelCase(int Index, string Kind, byte[] Bytes, string Text, Verdict OnDisk, Verdict InMemory)
{
    public static LevelCase OfText(int index, string kind, string text, Verdict verdict) =>
        new(index, kind, Encoding.UTF8.GetBytes(text), text, verdict, verdict);

    /// <summary>Bytes with no text of their own: the reader in memory gets them decoded leniently.</summary>
    public static LevelCase OfBytes(int index, string kind, byte[] bytes, Verdict onDisk, Verdict inMemory) =>
        new(index, kind, bytes, Encoding.UTF8.GetString(bytes), onDisk, inMemory);
}
