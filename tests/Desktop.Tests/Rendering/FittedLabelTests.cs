using DoubleTake.Desktop.Rendering;
using DoubleTake.Game.Lang;
using DoubleTake.Platform.Scene;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>Labels laid out with the shipped fonts, as the window draws them.</summary>
public class FittedLabelTests : IDisposable
{
    private readonly FontLibrary _fonts = new(FontLibrary.DefaultFolder, NullLogger.Instance);
    private readonly LabelPainter _painter;

    public FittedLabelTests() => _painter = new LabelPainter(_fonts);

    public void Dispose() => _fonts.Dispose();

    public static TheoryData<string> Keys() => new(LanguageTables.Keys);

    // A button-sized box at the button text size, and the completion line's box with a three-digit figure.
    // The words of the interface and our first few are short; the dialogs' sentences after them are
    // fitted in their own boxes by the scene's test.
    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_text_of_every_language_fits_a_button_and_the_completion_line_fits_its_bar(string key)
    {
        var table = LanguageTables.Find(key)!;
        foreach (var text in table.Take(LanguageTables.Privacy)) AssertFits(new Label { Text = text, FontSize = 44, Bold = true }, 240, 90);
        AssertFits(new Label { Text = table[15] + ": 100%", FontSize = 40, Bold = true }, 300, 60);
    }

    [Fact]
    public void A_text_that_fits_keeps_its_size_even_in_a_much_larger_box()
    {
        var laid = _painter.Layout(new Label { Text = "GO", FontSize = 40 }, 700, 300, pixelsPerUnit: 1)!;
        Assert.Equal(40, laid.PixelSize);
        Assert.Single(laid.Lines);
    }

    [Fact]
    public void A_long_text_shrinks_and_follows_the_window_scale()
    {
        var label = new Label { Text = "подсчитывать: 100", FontSize = 40 };
        var atOne = _painter.Layout(label, 200, 60, pixelsPerUnit: 1)!;
        var atHalf = _painter.Layout(label, 100, 30, pixelsPerUnit: 0.5f)!;
        Assert.InRange(atOne.PixelSize, 10, 39);
        Assert.InRange(atHalf.PixelSize, atOne.PixelSize / 2 - 1, atOne.PixelSize / 2 + 1);
    }

    // The Japanese second More Games ends in a line break: it opens no empty line under the text,
    // which would push the text into the top half of its button.
    [Fact]
    public void Lines_break_at_line_breaks_only_and_a_break_at_the_end_adds_no_line()
    {
        var laid = _painter.Layout(new Label { Text = LanguageTables.japan[17], FontSize = 44 }, 240, 60, 1)!;
        Assert.Equal(["他のゲーム"], laid.Lines.Select(l => l.Text));
        Assert.Equal(44, laid.PixelSize);
        var alone = _painter.Layout(new Label { Text = LanguageTables.japan[13], FontSize = 44 }, 240, 60, 1)!;
        Assert.Equal(alone.Lines.Single().Offset, laid.Lines.Single().Offset);

        var two = _painter.Layout(new Label { Text = "Plus De\nJeux\n", FontSize = 20 }, 240, 60, 1)!;
        Assert.Equal(["Plus De", "Jeux"], two.Lines.Select(l => l.Text));
    }

    // Japanese and Chinese wrap between any two characters, but no line begins with a full stop,
    // a comma, a closing bracket or a small kana, and none ends with an opening bracket.
    [Theory]
    [InlineData("ありがとうございます。選択を保存しました。")]
    [InlineData("この回答は、ホーム画面の「プライバシー」ボタンからいつでも変更できます。")]
    [InlineData("您可以随时通过主屏幕上的“隐私”按钮更改选择。")]
    public void Wrapped_japanese_and_chinese_lines_keep_their_punctuation_where_it_belongs(string text)
    {
        for (var width = 60; width <= 400; width += 7)
        {
            var laid = _painter.Layout(new Label { Text = text, FontSize = 20, ShrinkToFit = false }, width, 600, 1)!;
            Assert.Equal(text, string.Concat(laid.Lines.Select(l => l.Text)));
            foreach (var line in laid.Lines.Skip(1))
                Assert.DoesNotContain(line.Text[0], "、。」”ッっャー");
            foreach (var line in laid.Lines.SkipLast(1))
                Assert.DoesNotContain(line.Text[^1], "「“");
        }
    }

    [Fact]
    public void A_label_that_does_not_shrink_wraps_at_spaces_at_its_own_size()
    {
        var laid = _painter.Layout(new Label { Text = "Plus De Jeux", FontSize = 40, ShrinkToFit = false }, 150, 60, 1)!;
        Assert.Equal(40, laid.PixelSize);
        Assert.True(laid.Lines.Length >= 2);
    }

    private void AssertFits(Label label, float width, float height)
    {
        var laid = _painter.Layout(label, width, height, pixelsPerUnit: 1)!;
        var font = _fonts.Get(label.Bold, laid.PixelSize)!;
        var widest = laid.Lines.Max(l => l.Text.Length == 0 ? 0 : font.MeasureString(l.Text).X);
        Assert.True(widest <= width + 0.5f, $"'{label.Text}' is {widest} wide at {laid.PixelSize} px in a box {width} wide");
        Assert.True(font.LineHeight * laid.Lines.Length <= height + 0.5f, $"'{label.Text}' is too tall at {laid.PixelSize} px");
        Assert.InRange(laid.PixelSize, 16, 44);
    }
}
