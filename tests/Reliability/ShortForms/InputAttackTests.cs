using System.Buffers.Binary;
using System.Diagnostics;
using DoubleTake.Platform.Resources;
using DoubleTake.Reliability.Common;
using Xunit;

namespace DoubleTake.Reliability.ShortForms;

/// <summary>
/// The real program (built next to the tests) handed scripts that are no scripts: a device, a
/// pipe with no writer, endless standard input, a line of 100 MB. Each must end the start at once
/// with a status the contract knows and one short message; none may block, fill memory or echo
/// the line back whole. A run that has not ended after <see cref="Limit"/> is killed and fails.
/// And sounds whose headers lie: the game's reader must refuse every size that does not fit.
/// </summary>
public sealed class InputAttackTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);
    private const int Usage = 2, ScriptFailed = 1;

    private readonly WorkFolder _work = new("double-take-input-attack-");

    public void Dispose() => _work.Dispose();

    private string PathOf(string name) => Path.Combine(_work.Path, name);

    /// <summary>What is given as the script, what stands behind standard input (null: nothing), the
    /// status and a piece of the message.</summary>
    public static TheoryData<string, string?, int, string> Attacks => new()
    {
        { "/dev/zero", null, Usage, "/dev/zero is a character device, not a regular file" },
        { "fifo", null, Usage, "fifo is a named pipe, not a regular file" },
        { "huge.script", null, Usage, "huge.script is larger than the 4 MiB a resource may take" },
        { "-", "/dev/zero", Usage, "the script on standard input is longer than the 4 MiB a script may be" },
        { "- --follow", "/dev/zero", ScriptFailed, "line 1: the line is longer than 65536 characters: '\\x00\\x00" },
        { "- --follow", "huge.script", ScriptFailed, "line 1: the line is longer than 65536 characters: 'xxxxxxxx" },
        { "long.script", null, ScriptFailed, "line 2: unknown command 'xxxxxxxx" },
    };

    [Theory]
    [MemberData(nameof(Attacks))]
    public void A_script_that_is_no_script_ends_the_start_with_one_short_message(string script, string? stdin, int status, string message)
    {
        var fifo = PathOf("fifo");
        SpecialFiles.NamedPipe(fifo);
        WriteLine(PathOf("huge.script"), "", 100_000_000);
        WriteLine(PathOf("long.script"), "frames 1\n", 60_000);

        var (exit, errors) = Run(script.Split(' '), stdin is null ? null : stdin.StartsWith('/') ? stdin : PathOf(stdin));

        Assert.True(exit == status, $"exit {exit}, not {status}:\n{Cut(errors)}");
        // The log's own lines come on standard error too: the message is the program's or the script's.
        var first = errors.Split('\n').FirstOrDefault(l => l.StartsWith("double-take: ", StringComparison.Ordinal) || l.StartsWith("line ", StringComparison.Ordinal));
        Assert.True(first is not null, "no message:\n" + Cut(errors));
        Assert.Contains(message, first);
        // The echo of a bad line stops at 200 characters and an ellipsis.
        Assert.True(first.Length < 400, $"a message of {first.Length} characters: {Cut(first)}");
        if (message.Contains("'xxxx", StringComparison.Ordinal)) Assert.EndsWith(new string('x', 200) + "…'", first);
    }

    // Where the size fields of the true WAV below stand: the RIFF size, the format chunk's, the
    // comment chunk's and the data chunk's.
    private static readonly int[] SizeFields = [4, 16, 40, 62];
    private const int DataField = 62, DataStart = 66, SampleBytes = 2000;

    [Fact]
    public void Sounds_whose_size_fields_lie_are_refused_and_none_is_handed_on_with_a_size_beyond_its_file()
    {
        var sounds = _work.Sub("res/Sounds");
        var resources = new FileResources([_work.Sub("res")]);
        File.WriteAllBytes(Path.Combine(sounds, "click.wav"), TrueWav());
        Assert.Equal(TrueWav(), resources.LoadSound("Sounds/click", out _));
        var refused = 0;
        for (var i = 0; i < 300; i++)
        {
            var random = Seeds.For(1, i);
            var wav = TrueWav();
            // One field or several, each set to a small lie, a large one or anything at all.
            foreach (var field in SizeFields.Where(_ => random.Next(3) == 0).DefaultIfEmpty(random.Pick(SizeFields)))
            {
                var truth = BinaryPrimitives.ReadUInt32LittleEndian(wav.AsSpan(field));
                var lie = random.Next(3) switch
                {
                    0 => truth + (uint)random.Next(1, 64),
                    1 => (uint)random.NextInt64(0x10000, 0x1_0000_0000),
                    _ => (uint)random.NextInt64(0, 0x1_0000_0000),
                };
                BinaryPrimitives.WriteUInt32LittleEndian(wav.AsSpan(field), lie);
            }
            File.WriteAllBytes(Path.Combine(sounds, "click.wav"), wav);

            var bytes = resources.LoadSound("Sounds/click", out var failure);

            if (bytes is null)
            {
                refused++;
                Assert.True(failure is not null && failure.Contains("click.wav", StringComparison.Ordinal), $"case {i}: refused with no reason");
                continue;
            }
            // Accepted: the sizes the decoder will believe all fit the file.
            Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)) <= bytes.Length - 8, $"case {i}: the RIFF size lies");
            Assert.True(BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(DataField)) <= bytes.Length - DataStart, $"case {i}: the data size lies");
        }
        Assert.True(refused > 250, $"only {refused} of 300 lying sounds were refused");
    }

    /// <summary>Mono 16-bit PCM with a comment chunk before its samples.</summary>
    private static byte[] TrueWav() =>
        SoundFiles.Wav(null, SoundFiles.Chunk("fmt ", SoundFiles.Format()), SoundFiles.Chunk("LIST", [.. "INFOICMTmade"u8, 0, 0]),
            SoundFiles.Chunk("data", new byte[SampleBytes]));

    /// <summary>A script whose last line is <paramref name="length"/> x's, after <paramref name="before"/>.</summary>
    private static void WriteLine(string path, string before, int length)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write);
        file.Write(System.Text.Encoding.ASCII.GetBytes(before));
        var block = new byte[1 << 20];
        Array.Fill(block, (byte)'x');
        for (var left = length; left > 0; left -= block.Length) file.Write(block, 0, Math.Min(left, block.Length));
    }

    /// <summary>Runs the program headless with these script options, standard input from a file
    /// (through the shell, as a player's redirection does) or from nothing.</summary>
    private (int Exit, string Errors) Run(string[] scriptOptions, string? stdin)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "double-take.dll");
        var start = new ProcessStartInfo("sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _work.Path,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(stdin is null ? "exec \"$@\" < /dev/null" : "exec \"$@\" < \"$SCRIPT_INPUT\"");
        start.ArgumentList.Add("sh");
        foreach (var arg in new[] { "dotnet", program, "--headless", "--script" }.Concat(scriptOptions).Concat(["--data-dir", PathOf("data")]))
            start.ArgumentList.Add(arg);
        if (stdin is not null) start.Environment["SCRIPT_INPUT"] = stdin;
        start.Environment["XDG_STATE_HOME"] = PathOf("state");
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // SIGKILL ends it even where it waits to open the pipe.
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the program did not end within {Limit.TotalSeconds} s");
        }
        process.WaitForExit();
        _ = output.Result;
        return (process.ExitCode, errors.Result);
    }

    private static string Cut(string text) => text.Length > 2000 ? text[..2000] + "…" : text;
}
