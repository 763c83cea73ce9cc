/*
 * Builds the relative paths that writers and readers of content share, so both agree on where a
 * file lies; callers join them to a staging or output root.
 */
namespace DoubleTake.LevelForge.Output;

/// <summary>Where each piece of content goes, relative to the output folder.</summary>
public static class ContentLayout
{
    public const string Resources = "Resources";
    public const string Review = "review";
    public const string Stamp = "forge.stamp";

    public static string LevelFile(int level) => Path.Combine(Resources, "Jsons", $"level{level}.json");

    /// <summary>
    /// Level 12, picture 2 becomes 12_2.png under Resources/Sprites; pictures are numbered from 1.
    /// </summary>
    public static string Picture(int level, int picture) => Path.Combine(Resources, "Sprites", $"{level}_{picture}.png");

    /// <summary>
    /// The full set for one level, to be handled together.
    /// </summary>
    public static IReadOnlyList<string> LevelFiles(int level) => [LevelFile(level), Picture(level, 1), Picture(level, 2)];

    public static string Interface(string name) => Path.Combine(Resources, "Sprites", "ui", name + ".png");

    public static string Advert(string name) => Path.Combine(Resources, "Sprites", "ads", name + ".png");

    public static string Sound(string name) => Path.Combine(Resources, "Sounds", name + ".wav");

    public static string Icon(string extension) => Path.Combine(Resources, "Icon", "icon." + extension);
}
