using System.Buffers.Binary;
using System.Text;

namespace DoubleTake.Tests.Shared;

/// <summary>Writes one PNG chunk (its length, type, data and checksum), the piece every test that
/// makes its own PNGs builds them from; a bad checksum on purpose where a test asks for one.</summary>
internal static class PngChunkWriter
{
    public static void Write(Stream file, string type, ReadOnlySpan<byte> data, bool goodChecksum = true)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, goodChecksum ? Crc(typed) : ~Crc(typed));
        file.Write(number);
    }

    /// <summary>The CRC-32 PNG chunks carry (polynomial 0xEDB88320), over the type and the data.</summary>
    private static uint Crc(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var i = 0; i < 8; i++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
