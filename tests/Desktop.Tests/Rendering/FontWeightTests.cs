using DoubleTake.Desktop.Rendering;
using DoubleTake.Game.Lang;
using StbTrueTypeSharp;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// Japanese and Chinese buttons stand beside Latin ones, so their bold must be as much heavier than
/// their regular as the Latin bold is. The glyphs are rasterised as the renderer's font library
/// rasterises them: each character from the first face of its weight that has it, scaled so the
/// face's ascent to descent spans the pixel size.
/// </summary>
public class FontWeightTests
{
    private const float PixelSize = 44;

    private static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    private static StbTrueType.stbtt_fontinfo[] Faces(IEnumerable<string> files) =>
        files.Select(file => StbTrueType.CreateFont(File.ReadAllBytes(Path.Combine(FontFolder, file)), 0)
            ?? throw new InvalidDataException($"{file} is not a font")).ToArray();

    private static readonly StbTrueType.stbtt_fontinfo[] Regular = Faces(FontLibrary.RegularFaces);
    private static readonly StbTrueType.stbtt_fontinfo[] Bold = Faces(FontLibrary.BoldFaces);

    // The home screen's and the result screen's buttons, in each script.
    private const string Latin = "Start Daily More Games Replay Next Main Rate";
    private const string Japanese = "開始今日の問題他のゲームリプレイ次メイン評価";
    private const string Chinese = "开始每日挑战更多游戏重播下一个主要评分";

    // How dark a line of text looks: its ink over the length of line it takes. A bold Latin face is
    // wider too, so the ink alone would overstate its weight.
    [Theory]
    [InlineData(Japanese)]
    [InlineData(Chinese)]
    public void The_cjk_bold_is_as_much_darker_than_the_regular_as_the_latin_bold(string text)
    {
        var latin = Darkness(Bold, Latin) / Darkness(Regular, Latin);
        var cjk = Darkness(Bold, text) / Darkness(Regular, text);
        Assert.True(latin > 1.2, $"the Latin bold is {latin:0.00} times as dark as the regular");
        Assert.True(cjk >= latin * 0.9, $"the CJK bold is {cjk:0.00} times as dark as the regular, the Latin {latin:0.00}");
    }

    [Fact]
    public void Every_cjk_character_of_the_tables_is_in_the_bold_cjk_face()
    {
        var face = Bold[1];
        var missing = LanguageTables.Keys.SelectMany(key => LanguageTables.Find(key)!).SelectMany(text => text)
            .Where(c => c >= '\u2E80' && StbTrueType.stbtt_FindGlyphIndex(Bold[0], c) == 0 && StbTrueType.stbtt_FindGlyphIndex(face, c) == 0)
            .Distinct().ToArray();
        Assert.True(missing.Length == 0, "the bold CJK face lacks " + new string(missing));
    }

    /// <summary>The ink of the text's glyphs, in whole pixels' worth of coverage, per pixel of
    /// their advances.</summary>
    private static unsafe double Darkness(StbTrueType.stbtt_fontinfo[] faces, string text)
    {
        double ink = 0, length = 0;
        foreach (var c in text)
        {
            var face = faces.First(f => StbTrueType.stbtt_FindGlyphIndex(f, c) != 0);
            var scale = StbTrueType.stbtt_ScaleForPixelHeight(face, PixelSize);
            int advance, bearing, width, height, x, y;
            StbTrueType.stbtt_GetCodepointHMetrics(face, c, &advance, &bearing);
            length += advance * scale;
            var bitmap = StbTrueType.stbtt_GetCodepointBitmap(face, 0, scale, c, &width, &height, &x, &y);
            for (var i = 0; i < width * height; i++) ink += bitmap[i] / 255.0;
            StbTrueType.stbtt_FreeBitmap(bitmap, null);
        }
        return ink / length;
    }
}
