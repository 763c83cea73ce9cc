using DoubleTake.Desktop.Rendering;
using DoubleTake.Game.Lang;
using StbTrueTypeSharp;
using Xunit;

namespace DoubleTake.Desktop.Tests.Rendering;

/// <summary>
/// The shipped fonts are cut down to the glyphs the game draws; these tests catch a text the
/// subset no longer covers, which would show as empty boxes in a language.
/// </summary>
public class FontCoverageTests
{
    private static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    // The faces are searched in the order the renderer uses them: DejaVu (regular, or bold for the
    // buttons' texts) first, then the CJK faces of that weight.
    private static readonly Dictionary<string, StbTrueType.stbtt_fontinfo[]> Faces = new()
    {
        ["regular"] = FontLibrary.RegularFaces.Select(Load).ToArray(),
        ["bold"] = FontLibrary.BoldFaces.Select(Load).ToArray(),
    };

    private static StbTrueType.stbtt_fontinfo Load(string file) =>
        StbTrueType.CreateFont(File.ReadAllBytes(Path.Combine(FontFolder, file)), 0)
        ?? throw new InvalidDataException($"{file} is not a font");

    private static bool Covered(string weight, int codepoint) => Faces[weight].Any(face => StbTrueType.stbtt_FindGlyphIndex(face, codepoint) != 0);

    public static TheoryData<string, string, string> Samples()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (name, text) in Texts())
            foreach (var weight in Faces.Keys)
                data.Add(weight, name, text);
        return data;
    }

    private static Dictionary<string, string> Texts() => new()
    {
        { "ascii", "Double Take 0123456789 Count: Score: Completion: 37% /5 ?!.,-+()" },
        { "french, german, italian, spanish, portuguese", "Début Achèvement Nächster Più Giochi Sì Repetición Não Línguas Conclusão Próximo Português Français Español" },
        { "russian", "подсчитывать потерять Начало Идти следующий Главный Ставка нет да Спасибо Больше игр Языки завершение Время Выиграть переигровка уровень Русский" },
        { "every table", string.Concat(LanguageTables.Keys.SelectMany(key => LanguageTables.Find(key)!)) },
        { "japanese and chinese badges", "日本語 中文" },
        { "every CJK character the game uses", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts", "cjk-characters.txt")) },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Every_character_the_game_shows_has_a_glyph(string weight, string name, string text)
    {
        var missing = text.EnumerateRunes().Where(r => !char.IsWhiteSpace((char)Math.Min(r.Value, 0xFFFF)) && !Covered(weight, r.Value))
            .Select(r => $"U+{r.Value:X4} '{r}'").Distinct().ToArray();
        Assert.True(missing.Length == 0, $"{name} ({weight}): no glyph for {string.Join(", ", missing)}");
    }

    [Fact]
    public void A_character_outside_the_subset_is_reported_missing()
    {
        Assert.False(Covered("regular", 0x0E01)); // Thai, never drawn by the game
    }
}
