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
    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_text_of_every_language_fits_a_button_and_the_completion_line_fits_its_bar(string key)
    {
        var table = LanguageTables.Find(key)!;
        foreach (var text in table) AssertFits(new Label { Text = text, FontSize = 44, Bold = true }, 240, 90);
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

    [Fact]
    public void Lines_break_at_line_breaks_only_and_the_japanese_break_counts_as_a_line()
    {
        var laid = _painter.Layout(new Label { Text = LanguageTables.japan[17], FontSize = 44 }, 240, 60, 1)!;
        Assert.Equal(["他のゲーム", ""], laid.Lines.Select(l => l.Text));
        var font = _fonts.Get(false, laid.PixelSize)!;
        Assert.True(font.LineHeight * 2 <= 60.5f);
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
