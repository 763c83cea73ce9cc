using System.Buffers.Binary;
using System.Text;
using DoubleTake.Platform.Resources;
using Xunit;

namespace DoubleTake.Platform.Tests.Resources;

/// <summary>
/// The header reader walks every PNG chunk and every JPEG segment before the frame header. On a
/// file each question for the file's length is a system call, so a file of millions of tiny
/// chunks or segments (24 MB of them took 2 s and 6 s to refuse, on the main thread) must be walked
/// asking for the length once, not once per chunk.
/// </summary>
public class PictureHeaderWalkTests
{
    private const int Pieces = 10_000;

    public static TheoryData<string, byte[], string?> ManyPieces() => new()
    {
        { "PNG with many empty chunks", PngWithEmptyChunks(), null },
        { "JPEG with many empty segments", JpegWithEmptySegments(), "no frame header" },
    };

    [Theory]
    [MemberData(nameof(ManyPieces))]
    public void A_file_of_many_tiny_pieces_is_walked_with_one_look_at_its_length(string kind, byte[] file, string? failure)
    {
        using var stream = new CountingStream(file);

        var reason = PictureHeader.ReadSize(stream, out var width, out var height);

        if (failure is null) Assert.Equal((null, 16, 16), (reason, width, height));
        else Assert.Contains(failure, reason);
        Assert.True(stream.LengthAsked <= 2, $"{kind}: the length was asked for {stream.LengthAsked} times");
    }

    private static byte[] PngWithEmptyChunks()
    {
        var good = PictureFiles.Png(16, 16);
        const int afterHeader = 8 + 25;
        var empty = new byte[12];
        Encoding.ASCII.GetBytes("tEXt").CopyTo(empty, 4);
        BinaryPrimitives.WriteUInt32BigEndian(empty.AsSpan(8), Crc("tEXt"u8));
        return [.. good[..afterHeader], .. Enumerable.Repeat(empty, Pieces).SelectMany(c => c), .. good[afterHeader..]];
    }

    private static byte[] JpegWithEmptySegments() =>
        [0xFF, 0xD8, .. Enumerable.Repeat<byte[]>([0xFF, 0xFE, 0, 2], Pieces).SelectMany(s => s), 0xFF, 0xD9];

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var i = 0; i < 8; i++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A file in memory that counts how often its length is asked for.</summary>
    private sealed class CountingStream(byte[] bytes) : MemoryStream(bytes, writable: false)
    {
        public int LengthAsked { get; private set; }

        public override long Length
        {
            get
            {
                LengthAsked++;
                return base.Length;
            }
        }
    }
}
