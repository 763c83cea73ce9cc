/*
 * Generates the picture files the fuzzer feeds to the file resources, each paired with the verdict
 * they must reach. Make derives one Random from a seed and an index, picks a generator from the
 * weighted table and passes that Random on, so a failing case can be rebuilt from the two numbers.
 * Generators assemble bytes through PngBuilder or the Jpeg helper; those that need a pipe, a link
 * or an oversized file set the case's Make action instead. The order of the random draws is part
 * of the result: adding or moving one changes the cases a seed gives.
 */
using System.Text;
using DoubleTake.Platform.Resources;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>Seeded picture files: good, truncated, empty, huge, not a picture at all, damaged.</summary>
public static class PictureFiles
{
    /// <summary>
    /// The weights add up to 104, so truncated PNGs at 20 are about a fifth of the cases, while a
    /// weight of 1 keeps the files of 24 MB and more rare. Changing a weight or the order changes
    /// which kind an index gets.
    /// </summary>
    private static readonly (Func<Random, int, PictureCase> Make, int Weight)[] Kinds =
    [
        (Good, 10), (Truncated, 20), (Empty, 4), (HugeHeader, 10), (LargestAllowed, 1), (NotAPicture, 15), (BadChecksum, 5),
        (DamagedData, 10), (BrokenJpeg, 8), (Mutated, 15), (ChunkSpam, 1), (MarkerSpam, 1), (SegmentSpam, 1), (OverTheCap, 1), (NotAFile, 2),
    ];

    public static PictureCase Make(int seed, int index)
    {
        var random = Seeds.For(seed, index);
        return random.Pick(Kinds)(random, index);
    }

    private static PictureCase Good(Random random, int index)
    {
        var (width, height) = (random.Next(1, 80), random.Next(1, 80));
        return new(index, "good PNG", Expect.Accept, PngBuilder.Picture(random, width, height), width, height) { Decodes = true };
    }

    private static PictureCase Truncated(Random random, int index)
    {
        var bytes = PngBuilder.Picture(random, random.Next(1, 120), random.Next(1, 120));
        // Next excludes its bound, so at most Length - 12 bytes are kept. An IEND chunk without
        // data takes exactly 12 (length, type and checksum), so even the longest cut lacks the
        // whole end chunk; the shortest is an empty file.
        return PictureCase.Refused(index, "truncated PNG", bytes[..random.Next(bytes.Length - 11)]);
    }

    private static PictureCase Empty(Random random, int index) => PictureCase.Refused(index, "empty", []);

    private static PictureCase HugeHeader(Random random, int index)
    {
        // Every pair has a side above 8192, the largest allowed; 8193 is the nearest miss.
        // 0x80000000 and uint.MaxValue would turn negative if read as signed 32-bit numbers, and
        // one pair also has a zero width.
        var (width, height) = random.Pick<(uint, uint)>([(20000, 20000), (8193, 100), (100, 8193), (65535, 65535), (int.MaxValue, int.MaxValue), (0x80000000, 1), (uint.MaxValue, uint.MaxValue), (0, 20000)]);
        // A JPEG frame header stores each side in 16 bits, so only pairs up to 65535 can take that
        // form, about one time in four; the others are written as PNG, whose sides have 32 bits.
        return random.Next(4) == 0 && width <= 65535 && height <= 65535 && width > 0
            ? PictureCase.Refused(index, "huge JPEG header", Jpeg((int)width, (int)height))
            : PictureCase.Refused(index, "huge PNG header", PngBuilder.Announcing(width, height));
    }

    /// <summary>The largest size a picture may announce, over a token of data: the decoder may
    /// make room for it, and must then fail cleanly.</summary>
    private static PictureCase LargestAllowed(Random random, int index)
    {
        const int side = ResourceLimits.MaxPictureSide;
        // Accept covers the size in the header only. Decodes stays false, so a decoder failing for
        // lack of pixels is no breach.
        return new(index, "8192 x 8192 header, no pixels", Expect.Accept, PngBuilder.Announcing(side, side), side, side);
    }

