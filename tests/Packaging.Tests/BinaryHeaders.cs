using System.Buffers.Binary;
using System.Reflection.PortableExecutable;

namespace DoubleTake.Packaging.Tests;

/// <summary>What the tests read from a Windows program or library: its machine, its subsystem and
/// the types of the resources it carries.</summary>
public sealed record PeFacts(ushort Machine, Subsystem Subsystem, IReadOnlyList<uint> ResourceTypes)
{
    public const ushort Amd64 = 0x8664;
    public const uint IconType = 3;
    public const uint GroupIconType = 14;

    public static PeFacts Read(byte[] file)
    {
        using var reader = new PEReader(new MemoryStream(file));
        var headers = reader.PEHeaders;
        var types = new List<uint>();
        var table = headers.PEHeader!.ResourceTableDirectory;
        if (table.Size > 0 && headers.TryGetDirectoryOffset(table, out var at))
        {
            // The root of the resource tree: named entries first, then those with a numeric type.
            var named = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at + 12));
            var numbered = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(at + 14));
            for (var i = named; i < named + numbered; i++) types.Add(BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(at + 16 + 8 * i)));
        }
        return new PeFacts((ushort)headers.CoffHeader.Machine, headers.PEHeader.Subsystem, types);
    }
}

/// <summary>The architectures a macOS binary holds (one, or several in a universal file) and
/// whether its (first) image carries a code signature, which Apple silicon needs to run it.</summary>
public sealed record MachOFacts(IReadOnlyList<int> CpuTypes, bool Signed)
{
    public const int X64 = 0x01000007;
    public const int Arm64 = 0x0100000C;

    public static MachOFacts Read(byte[] file)
    {
        var magic = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (magic == 0xCAFEBABE)
        {
            var count = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4));
            var types = Enumerable.Range(0, count).Select(i => BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8 + 20 * i))).ToList();
            var first = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(8 + 8));
            return new MachOFacts(types, Thin(file.AsSpan(first)).Signed);
        }
        return Thin(file);
    }

    private static MachOFacts Thin(ReadOnlySpan<byte> image)
    {
        if (BinaryPrimitives.ReadUInt32LittleEndian(image) != 0xFEEDFACF) return new MachOFacts([], false);
        var cpu = BinaryPrimitives.ReadInt32LittleEndian(image[4..]);
        var commands = BinaryPrimitives.ReadInt32LittleEndian(image[16..]);
        var at = 32;
        var signed = false;
        for (var i = 0; i < commands; i++)
        {
            const uint codeSignature = 0x1D;
            signed |= BinaryPrimitives.ReadUInt32LittleEndian(image[at..]) == codeSignature;
            at += BinaryPrimitives.ReadInt32LittleEndian(image[(at + 4)..]);
        }
        return new MachOFacts([cpu], signed);
    }
}

/// <summary>The machine field of a .NET assembly's PE header tells whether it was compiled ahead:
/// plain IL says i386, a ReadyToRun image says its target's machine, mixed with its operating system.</summary>
public static class CompiledAhead
{
    public static ushort MachineOf(string rid) => rid switch
    {
        "win-x64" => 0x8664,
        "linux-x64" => 0x8664 ^ 0x7B79,
        "osx-x64" => 0x8664 ^ 0x4644,
        "osx-arm64" => 0xAA64 ^ 0x4644,
        _ => throw new ArgumentOutOfRangeException(nameof(rid)),
    };

    public static ushort Machine(byte[] assembly)
    {
        using var reader = new PEReader(new MemoryStream(assembly));
        return (ushort)reader.PEHeaders.CoffHeader.Machine;
    }
}
