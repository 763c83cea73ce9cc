/*
 * Builds, from a seed and an index, a settings folder to test the store with and the result its
 * load must give. Make draws a weighted kind, and that kind's method draws the rest from the same
 * Random. The SettingsCase it returns carries a delayed action that fills the folder, the expected
 * Load and, where the values are known, the map to compare with. Nothing touches the disk until
 * the fuzzer runs that action on a folder it has created.
 */
using System.Text;
using DoubleTake.Platform.Storage;
using DoubleTake.Reliability.Common;

namespace DoubleTake.Reliability.Fuzzing;

/// <summary>Seeded odd data folders for the settings store: case i of seed s is always the same.</summary>
public static class SettingsFiles
{
    private const string Name = FileSettingsStore.FileName;

    /// <summary>The store refuses a settings file larger than this (a few kilobytes is real).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// The weights add up to 100, so they read as percentages if Pick draws in proportion. Changing
    /// a weight or the order changes which case an old seed and index give.
    /// </summary>
    private static readonly (Func<Random, int, SettingsCase> Make, int Weight)[] Kinds =
    [
        (Junk, 12), (Valid, 20), (OddValues, 20), (ByteOrderMarks, 6), (Truncated, 10), (Huge, 3),
        (NotAFile, 10), (ReadOnlyFolder, 8), (Leftovers, 5), (OddFolders, 3), (TemporaryPathTaken, 3),
    ];

    public static SettingsCase Make(int seed, int index)
    {
        // Pick and the chosen method share this Random, so an added or moved draw changes
        // everything drawn after it for the same seed and index.
        var random = Seeds.For(seed, index);
        return random.Pick(Kinds)(random, index);
    }

    private static Action<string> Writes(byte[] bytes) => folder => File.WriteAllBytes(Path.Combine(folder, Name), bytes);
    private static Action<string> Writes(string text) => Writes(Encoding.UTF8.GetBytes(text));

    private static SettingsCase Junk(Random random, int index)
    {
        // One time in four the length is 0 to 7, otherwise 0 to 4095, so empty and tiny files turn
        // up often.
        var bytes = new byte[random.Next(random.Next(4) == 0 ? 8 : 4096)];
        random.NextBytes(bytes);
        // A leading brace gets half of the files past a check of the first byte. An empty array
        // has no first byte to set.
        if (bytes.Length > 0 && random.Next(2) == 0) bytes[0] = (byte)'{';
        return new(index, "junk bytes", Load.SetAside, Writes(bytes));
    }

    private static SettingsCase Valid(Random random, int index)
    {
        // The count is of draws, not entries: a repeated key overwrites the earlier value, so the
        // map can be smaller.
        var map = SettingsJson.RandomMap(random, random.Next(random.Next(5) == 0 ? 300 : 20));
        return new(index, "valid, odd texts and keys", Load.Read, Writes(SettingsJson.Write(random, map)), map);
    }

    private static SettingsCase OddValues(Random random, int index)
    {
        var odd = random.Pick(OddEntries.Table);
        var map = SettingsJson.RandomMap(random, random.Next(6));
        var text = SettingsJson.Write(random, map, odd.Members, odd.Version);
        // Only a file that must be read has a map to compare. AddTo gives the map expected once
        // the odd members are counted in.
        return new(index, "odd values: " + odd.Group, odd.Expect, Writes(text), odd.Expect == Load.Read ? odd.AddTo(map) : null);
    }

    private static SettingsCase ByteOrderMarks(Random random, int index)
    {
        var map = SettingsJson.RandomMap(random, random.Next(8));
        var bytes = Encoding.UTF8.GetBytes(SettingsJson.Write(random, map));
        // A reader may skip one mark as an encoding sign, but a second is then a stray character
        // before the JSON.
        return random.Next(3) == 0
            ? new(index, "two byte-order marks", Load.SetAside, Writes([0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. bytes]))
            : new(index, "byte-order mark", Load.Read, Writes([0xEF, 0xBB, 0xBF, .. bytes]), map);
    }

    private static SettingsCase Truncated(Random random, int index)
    {
        var map = SettingsJson.RandomMap(random, random.Next(12));
        var bytes = Encoding.UTF8.GetBytes(SettingsJson.Write(random, map));
        var cut = random.Next(bytes.Length + 1);
        // The last brace closes the root, and only white space can follow it. For the 14 bytes of
        // {"version":1} and a newline the brace is at 12: cuts 13 and 14 are still whole, cut 12
        // is not.
        var whole = cut > Array.LastIndexOf(bytes, (byte)'}');
        return new(index, "truncated", whole ? Load.Read : Load.SetAside, Writes(bytes[..cut]), whole ? map : null);
    }