    private static PictureCase NotAPicture(Random random, int index)
    {
        var bytes = random.Next(6) switch
        {
            0 => Encoding.UTF8.GetBytes("{\"data\":{\"objects\":{}}}"),
            1 => [.. "GIF89a"u8, 1, 0, 1, 0, 0, 0, 0],
            2 => [.. "BM"u8, .. new byte[60]],
            3 => PngBuilder.Signature,
            4 => [0x89, (byte)'P', (byte)'N', (byte)'G'],
            _ => RandomBytes(random, random.Next(1, 4096)),
        };
        return PictureCase.Refused(index, "not a PNG", bytes);
    }

    private static PictureCase BadChecksum(Random random, int index)
    {
        using var file = new MemoryStream();
        file.Write(PngBuilder.Signature);
        // Only the IHDR checksum is wrong; the size is in range and the other chunks are well
        // formed, so the refusal has to come from checking that sum.
        PngBuilder.Chunk(file, "IHDR", PngBuilder.Header(random.Next(1, 100), random.Next(1, 100)), goodChecksum: false);
        PngBuilder.Chunk(file, "IDAT", PngBuilder.Compress(new byte[64]));
        PngBuilder.Chunk(file, "IEND", []);
        return PictureCase.Refused(index, "header checksum wrong", file.ToArray());
    }

    /// <summary>A sound structure around pixel data that is not what it should be: the size is known
    /// from the header, and the decoder must fail cleanly or give pixels of that size.</summary>
    private static PictureCase DamagedData(Random random, int index)
    {
        var (width, height) = (random.Next(1, 200), random.Next(1, 200));
        // Three kinds of damage: bytes that are not a zlib stream, a valid stream of at most 49
        // zero bytes, and a stream of the right length whose filter bytes are random too. A row is
        // one filter byte plus three bytes a pixel, so 10 x 4 needs 4 * 31 = 124. A tiny picture
        // may still decode, which the case allows.
        var data = random.Next(3) switch
        {
            0 => RandomBytes(random, random.Next(1, 2000)),
            1 => PngBuilder.Compress(new byte[random.Next(1, 50)]),
            _ => PngBuilder.Compress(RandomBytes(random, height * (1 + width * 3))),
        };
        return new(index, "damaged pixel data", Expect.Accept, PngBuilder.Png(PngBuilder.Header(width, height), data), width, height);
    }

    private static PictureCase BrokenJpeg(Random random, int index)
    {
        var (width, height) = (random.Next(1, 2000), random.Next(1, 2000));
        var jpeg = Jpeg(width, height);
        // The frame header starts at offset 20, after 2 bytes of SOI and 18 of JFIF, so a cut at 2
        // to 21 bytes never reaches the size. The other form keeps the header whole, drops the end
        // marker, adds up to 2999 random bytes and closes the file again.
        return random.Next(2) == 0
            ? PictureCase.Refused(index, "truncated JPEG", jpeg[..random.Next(2, 22)])
            : new(index, "JPEG with a damaged scan", Expect.Accept, [.. jpeg[..^2], .. RandomBytes(random, random.Next(0, 3000)), 0xFF, 0xD9], width, height);
    }

