namespace DoubleTake.Platform.Resources;

/// <summary>
/// The most a resource read will take. The packed level files are a few hundred bytes and the
/// largest picture well under half a megabyte, so these leave room for any real content while a
/// runaway file (a gigabyte of level data, a link to an endless device) is refused at once.
/// </summary>
public static class ResourceLimits
{
    /// <summary>Largest text resource (a level file), in bytes.</summary>
    public const long MaxTextBytes = 4L * 1024 * 1024;

    /// <summary>Largest picture file or other binary resource (sound, font), in bytes.</summary>
    public const long MaxBinaryBytes = 32L * 1024 * 1024;

    /// <summary>Largest sound file, in bytes: the longest clip, the win, is about 130 KB, and a few
    /// MiB of 16-bit samples last most of a minute. A WAV's declared sizes must fit inside the file
    /// (<see cref="SoundHeader"/>), so none can be more than this either.</summary>
    public const long MaxSoundBytes = 4L * 1024 * 1024;

    /// <summary>Widest and tallest picture, in pixels: a bigger one would take more than 256 MiB
    /// once decoded and does not fit a texture on many graphics cards.</summary>
    public const int MaxPictureSide = 8192;

    /// <summary>"4 MiB" for log lines.</summary>
    public static string Describe(long bytes) =>
        bytes % (1024 * 1024) == 0 ? $"{bytes / (1024 * 1024)} MiB" : $"{bytes} bytes";
}
