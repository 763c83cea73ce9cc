using FontStashSharp;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// The game's two weights (regular and bold), each a Latin and Cyrillic face backed by CJK faces
/// for the glyphs it lacks. The bold weight has a bold CJK face of its own, so Japanese and Chinese
/// buttons are as heavy as the Latin ones beside them; the regular CJK face stays behind it for any
/// character the bold subset misses. Glyphs are rasterised per whole pixel size, so text is drawn
/// at the window's real scale.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string Regular = "DejaVuSans-Game.ttf";
    public const string Bold = "DejaVuSans-Bold-Game.ttf";
    public const string Fallback = "DroidSansFallback-Game.ttf";
    public const string BoldFallback = "NotoSansCJK-Bold-Game.otf";

    /// <summary>The faces of each weight, in the order a glyph is looked for.</summary>
    public static readonly IReadOnlyList<string> RegularFaces = [Regular, Fallback];
    public static readonly IReadOnlyList<string> BoldFaces = [Bold, BoldFallback, Fallback];

    /// <summary>The side of a glyph atlas. The software GL driver zeroes a texture's memory when it
    /// is made, so a 1024 atlas costs 4 MB from its first glyph on; the home screen's texts fit a
    /// 512 one (1 MB), and further atlases are made as more sizes and scripts are drawn.</summary>
    internal const int AtlasSide = 512;

    /// <summary>A glyph must fit an empty atlas: text is never rasterised larger than this (at
    /// 2560x1440 the largest label is under 200 pixels).</summary>
    internal const int LargestPixelSize = AtlasSide * 3 / 4;

    private readonly FontSystem? _regular;
    private readonly FontSystem? _bold;

    public FontLibrary(string folder, ILogger log)
    {
        var files = RegularFaces.Concat(BoldFaces).Distinct().ToDictionary(file => file, file => Read(folder, file, log));
        _regular = Make(RegularFaces.Select(file => files[file]));
        _bold = Make(BoldFaces.Select(file => files[file])) ?? _regular;
        if (_regular is null) log.LogWarning("no font found in {Folder}: labels are not drawn", folder);
    }

    /// <summary>The default folder of the fonts next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    /// <summary>A font at a whole pixel size, or null when no font could be loaded.</summary>
    public SpriteFontBase? Get(bool bold, int pixelSize) => (bold ? _bold : _regular)?.GetFont(Math.Clamp(pixelSize, 1, LargestPixelSize));

    /// <summary>Measures texts once so that the font code is compiled and the glyph outlines are read
    /// before the first frame needs them; safe on a worker thread before the library is handed over.</summary>
    public FontLibrary WarmUp(IEnumerable<(string Text, bool Bold, int PixelSize)> texts)
    {
        foreach (var (text, bold, size) in texts)
            Get(bold, size)?.MeasureString(text);
        return this;
    }

    private static FontSystem? Make(IEnumerable<byte[]?> faces)
    {
        var found = faces.OfType<byte[]>().ToList();
        if (found.Count == 0) return null;
        var system = new FontSystem(new FontSystemSettings { TextureWidth = AtlasSide, TextureHeight = AtlasSide });
        foreach (var face in found) system.AddFont(face);
        return system;
    }

    private static byte[]? Read(string folder, string file, ILogger log)
    {
        var path = Path.Combine(folder, file);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            log.LogWarning("font {Path} cannot be read: {Error}", path, e.Message);
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            log.LogWarning("font {Path} cannot be read: {Error}", path, e.Message);
            return null;
        }
    }

    public void Dispose()
    {
        _regular?.Dispose();
        if (!ReferenceEquals(_bold, _regular)) _bold?.Dispose();
    }
}
