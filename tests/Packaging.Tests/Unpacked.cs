/*
 * Reads a .zip or .tar.gz archive wholly into memory, so tests can ask for a file's bytes, text or
 * execute bits without unpacking to disk. Read picks the format by the file's ending and fills one
 * dictionary, which the other methods only query; paths match by exact case.
 */
using System.Formats.Tar;
using System.IO.Compression;

namespace DoubleTake.Packaging.Tests;

/// <summary>An archive's entries by path, each with its bytes and its Unix mode.</summary>
public sealed class Unpacked
{
    private readonly Dictionary<string, (byte[] Bytes, int Mode)> _files = new(StringComparer.Ordinal);

    public IEnumerable<string> Paths => _files.Keys;

    public bool Has(string path) => _files.ContainsKey(path);

    public byte[] Bytes(string path) =>
        _files.TryGetValue(path, out var file) ? file.Bytes : throw new KeyNotFoundException($"the archive has no {path}");

    public string Text(string path) => System.Text.Encoding.UTF8.GetString(Bytes(path));

    /// <summary>
    /// All three execute bits, for owner, group and others, must be set: 0755 passes, 0744 does
    /// not.
    /// </summary>
    public bool IsExecutable(string path) => (_files[path].Mode & 0b001_001_001) == 0b001_001_001;

    public static Unpacked Read(string archive)
    {
        var unpacked = new Unpacked();
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            // Names ending in a slash are folders and hold no bytes.
            foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var stream = entry.Open();
                // The Unix mode sits in the upper 16 bits; the mask drops the file type, so 0x81ED
                // becomes 0x1ED, which is 0755.
                unpacked._files[entry.FullName] = (ReadAll(stream), (entry.ExternalAttributes >> 16) & 0xFFF);
            }
            return unpacked;
        }
        using var gzip = new GZipStream(File.OpenRead(archive), CompressionMode.Decompress);
        using var tar = new TarReader(gzip);
        while (tar.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            // An empty file has no data stream. The bytes are copied before the next entry is
            // asked for, because the gzip stream cannot go back.
            unpacked._files[entry.Name] = (entry.DataStream is null ? [] : ReadAll(entry.DataStream), (int)entry.Mode);
        }
        return unpacked;
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
