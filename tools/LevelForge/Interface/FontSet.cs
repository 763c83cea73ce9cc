using SkiaSharp;

namespace DoubleTake.LevelForge.Interface;

/// <summary>
/// The two faces text in pictures is set in: a Latin and Cyrillic face and a CJK face, taken from
/// the repository's committed font files so a clean checkout needs no system fonts.
/// </summary>
public sealed class FontSet(SKTypeface latin, SKTypeface cjk, string origin)
{
    public SKTypeface Latin { get; } = latin;
    public SKTypeface Cjk { get; } = cjk;

    /// <summary>Where the faces came from, for the run's log.</summary>
    public string Origin { get; } = origin;

    private static readonly string[] DevelopmentFallbacks =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
    ];

    /// <summary>The face that has every glyph of the text (CJK text falls to the CJK face).</summary>
    public SKTypeface For(string text) => Covers(Latin, text) ? Latin : Cjk;

    public static FontSet Load(string? fontsFolder, string? repositoryRoot, TextWriter log)
    {
        string folder = fontsFolder ?? Path.Combine(repositoryRoot ?? Directory.GetCurrentDirectory(), "assets", "fonts");
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.ttf").Concat(Directory.GetFiles(folder, "*.otf")).Order().ToList() : [];
        string? latin = Prefer(files, "dejavu", "bold") ?? Prefer(files, "dejavu", null) ?? files.FirstOrDefault(f => !Name(f).Contains("droid"));
        string? cjk = Prefer(files, "droid", null) ?? files.FirstOrDefault(f => Name(f).Contains("cjk") || Name(f).Contains("fallback"));
        string origin = folder;
        if (latin is null || cjk is null)
        {
            // Only for working before the fonts are committed; a clean checkout has them.
            latin ??= DevelopmentFallbacks.Take(2).FirstOrDefault(File.Exists);
            cjk ??= File.Exists(DevelopmentFallbacks[2]) ? DevelopmentFallbacks[2] : null;
            origin = "system fonts (no usable fonts in " + folder + ")";
            log.WriteLine($"LevelForge: warning: fonts not found in {folder}; using {latin ?? "the default face"} and {cjk ?? "the default face"}");
        }
        return new FontSet(Open(latin), Open(cjk), origin);
    }

    private static string Name(string path) => Path.GetFileName(path).ToLowerInvariant();

    private static string? Prefer(List<string> files, string family, string? style) =>
        files.FirstOrDefault(f => Name(f).Contains(family) && (style is null || Name(f).Contains(style)));

    private static SKTypeface Open(string? path) =>
        path is not null ? SKTypeface.FromFile(path) ?? SKTypeface.Default : SKTypeface.Default;

    private static bool Covers(SKTypeface face, string text)
    {
        using var font = new SKFont(face);
        var glyphs = font.GetGlyphs(text);
        return glyphs.All(g => g != 0);
    }
}
