using System.Numerics;
using DoubleTake.Platform.Scene;
using FontStashSharp;

namespace DoubleTake.Desktop.Rendering;

/// <summary>One line of a laid-out label: its text, where it starts relative to the box's top left, and its width.</summary>
internal readonly record struct TextLine(string Text, Vector2 Offset, float Width);

/// <summary>
/// Breaks a label's text into lines, aligns each line and centres the block vertically in the box
/// (or starts it at the box's top).
/// Wrapping lines break at "\n", then at spaces, then between characters for words longer than the
/// box and for scripts written without spaces, so they fit the box width; lines that do not wrap
/// break at "\n" only (the label's font is then sized to fit, see <see cref="TextFit"/>). Line
/// breaks at the end of a text open no empty line, so such a text sits in the middle like any
/// other; and Japanese and Chinese lines neither begin with closing punctuation, a small kana or
/// the long vowel mark, nor end with an opening bracket.
/// </summary>
internal static class TextLayout
{
    public static TextLine[] Lay(SpriteFontBase font, string text, float boxWidth, float boxHeight, TextAlign align, bool wrap = true, bool fromTop = false)
    {
        var lines = new List<string>();
        foreach (var paragraph in Paragraphs(text))
        {
            if (wrap) Wrap(font, paragraph, boxWidth, lines);
            else lines.Add(paragraph);
        }
        var lineHeight = font.LineHeight;
        var top = fromTop ? 0f : (boxHeight - lineHeight * lines.Count) / 2f;
        var laid = new TextLine[lines.Count];
        for (var i = 0; i < lines.Count; i++)
        {
            var width = Width(font, lines[i]);
            var x = align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => boxWidth - width,
                _ => (boxWidth - width) / 2f,
            };
            laid[i] = new TextLine(lines[i], new Vector2(MathF.Round(x), MathF.Round(top + i * lineHeight)), width);
        }
        return laid;
    }

    /// <summary>The width of the widest line and the height of the block, with lines broken at "\n" only.</summary>
    public static (float Width, float Height) Measure(SpriteFontBase font, string text)
    {
        var paragraphs = Paragraphs(text);
        return (paragraphs.Max(p => Width(font, p)), font.LineHeight * paragraphs.Length);
    }

    private static string[] Paragraphs(string text) => text.Replace("\r\n", "\n").TrimEnd('\n').Split('\n');

    private static void Wrap(SpriteFontBase font, string paragraph, float maxWidth, List<string> lines)
    {
        if (maxWidth <= 0 || Width(font, paragraph) <= maxWidth)
        {
            lines.Add(paragraph);
            return;
        }
        var line = "";
        foreach (var word in Words(paragraph))
        {
            var candidate = line + word;
            if (line.Length == 0 || Width(font, candidate.TrimEnd()) <= maxWidth)
            {
                line = candidate;
                continue;
            }
            lines.Add(line.TrimEnd());
            line = word.TrimStart();
        }
        if (line.Length > 0 || lines.Count == 0) lines.Add(line.TrimEnd());
        BreakLongLines(font, lines, maxWidth);
    }

    /// <summary>Words with their trailing spaces; every CJK character is a word of its own, except
    /// that a character that may not begin a line joins the word before it and one that may not
    /// end a line joins the word after it.</summary>
    private static IEnumerable<string> Words(string text)
    {
        var start = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var next = i + 1 < text.Length ? text[i + 1] : '\0';
            var endsWord = IsWide(text[i]) || (text[i] == ' ' && next != ' ') || IsWide(next);
            if (!endsWord || NoLineEnd.Contains(text[i]) || NoLineStart.Contains(next)) continue;
            yield return text[start..(i + 1)];
            start = i + 1;
        }
        if (start < text.Length) yield return text[start..];
    }

    private const string NoLineStart = "、。，．：；！？）」』】〕”’ー・々ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ";
    private const string NoLineEnd = "（「『【〔“‘";

    private static void BreakLongLines(SpriteFontBase font, List<string> lines, float maxWidth)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length < 2 || Width(font, line) <= maxWidth) continue;
            var cut = 1;
            while (cut < line.Length - 1 && Width(font, line[..(cut + 1)]) <= maxWidth) cut++;
            lines[i] = line[..cut];
            lines.Insert(i + 1, line[cut..]);
        }
    }

    private static bool IsWide(char c) => c >= '\u2E80' && c <= '\uFFEF' && !(c >= '\uFF61' && c <= '\uFF9F');

    private static float Width(SpriteFontBase font, string text) => text.Length == 0 ? 0 : font.MeasureString(text).X;
}
