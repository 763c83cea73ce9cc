/*
 * Builds a complete WAV file in memory: a 44-byte header, then each sample as a little-endian
 * 16-bit integer.
 */
using System.Text;

namespace DoubleTake.LevelForge.Sound;

/// <summary>16-bit PCM mono WAV at 44.1 kHz.</summary>
public static class WavFile
{
    public const int SampleRate = 44100;

    public static byte[] Encode(IReadOnlyList<float> samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        int dataBytes = samples.Count * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes: 100 samples make 200 data bytes, so 236 is
        // written for a 244-byte file.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples)
        {
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
        }
        w.Flush();
        return stream.ToArray();
    }
}
