namespace DoubleTake.Reliability.Fuzzing;

/// <summary>
/// One generated picture file. <see cref="Width"/> and <see cref="Height"/> are the size the
/// resources must report when the file is usable; <see cref="Expect.Reject"/> means no picture and
/// one error line. <see cref="Make"/> puts the file at the path (for pipes and links); otherwise
/// <see cref="Bytes"/> are written there.
/// </summary>
public sealed record PictureCase(int Index, string Kind, Expect Expect, byte[] Bytes, int Width = 0, int Height = 0)
{
    public Action<string>? Make { get; init; }

    /// <summary>Whether the desktop decoder must turn it into pixels (a good file), rather than
    /// merely fail cleanly.</summary>
    public bool Decodes { get; init; }

    public static PictureCase Refused(int index, string kind, byte[] bytes) => new(index, kind, Expect.Reject, bytes);
}
