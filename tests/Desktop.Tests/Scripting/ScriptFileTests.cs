/*
 * Exercises ScriptFile.TryRead on both of its sources: a path, and "-" for the reader passed as
 * standard input. File tests build their subject in a temporary folder, including pipes, links and
 * devices, so they need a Unix system. The standard input tests use in-memory readers to probe the
 * exact size limit and input that never ends. Refusals are checked by the false result together
 * with the reason text.
 */
using System.Runtime.InteropServices;
using System.Text;
using DoubleTake.Desktop.Scripting;
using DoubleTake.Platform.Resources;
using Xunit;

namespace DoubleTake.Desktop.Tests.Scripting;

/// <summary>A whole script read before the run: a file by the rules of every text the game reads,
/// standard input to the same cap.</summary>
public sealed class ScriptFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for every test and theory row, so each gets an empty folder and
    /// can reuse the name "run.script"; Dispose then removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-script-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void A_script_file_is_read_whole_without_its_byte_order_mark()
    {
        // The encoder puts a byte order mark at the start of the file. If it were kept as a
        // character, the comparison with the plain text would fail.
        File.WriteAllText(PathOf("run.script"), "frames 1\nexpect Title text \"Fünf\"\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        Assert.True(ScriptFile.TryRead(PathOf("run.script"), TextReader.Null, out var text, out var reason), reason);
        Assert.Equal("frames 1\nexpect Title text \"Fünf\"\n", text);
    }

    public static TheoryData<string, string> Refused => new()
    {
        { "pipe", "is a named pipe, not a regular file" },
        { "device", "is a character device, not a regular file" },
        { "folder", "is a directory, not a regular file" },
        { "dangling", "is a link to nothing, not a regular file" },
        { "missing", "there is no such file" },
        { "over the cap", "is larger than the 4 MiB a resource may take" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_script_that_is_no_regular_file_or_is_over_the_text_cap_is_refused_without_being_opened(string kind, string expected)
    {
        var path = PathOf("run.script");
        // "missing" has no case here on purpose of the row itself: nothing is created, so the path
        // leads nowhere.
        switch (kind)
        {
            // The mode is octal 644, and mkfifo returns 0 on success. Opening such a pipe for
            // reading blocks until a writer appears, hence the time limit below.
            case "pipe": Assert.Equal(0, mkfifo(path, 0b110_100_100)); break;
            case "device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "dangling": File.CreateSymbolicLink(path, PathOf("gone")); break;
            case "over the cap":
                // A sparse file: one byte past the cap without the disk space.
                using (var file = File.Create(path)) file.SetLength(ResourceLimits.MaxTextBytes + 1);
                break;
        }

        // A read stuck on the pipe would hang the test: a writer then lets it go, and the test fails.
        var reading = Task.Run(() => (ScriptFile.TryRead(path, TextReader.Null, out _, out var reason), reason));
        if (await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(10))) != reading)
        {
            File.WriteAllText(path, "");
            Assert.Fail("the read of the script waited");
        }

        var (read, reason) = await reading;
        Assert.False(read);
        Assert.StartsWith($"cannot read the script '{path}': ", reason);
        Assert.Contains(expected, reason);
    }

    [Fact]
    public void Standard_input_is_read_whole_up_to_the_text_cap()
    {
        // "frames 1" and its line break are 9 characters, so the padding brings the script to
        // exactly the cap. That length is accepted, and one more "#" is refused.
        var script = "frames 1\n" + new string('#', (int)ResourceLimits.MaxTextBytes - 9);

        Assert.True(ScriptFile.TryRead("-", new StringReader(script), out var text, out _));
        Assert.Equal(script, text);
        Assert.False(ScriptFile.TryRead("-", new StringReader(script + "#"), out _, out var reason));
        Assert.Equal("the script on standard input is longer than the 4 MiB a script may be", reason);
    }

    [Fact]
    public void Endless_standard_input_is_refused_once_it_passes_the_cap()
    {
        var input = new Zeros();

        Assert.False(ScriptFile.TryRead("-", input, out _, out var reason));

        Assert.Contains("longer than the 4 MiB", reason);
        // Input may be taken in blocks, so up to 64 Ki characters past the cap are tolerated, but
        // at least one must be read to know it was passed.
        Assert.InRange(input.Taken, ResourceLimits.MaxTextBytes + 1, ResourceLimits.MaxTextBytes + 64 * 1024);
    }

    /// <summary>/dev/zero as a text reader, counting the characters it gave.</summary>
    private sealed class Zeros : TextReader
    {
        public long Taken { get; private set; }

        /// <summary>
        /// Fills the whole request each time and never returns 0, so a caller sees no end. Only
        /// block reads work here: the inherited single-character Read would report the end at once.
        /// </summary>
        public override int Read(char[] buffer, int index, int count)
        {
            Array.Clear(buffer, index, count);
            Taken += count;
            return count;
        }
    }

    /// <summary>
    /// Called in the C library because .NET offers no method of its own for creating a named pipe
    /// at a path.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
