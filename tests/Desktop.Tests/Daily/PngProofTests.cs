/*
 * Runs the same PNG bytes through PictureDecoder and PngProof and requires both to give the
 * expected verdict. The cases are built in memory: Rgb encodes sound pictures, while Spliced and
 * Scrambled damage only the image data and leave the header readable. Chunks cuts a file into its
 * pieces for Spliced. A new case needs just a row in Pictures with its expected verdict.
 */
using System.Buffers.Binary;
using DoubleTake.Desktop.Daily;
using DoubleTake.Desktop.Rendering;
using DoubleTake.Desktop.Tests.Rendering;
using DoubleTake.Platform.Resources;
using Xunit;

namespace DoubleTake.Desktop.Tests.Daily;

/// <summary>The proof that a daily picture will decode says what the game's own decoder does, on
/// whole pictures and on pictures whose header reads but whose image data does not.</summary>
public class PngProofTests
{
    /// <summary>
    /// The samples count up in steps of 7 and wrap at 256, so index 37 gives 259, stored as 3.
    /// </summary>
    private static byte[] Rgb(int width, int height, byte[] filters, int chunk = int.MaxValue) =>
        PngWriter.Encode(width, height, PngWriter.Rgb, Enumerable.Range(0, width * height * 3).Select(i => (byte)(i * 7)).ToArray(), filters, chunk: chunk);

    /// <summary>
    /// The last value of a row says whether the picture must count as whole.
    /// </summary>
    public static TheoryData<string, byte[], bool> Pictures() => new()
    {
        { "a true-colour picture", Rgb(16, 12, [0, 1, 2, 3, 4]), true },
        { "the same in many small chunks of image data", Rgb(16, 12, [4], chunk: 7), true },
        { "a picture with alpha", PngWriter.Encode(8, 8, PngWriter.Rgba, new byte[8 * 8 * 4], [1]), true },
        { "fewer rows of data than the header says", Spliced(header: Rgb(16, 12, [1]), data: Rgb(16, 9, [1])), false },
        { "narrower rows of data than the header says", Spliced(header: Rgb(16, 12, [0]), data: Rgb(10, 12, [0])), false },
        { "a row with an unknown filter", Rgb(16, 12, [0, 7]), false },
        { "image data scrambled in the middle", Scrambled(Rgb(64, 48, [4])), false },
        { "no image data at all", Spliced(header: Rgb(16, 12, [0]), data: null), false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void The_proof_agrees_with_the_games_decoder(string what, byte[] png, bool whole)
    {
        var decoded = PictureDecoder.Decode(new Picture("daily/1", 1, 1, () => new MemoryStream(png)), 1, out var error);
        // Compared through Assert.True so that a failure names the case and the reason the decoder
        // gave.
        Assert.True((decoded is not null) == whole, $"{what}: the decoder says {error ?? "whole"}");

        // A null proof means the picture is whole; otherwise it is the reason. The check gets its
        // own stream, starting at the first byte.
        var proof = PngProof.Check(new MemoryStream(png));

        Assert.True((proof is null) == whole, $"{what}: the proof says {proof ?? "whole"}");
    }

    /// <summary>The signature and header of one picture with the image data of another.</summary>
    private static byte[] Spliced(byte[] header, byte[]? data)
    {
        var chunks = Chunks(header).Where(c => c.Type != "IDAT" && c.Type != "IEND").Select(c => c.Bytes);
        var image = data is null ? [] : Chunks(data).Where(c => c.Type == "IDAT").Select(c => c.Bytes);
        var end = Chunks(header).Single(c => c.Type == "IEND").Bytes;
        // The first 8 bytes are the PNG signature. Chunks are copied with their own checksums, so
        // only the sizes disagree, not the chunks themselves.
        return [.. header.AsSpan(0, 8), .. chunks.Concat(image).Append(end).SelectMany(c => c)];
    }

    private static byte[] Scrambled(byte[] png)
    {
        var bytes = (byte[])png.Clone();
        var idat = bytes.AsSpan().IndexOf("IDAT"u8);
        // A chunk's big-endian length stands in the four bytes before its type.
        var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(idat - 4));
        // The fixed seed damages the picture the same way on every run.
        var random = new Random(5);
        // Overwrites the middle half of the first IDAT chunk's data: with 400 bytes, offsets 100
        // to 299. Its length and checksum fields stay as they were.
        for (var i = idat + 4 + length / 4; i < idat + 4 + length * 3 / 4; i++) bytes[i] = (byte)random.Next(256);
        return bytes;
    }

    private static List<(string Type, byte[] Bytes)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        for (var at = 8; at < png.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add((System.Text.Encoding.ASCII.GetString(png, at + 4, 4), png[at..(at + 12 + length)]));
            // The length counts the data alone; 12 more bytes hold the length, type and checksum.
            // A header chunk with 13 data bytes takes 25, so the next one starts at 33.
            at += 12 + length;
        }
        return chunks;
    }
}
