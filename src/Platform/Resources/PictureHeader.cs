using System.Buffers.Binary;

namespace DoubleTake.Platform.Resources;

/// <summary>
/// Reads a picture's pixel size from its file structure without decoding a pixel, so that the game
/// knows its pictures on a machine with no GPU. Beyond the size it checks what is cheap to check,
/// so that an obviously broken file counts as no picture: a PNG must have a valid IHDR (with its
/// checksum), at least one IDAT and an IEND with every chunk inside the file; a JPEG must start
/// with SOI and reach a frame header before its scan.
/// The file's length is asked for once: on a file each such question is a system call, and a file
/// may hold millions of tiny chunks or segments to walk. A real JPEG reaches its frame header after
/// a few segments (APPn, tables, comments) and fill bytes, so one that has not after
/// <see cref="MaxJpegSegments"/> segments, or pads a marker with more than <see cref="MaxJpegFill"/>
/// fill bytes, is refused there rather than walked to its end a byte at a time.
/// </summary>
internal static class PictureHeader
{
    public const int MaxJpegSegments = 1000;
    public const int MaxJpegFill = 64 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Reads the size from a seekable stream positioned at the file's start.</summary>
    /// <returns>Null when the size was read, else what is wrong with the file.</returns>
    public static string? ReadSize(Stream stream, out int width, out int height)
    {
        width = height = 0;
        try
        {
            var end = stream.Length;
            if (end == 0) return "the file is empty";
            Span<byte> start = stackalloc byte[8];
            if (ReadExactly(stream, start[..2]) && start[0] == 0xFF && start[1] == 0xD8)
                return ReadJpeg(stream, end, out width, out height);
            if (end < 8 || !ReadExactly(stream, start[2..]) || !start.SequenceEqual(PngSignature))
                return "it is neither a PNG nor a JPEG";
            return ReadPng(stream, end, out width, out height);
        }
        catch (IOException e)
        {
            return $"it could not be read ({e.Message})";
        }
    }

    private static string? ReadPng(Stream stream, long end, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[8];
        Span<byte> ihdr = stackalloc byte[4 + 13 + 4];
        if (!ReadExactly(stream, head) || BinaryPrimitives.ReadUInt32BigEndian(head) != 13 || !head[4..].SequenceEqual("IHDR"u8)
            || !ReadExactly(stream, ihdr[4..]))
            return "the PNG has no header chunk (IHDR) after its signature";
        head[4..].CopyTo(ihdr);
        if (Crc32(ihdr[..17]) != BinaryPrimitives.ReadUInt32BigEndian(ihdr[17..])) return "the PNG header chunk (IHDR) fails its checksum";
        var w = BinaryPrimitives.ReadUInt32BigEndian(ihdr[4..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(ihdr[8..]);
        if (w is 0 or > int.MaxValue || h is 0 or > int.MaxValue) return $"the PNG announces an impossible size of {w} x {h} pixels";
        if (!ValidPngFormat(ihdr[12], ihdr[13])) return $"the PNG has an unknown pixel format (bit depth {ihdr[12]}, colour type {ihdr[13]})";
        if (PngChunksReachEnd(stream, end) is { } broken) return broken;
        width = (int)w;
        height = (int)h;
        return null;
    }

    private static bool ValidPngFormat(byte bitDepth, byte colourType) => colourType switch
    {
        0 => bitDepth is 1 or 2 or 4 or 8 or 16,
        3 => bitDepth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => bitDepth is 8 or 16,
        _ => false,
    };

    /// <summary>Walks the chunks after IHDR by their lengths: a truncated file ends before IEND.</summary>
    private static string? PngChunksReachEnd(Stream stream, long end)
    {
        const string cutShort = "the PNG is cut short (it ends before its IEND chunk)";
        Span<byte> head = stackalloc byte[8];
        var sawData = false;
        while (ReadExactly(stream, head))
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(head);
            if (length > int.MaxValue) return $"the PNG has a chunk of impossible length {length}";
            var type = head[4..];
            if (type.SequenceEqual("IEND"u8))
            {
                if (!sawData) return "the PNG has no image data (IDAT)";
                return length == 0 && end - stream.Position >= 4 ? null : cutShort;
            }
            sawData |= type.SequenceEqual("IDAT"u8);
            var next = stream.Position + length + 4;
            if (next > end) return cutShort;
            stream.Position = next;
        }
        return cutShort;
    }

    private static string? ReadJpeg(Stream stream, long end, out int width, out int height)
    {
        const string cutShort = "the JPEG is cut short (it ends before its frame header)";
        width = height = 0;
        Span<byte> segment = stackalloc byte[7];
        for (var segments = 0; ; segments++)
        {
            if (segments == MaxJpegSegments) return $"the JPEG has more than {MaxJpegSegments} segments before its frame header";
            var marker = NextMarker(stream);
            if (marker == EndOfFile) return cutShort;
            if (marker == NotAMarker) return "the JPEG is damaged (a segment does not start with a marker)";
            if (marker == TooMuchFill) return $"the JPEG is damaged (more than {MaxJpegFill} fill bytes before a marker)";
            // Markers without a length: restart markers and TEM.
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue;
            // The scan or the end before any frame header: nothing tells the size.
            if (marker is 0xDA or 0xD9) return "the JPEG has no frame header before its scan";
            if (!ReadExactly(stream, segment[..2])) return cutShort;
            var length = BinaryPrimitives.ReadUInt16BigEndian(segment);
            if (length < 2) return $"the JPEG has a segment of impossible length {length}";
            if (IsFrameHeader(marker))
            {
                if (length < 8 || !ReadExactly(stream, segment[2..7])) return cutShort;
                height = BinaryPrimitives.ReadUInt16BigEndian(segment[3..]);
                width = BinaryPrimitives.ReadUInt16BigEndian(segment[5..]);
                return width > 0 && height > 0 ? null : $"the JPEG announces an impossible size of {width} x {height} pixels";
            }
            var next = stream.Position + length - 2;
            if (next > end) return cutShort;
            stream.Position = next;
        }
    }

    // SOF0 to SOF15, less DHT (C4), JPG (C8) and DAC (CC), which share the range.
    private static bool IsFrameHeader(int marker) => marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC);

    private const int EndOfFile = -1, NotAMarker = -2, TooMuchFill = -3;

    private static int NextMarker(Stream stream)
    {
        var first = stream.ReadByte();
        if (first < 0) return EndOfFile;
        if (first != 0xFF) return NotAMarker;
        int b;
        var fill = 0;
        do b = stream.ReadByte(); while (b == 0xFF && ++fill <= MaxJpegFill);
        return b == 0xFF ? TooMuchFill : b < 0 ? EndOfFile : b == 0 ? NotAMarker : b;
    }

    /// <summary>The CRC-32 that PNG chunks carry (polynomial 0xEDB88320); one short chunk is all it sees.</summary>
    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var bit = 0; bit < 8; bit++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    private static bool ReadExactly(Stream stream, Span<byte> buffer) =>
        stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) == buffer.Length;
}
