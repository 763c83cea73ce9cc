/*
 * Decodes one picture once and scales it to every icon size, writing loose PNGs in a folder tree
 * and two container files beside it.
 */
namespace DoubleTake.Packaging;

/// <summary>The hicolor PNG sizes of a Linux desktop, a Windows .ico and a macOS .icns, from one picture.</summary>
public static class IconSet
{
    public static void Make(string iconPath, string outputFolder)
    {
        // Loading comes first: a file that cannot be decoded throws before any output folder is
        // created.
        using var source = IconSizes.Load(iconPath);
        var output = Directory.CreateDirectory(outputFolder).FullName;
        foreach (var size in IconSizes.Hicolor)
        {
            var folder = Directory.CreateDirectory(Path.Combine(output, "hicolor", $"{size}x{size}", "apps")).FullName;
            File.WriteAllBytes(Path.Combine(folder, "double-take.png"), IconSizes.Png(source, size));
        }
        // The PNGs are encoded lazily, while Write lists them, so the source must stay open until
        // it returns.
        File.WriteAllBytes(Path.Combine(output, "double-take.ico"),
            WindowsIcon.Write(IconSizes.Windows.Select(size => (size, IconSizes.Png(source, size)))));
        File.WriteAllBytes(Path.Combine(output, "double-take.icns"),
            AppleIcon.Write(AppleIcon.Types.Select(t => (t.Type, IconSizes.Png(source, t.Size)))));
    }
}
