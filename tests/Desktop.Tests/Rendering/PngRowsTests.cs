using DoubleTake.Desktop.Rendering;
using StbImageSharp;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// The row-by-row PNG reader against the whole-picture decoder the game used before it: both must
/// give the same RGBA for every colour type, every row filter and image data split over chunks.
/// </summary>
public class PngRowsTests
{
    private const int Width = 7, Height = 5;

    public static TheoryData<byte, byte, int> Kinds()
    {
        var data = new TheoryData<byte, byte, int>();
        foreach (var colour in new[] { PngWriter.Grey, PngWriter.Rgb, PngWriter.Palette, PngWriter.GreyAlpha, PngWriter.Rgba })
            for (byte filter = 0; filter <= 5; filter++)   // 5: each row its own filter
                data.Add(colour, filter, filter == 5 ? 7 : int.MaxValue);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Rows_match_the_whole_picture_decoder(byte colourType, byte filter, int chunk)
    {
        var png = Picture(colourType, filter, chunk);

        var expected = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data;

        using var rows = PngRows.Open(new MemoryStream(png));
        Assert.NotNull(rows);
        Assert.Equal((Width, Height), (rows.Width, rows.Height));
        var actual = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++) rows.ReadRow(actual.AsSpan(y * Width * 4, Width * 4));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Kinds_it_does_not_read_are_left_to_the_whole_picture_decoder()
    {
        var sixteenBit = PngWriter.Encode(2, 2, PngWriter.Rgba, new byte[2 * 2 * 8], [0], depth: 16);
        Assert.Null(PngRows.Open(new MemoryStream(sixteenBit)));
        Assert.Null(PngRows.Open(new MemoryStream("GIF89a-not-a-png"u8.ToArray())));
    }

    [Fact]
    public void A_file_cut_short_fails_instead_of_inventing_rows()
    {
        var png = Picture(PngWriter.Rgba, 4, int.MaxValue);
        var cut = png[..(png.Length - 30)];
        using var rows = PngRows.Open(new MemoryStream(cut))!;
        var row = new byte[Width * 4];
        Assert.ThrowsAny<Exception>(() =>
        {
            for (var y = 0; y < Height; y++) rows.ReadRow(row);
        });
    }

    /// <summary>Samples varied enough that every predictor is wrong somewhere; a palette of 6
    /// colours with transparency for the first 3, and a transparent colour key for grey and RGB
    /// that some pixels hit.</summary>
    private static byte[] Picture(byte colourType, byte filter, int chunk)
    {
        var channels = PngWriter.Channels(colourType);
        var samples = new byte[Width * Height * channels];
        var random = new Random(colourType * 10 + filter);
        for (var i = 0; i < samples.Length; i++) samples[i] = (byte)(colourType == PngWriter.Palette ? random.Next(6) : random.Next(4) * 85);
        var filters = filter == 5 ? new byte[] { 0, 1, 2, 3, 4 } : [filter];
        return colourType switch
        {
            PngWriter.Palette => PngWriter.Encode(Width, Height, colourType, samples, filters,
                palette: [255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 8, 7, 200, 100, 50, 1, 2, 3], transparency: [0, 128, 255], chunk: chunk),
            PngWriter.Grey => PngWriter.Encode(Width, Height, colourType, samples, filters, transparency: [0, 85], chunk: chunk),
            PngWriter.Rgb => PngWriter.Encode(Width, Height, colourType, samples, filters, transparency: [0, 170, 0, 85, 0, 0], chunk: chunk),
            _ => PngWriter.Encode(Width, Height, colourType, samples, filters, chunk: chunk),
        };
    }
}
