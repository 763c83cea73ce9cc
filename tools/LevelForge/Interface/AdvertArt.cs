using DoubleTake.LevelForge.Output;

namespace DoubleTake.LevelForge.Interface;

public static class AdvertArt
{
    public static IReadOnlyList<string> Write(StagingArea staging, FontSet fonts) => [];
}