    private static PictureCase Mutated(Random random, int index)
    {
        var bytes = PngBuilder.Picture(random, random.Next(1, 60), random.Next(1, 60));
        // Flips one to five single bits. Two flips can hit the same bit and cancel out, and others
        // may do no harm, so neither verdict can be demanded.
        for (var n = random.Next(1, 6); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return new(index, "mutated PNG", Expect.Any, bytes);
    }

    /// <summary>Millions of empty chunks between the header and the end: the header walk must stay quick.</summary>
    private static PictureCase ChunkSpam(Random random, int index)
    {
        using var file = new MemoryStream();
        file.Write(PngBuilder.Signature);
        PngBuilder.Chunk(file, "IHDR", PngBuilder.Header(16, 16));
        var empty = new MemoryStream();
        PngBuilder.Chunk(empty, "tEXt", []);
        // One empty chunk is 12 bytes, so reaching 24 MB takes about two million of them. The
        // pixel data that follows is complete: 16 rows of 1 + 16 * 3 = 49 bytes.
        var one = empty.ToArray();
        while (file.Length < 24 * 1024 * 1024) file.Write(one);
        PngBuilder.Chunk(file, "IDAT", PngBuilder.Compress(new byte[16 * 49]));
        PngBuilder.Chunk(file, "IEND", []);
        return new(index, "24 MB of empty chunks", Expect.Accept, file.ToArray(), 16, 16);
    }

    /// <summary>A JPEG start followed by nothing but fill bytes: the marker search must stay quick.</summary>
    private static PictureCase MarkerSpam(Random random, int index)
    {
        var bytes = new byte[24 * 1024 * 1024];
        Array.Fill(bytes, (byte)0xFF);
        // Gives FF D8 and then FF to the end: a marker may be preceded by any number of FF bytes,
        // so the search runs through the file without finding one.
        bytes[1] = 0xD8;
        return PictureCase.Refused(index, "24 MB of JPEG fill bytes", bytes);
    }

    /// <summary>A JPEG start followed by millions of empty comment segments and no frame header.</summary>
    private static PictureCase SegmentSpam(Random random, int index)
    {
        var bytes = new byte[24 * 1024 * 1024];
        bytes[0] = 0xFF;
        bytes[1] = 0xD8;
        // A segment's length counts its own two bytes, so 2 means no content and the next segment
        // starts 4 bytes on. That makes about 6.3 million steps; the last two bytes stay zero
        // because no whole segment fits there.
        for (var at = 2; at + 4 <= bytes.Length; at += 4) (bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]) = (0xFF, 0xFE, 0, 2);
        return PictureCase.Refused(index, "24 MB of empty JPEG segments", bytes);
    }

    private static PictureCase OverTheCap(Random random, int index) =>
        PictureCase.Refused(index, "over the 32 MiB cap", []) with
        {
            Make = path =>
            {
                // A complete picture stretched to one byte past the cap, so its start gives no
                // reason to refuse it. Setting the length avoids building the whole file in
                // memory.
                using var file = File.Create(path);
                file.Write(PngBuilder.Picture(random, 8, 8));
                file.SetLength(ResourceLimits.MaxBinaryBytes + 1);
            },
        };

    /// <summary>
    /// Neither has a usable length: opening a pipe that has no writer can block, and /dev/zero
    /// never ends. A reader must turn them down before reading to the end.
    /// </summary>
    private static PictureCase NotAFile(Random random, int index) => random.Next(2) == 0
        ? PictureCase.Refused(index, "a named pipe", []) with { Make = SpecialFiles.NamedPipe }
        : PictureCase.Refused(index, "a link to /dev/zero", []) with { Make = path => File.CreateSymbolicLink(path, "/dev/zero") };

    /// <summary>SOI, a JFIF segment, a baseline frame header with the size, a scan start and the end.</summary>
    private static byte[] Jpeg(int width, int height)
    {
        byte[] app0 = [0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0];
        // Height comes before width, high byte first: 2000 is 0x07D0, written as 07 D0. The casts
        // drop anything above 16 bits, so callers must stay within 65535.
        byte[] sof = [0xFF, 0xC0, 0, 11, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 1, 1, 0x11, 0];
        // No quantisation or Huffman tables are written, so the size can be read but there is
        // nothing to decode the scan with.
        return [0xFF, 0xD8, .. app0, .. sof, 0xFF, 0xDA, 0, 8, 1, 1, 0, 0, 0x3F, 0, 0xFF, 0xD9];
    }

    private static byte[] RandomBytes(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }
}
