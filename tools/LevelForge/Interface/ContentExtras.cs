/*
 * Stages the four sound effects first, then the interface pictures and the adverts, and returns
 * all their paths in that order.
 */
using DoubleTake.LevelForge.Output;
using DoubleTake.LevelForge.Sound;

namespace DoubleTake.LevelForge.Interface;

/// <summary>Everything the forge makes besides the levels: interface art, adverts, icon, sounds.</summary>
public static class ContentExtras
{
    public static IReadOnlyList<string> Write(StagingArea staging, FontSet fonts)
    {
        var written = new List<string>();
        // The name picks the output path and the samples are encoded as WAV, so a new sound needs
        // only another pair here.
        foreach (var (name, samples) in new[] { ("click", SoundSynth.Click()), ("found", SoundSynth.Found()), ("win", SoundSynth.Win()), ("miss", SoundSynth.Miss()) })
        {
            string path = ContentLayout.Sound(name);
            staging.Write(path, WavFile.Encode(samples));
            written.Add(path);
        }
        written.AddRange(InterfaceArt.Write(staging, fonts));
        written.AddRange(AdvertArt.Write(staging, fonts));
        return written;
    }
}
