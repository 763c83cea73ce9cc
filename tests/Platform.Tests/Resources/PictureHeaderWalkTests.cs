using System.Buffers.Binary;
using System.Text;
using DoubleTake.Platform.Resources;
using Xunit;

namespace DoubleTake.Platform.Tests.Resources;

/// <summary>
/// The header reader walks every PNG chunk and every JPEG segment before the frame header. On a
/// file each question for the file's length is a system call, so a file of millions of tiny
/// chunks or segments (24 MB of them took 2 s and 6 s to refuse, on the main thread) must be walked
/// asking for the length once, not once per chunk. A real JPEG reaches its frame header after a few
/// segments and fill bytes; one that has not after a thousand segments, or pads a marker with more
/// than 64 KiB of fill, is refused there instead of being walked to its end a byte at a time.
/// </summary>
public class PictureHeaderWalkTests
{
    private const int Pieces = 10_000;
    private const int SegmentsAllowed = 1_000;

    public static TheoryData<string, byte[], string?> ManyPieces() => new()
    {
        { "PNG with many empty chunks", PngWithEmptyChunks(), null },
        { "JPEG with many empty segments", JpegWithEmptySegments(SegmentsAllowed - 1), "no frame header" },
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
        var empty = PictureFiles.Chunk("tEXt", []);
        return [.. good[..afterHeader], .. Enumerable.Repeat(empty, Pieces).SelectMany(c => c), .. good[afterHeader..]];
    }

    public static TheoryData<string, byte[], string, int> EndlessJpegs() => new()
    {
        // kind, file, a piece of the reason, the most bytes the reader may take to give it
        { "ten thousand empty segments", JpegWithEmptySegments(Pieces), "more than 1000 segments", 2 + 4 * (SegmentsAllowed + 1) },
        { "a megabyte of fill bytes", JpegWithFill(1024 * 1024), "fill bytes", 2 + 64 * 1024 + 2 },
    };

    [Theory]
    [MemberData(nameof(EndlessJpegs))]
    public void A_jpeg_that_never_reaches_its_frame_header_is_refused_without_walking_to_its_end(string kind, byte[] file, string failure, int mostRead)
    {
        using var stream = new CountingStream(file);

        var reason = PictureHeader.ReadSize(stream, out _, out _);

        Assert.Contains(failure, reason);
        Assert.True(stream.Position <= mostRead, $"{kind}: read {stream.Position} of {file.Length} bytes");
    }

    private static byte[] JpegWithEmptySegments(int segments) =>
        [0xFF, 0xD8, .. Enumerable.Repeat<byte[]>([0xFF, 0xFE, 0, 2], segments).SelectMany(s => s), 0xFF, 0xD9];

    private static byte[] JpegWithFill(int fill) => [0xFF, 0xD8, .. Enumerable.Repeat((byte)0xFF, fill), 0xD9];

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