    private static SettingsCase Huge(Random random, int index)
    {
        var map = SettingsJson.RandomMap(random, 4);
        var text = SettingsJson.Write(random, map);
        // Counted in bytes, since the limit is. Four texts under 5,000 characters, even at six
        // bytes each, come to about 120 KB, so the padding stays positive.
        var padding = MaxFileBytes - Encoding.UTF8.GetByteCount(text);
        return random.Next(3) switch
        {
            0 => new(index, "huge, one byte over the limit", Load.SetAside, Writes(new string(' ', padding + 1) + text)),
            1 => new(index, "huge, at the limit", Load.Read, Writes(new string(' ', padding) + text), map),
            _ => new(index, "huge, 50 MB", Load.SetAside, folder =>
            {
                using var file = File.Create(Path.Combine(folder, Name));
                // Setting the length avoids building a 50 MB array just to go over the limit.
                file.SetLength(50L * 1024 * 1024);
            }),
        };
    }

    /// <summary>
    /// The directory has a child, so a plain non-recursive delete cannot remove it. A pipe with no
    /// writer blocks whoever opens it to read, which is why the fuzzer times the load.
    /// </summary>
    private static SettingsCase NotAFile(Random random, int index) => random.Next(6) switch
    {
        0 => new(index, "a directory in its place", Load.SetAside, folder => Directory.CreateDirectory(Path.Combine(folder, Name, "inside"))),
        1 => new(index, "a named pipe in its place", Load.SetAside, folder => SpecialFiles.NamedPipe(Path.Combine(folder, Name))),
        2 => new(index, "a link to /dev/zero", Load.SetAside, folder => File.CreateSymbolicLink(Path.Combine(folder, Name), "/dev/zero")),
        3 => new(index, "a dangling link", Load.Fresh, folder => File.CreateSymbolicLink(Path.Combine(folder, Name), Path.Combine(folder, "gone"))),
        4 => new(index, "a link to itself", Load.ReadOrSetAside, folder => File.CreateSymbolicLink(Path.Combine(folder, Name), Path.Combine(folder, Name))),
        _ => LinkToValid(random, index),
    };

    private static SettingsCase LinkToValid(Random random, int index)
    {
        var map = SettingsJson.RandomMap(random, random.Next(6));
        var text = SettingsJson.Write(random, map);
        return new(index, "a link to a good file", Load.Read, folder =>
        {
            var real = Path.Combine(folder, "elsewhere.json");
            File.WriteAllText(real, text);
            File.CreateSymbolicLink(Path.Combine(folder, Name), real);
        }, map);
    }

    /// <summary>
    /// The fuzzer removes write access after the action has run, so the file can still be put in
    /// place. The bad file lacks its last brace, and moving it aside would need a writable folder,
    /// hence Stuck.
    /// </summary>
    private static SettingsCase ReadOnlyFolder(Random random, int index)
    {
        var map = SettingsJson.RandomMap(random, random.Next(6));
        return random.Next(3) switch
        {
            0 => new SettingsCase(index, "read-only folder, good file", Load.Read, Writes(SettingsJson.Write(random, map)), map),
            1 => new SettingsCase(index, "read-only folder, bad file", Load.Stuck, Writes("{\"version\":1,\"ints\":{\"level1\":3}")),
            _ => new SettingsCase(index, "read-only folder, no file", Load.Fresh, _ => { }),
        } with { ReadOnly = true, CanSave = false };
    }

    private static SettingsCase Leftovers(Random random, int index)
    {
        var map = SettingsJson.RandomMap(random, random.Next(6));
        var text = SettingsJson.Write(random, map);
        return new(index, "leftover temporary files", Load.Read, folder =>
        {
            File.WriteAllText(Path.Combine(folder, Name), text);
            File.WriteAllBytes(Path.Combine(folder, Name + ".tmp"), Encoding.UTF8.GetBytes(text)[..(text.Length / 2)]);
            // Once a save is written, the trial reports a regular file matching ".tmp-*", so this
            // one must be gone by then. The plain ".tmp" above does not match.
            File.WriteAllText(Path.Combine(folder, Name + ".tmp-1-1"), "{\"version\":1,\"ints\":{\"mag");
            // These two draws happen when the action runs, so running it twice could leave
            // different entries.
            if (random.Next(2) == 0) Directory.CreateDirectory(Path.Combine(folder, Name + ".tmp-2-1"));
            if (random.Next(2) == 0) SpecialFiles.NamedPipe(Path.Combine(folder, Name + ".tmp-3-1"));
        }, map);
    }

    /// <summary>
    /// With DataFolder set, the fuzzer creates only the outer folder and runs the action there. In
    /// the second case "file" is a regular file, so "file/data" can never be created and saving
    /// must fail.
    /// </summary>
    private static SettingsCase OddFolders(Random random, int index) => random.Next(2) == 0
        ? new(index, "data folder missing", Load.Fresh, _ => { }) { DataFolder = "not/yet/made" }
        : new(index, "data folder under a file", Load.Fresh, folder => File.WriteAllText(Path.Combine(folder, "file"), "x")) { DataFolder = "file/data", CanSave = false };

    /// <summary>
    /// Only sets a flag: the path is known to the store alone, so the trial makes the directory
    /// after the load.
    /// </summary>
    private static SettingsCase TemporaryPathTaken(Random random, int index)
    {
        var map = SettingsJson.RandomMap(random, random.Next(6));
        return new(index, "a directory at the temporary path", Load.Read, Writes(SettingsJson.Write(random, map)), map) { DirectoryAtTemporaryPath = true };
    }
}
