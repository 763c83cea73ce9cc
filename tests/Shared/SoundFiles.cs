using System.Buffers.Binary;
using System.Text;

namespace DoubleTake.Tests.Shared;

/// <summary>Builds WAV files chunk by chunk, each size field as the test wants it, true or not.</summary>
internal static class SoundFiles
{
    /// <summary>The format chunk of 16-bit PCM at 44.1 kHz.</summary>
    public static byte[] Format(ushort channels = 1, uint rate = 44100, ushort bytesPerSample = 2)
    {
        var format = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(format, 1);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(2), channels);
        BinaryPrimitives.WriteUInt32LittleEndian(format.AsSpan(4), rate);
        BinaryPrimitives.WriteUInt32LittleEndian(format.AsSpan(8), rate * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(12), (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(format.AsSpan(14), (ushort)(8 * bytesPerSample));
        return format;
    }

    /// <summary>A chunk: its name, the size its header declares (its true size when null) and its bytes.</summary>
    public static (string Id, uint? Declared, byte[] Body) Chunk(string id, byte[] body, uint? declared = null) => (id, declared, body);

    /// <summary>A RIFF WAVE file of those chunks; the RIFF size is the true one unless given.
    /// An odd-sized chunk gets its pad byte.</summary>
    public static byte[] Wav(uint? riffSize, params (string Id, uint? Declared, byte[] Body)[] chunks)
    {
        using var file = new MemoryStream();
        file.Write("RIFF"u8);
        file.Write(new byte[4]);
        file.Write("WAVE"u8);
        Span<byte> size = stackalloc byte[4];
        foreach (var (id, declared, body) in chunks)
        {
            file.Write(Encoding.ASCII.GetBytes(id));
            BinaryPrimitives.WriteUInt32LittleEndian(size, declared ?? (uint)body.Length);
            file.Write(size);
            file.Write(body);
            if (body.Length % 2 == 1) file.WriteByte(0);
        }
        var bytes = file.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), riffSize ?? (uint)(bytes.Length - 8));
        return bytes;
    }

    /// <summary>A short, true mono clip.</summary>
    public static byte[] Good(int samples = 50) => Wav(null, Chunk("fmt ", Format()), Chunk("data", new byte[2 * samples]));

    /// <summary>144 bytes whose data chunk claims 0x7ff00000 bytes of samples.</summary>
    public static byte[] LyingAbout2GiB() => Wav(null, Chunk("fmt ", Format()), Chunk("data", new byte[100], declared: 0x7ff00000));
}
