using DoubleTake.LevelForge.Output;

namespace DoubleTake.LevelForge.Interface;

public static class InterfaceArt
{
    public static IReadOnlyList<string> Write(StagingArea staging, FontSet fonts) => [];
}
