using FontStashSharp;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Desktop.Rendering;

/// <summary>
/// The game's two faces (regular and bold), each backed by the CJK face for the glyphs it lacks.
/// Glyphs are rasterised per whole pixel size, so text is drawn at the window's real scale.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const string Regular = "DejaVuSans-Game.ttf";
    public const string Bold = "DejaVuSans-Bold-Game.ttf";
    public const string Fallback = "DroidSansFallback-Game.ttf";

    private readonly FontSystem? _regular;
    private readonly FontSystem? _bold;

    public FontLibrary(string folder, ILogger log)
    {
        var fallback = Read(folder, Fallback, log);
        _regular = Make(Read(folder, Regular, log), fallback);
        _bold = Make(Read(folder, Bold, log), fallback) ?? _regular;
        if (_regular is null) log.LogWarning("no font found in {Folder}: labels are not drawn", folder);
    }

    /// <summary>The default folder of the fonts next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    /// <summary>A font at a whole pixel size, or null when no font could be loaded.</summary>
    public SpriteFontBase? Get(bool bold, int pixelSize) => (bold ? _bold : _regular)?.GetFont(Math.Max(1, pixelSize));

    /// <summary>Measures texts once so that the font code is compiled and the glyph outlines are read
    /// before the first frame needs them; safe on a worker thread before the library is handed over.</summary>
    public FontLibrary WarmUp(IEnumerable<(string Text, bool Bold, int PixelSize)> texts)
    {
        foreach (var (text, bold, size) in texts)
            Get(bold, size)?.MeasureString(text);
        return this;
    }

    private static FontSystem? Make(byte[]? main, byte[]? fallback)
    {
        if (main is null && fallback is null) return null;
        var system = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        if (main is not null) system.AddFont(main);
        if (fallback is not null) system.AddFont(fallback);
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
