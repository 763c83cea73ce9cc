using System.Buffers.Binary;

namespace DoubleTake.Platform.Resources;

/// <summary>
/// Checks a WAV file's structure before anything decodes it. The decoder believes the sizes the
/// file declares and allocates what its data chunk announces, so a file of a few bytes claiming two
/// gigabytes of samples would take two gigabytes; here every size the file declares (the RIFF
/// size and each chunk's) must fit inside the file, whose whole length is already within
/// <see cref="ResourceLimits.MaxSoundBytes"/>, so no size inside it can be larger. Beyond that it
/// checks what is cheap to check: a RIFF WAVE file with a format chunk of a sensible size, one or
/// two channels and a sample rate, and then a data chunk.
/// </summary>
internal static class SoundHeader
{
    /// <summary>Largest format chunk: the plain one is 16 bytes, the extensible and the ADPCM
    /// ones some tens of bytes.</summary>
    public const int MaxFormatBytes = 1024;

    private const int PlainFormatBytes = 16;

    /// <summary>Null when the file may be handed to the decoder, else what is wrong with it.</summary>
    public static string? Check(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            return "it is not a WAV file (no RIFF WAVE header)";
        var declared = BinaryPrimitives.ReadUInt32LittleEndian(file[4..]);
        if (declared > file.Length - 8)
            return $"the RIFF header declares {declared} bytes, but the file holds {file.Length - 8} after it";
        var end = 8 + (int)declared;
        var position = 12;
        var sawFormat = false;
        while (end - position >= 8)
        {
            var id = file.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(position + 4)..]);
            var body = position + 8;
            if (size > end - body)
                return $"the '{Name(id)}' chunk declares {size} bytes, but only {end - body} follow it";
            if (id.SequenceEqual("fmt "u8))
            {
                if (FormatProblem(file.Slice(body, (int)size)) is { } bad) return bad;
                sawFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
                return sawFormat ? null : "the WAV has no format chunk before its data chunk";
            // Chunks of an odd size are followed by a pad byte; a last chunk may lack it.
            position = body + (int)size + (int)(size & 1);
        }
        return sawFormat ? "the WAV has no data chunk" : "the WAV has no format chunk";
    }

    private static string? FormatProblem(ReadOnlySpan<byte> format)
    {
        if (format.Length is < PlainFormatBytes or > MaxFormatBytes)
            return $"the format chunk is {format.Length} bytes, not {PlainFormatBytes} to {MaxFormatBytes}";
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(format[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(format[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
        if (channels is not (1 or 2)) return $"the WAV has {channels} channels, not 1 or 2";
        if (rate == 0 || blockAlign == 0) return $"the WAV announces an impossible format ({rate} samples a second, blocks of {blockAlign} bytes)";
        return null;
    }

    /// <summary>A chunk's four-letter name for a log line; bytes that are no printable ASCII show as '?'.</summary>
    private static string Name(ReadOnlySpan<byte> id)
    {
        Span<char> name = stackalloc char[4];
        for (var i = 0; i < 4; i++) name[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        return new string(name);
    }
}
