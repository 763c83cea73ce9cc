using DoubleTake.Game.Level;
using DoubleTake.Game.Tests.Fakes;
using Microsoft.Extensions.Logging;
using Xunit;
using static DoubleTake.Game.Tests.Level.LevelFixture;

namespace DoubleTake.Game.Tests.Level;

/// <summary>
/// Level files on disk that are there but cannot be used, read through the program's own file
/// resources: each fails at once, before any button changes, with one error line that names the
/// real cause rather than a missing file.
/// </summary>
public sealed class ReadJsonResourceFailureTests : IDisposable
{
    private const string LevelFile = "Jsons/level7.json";
    private readonly ResourceFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>What sits at the level file's path, and a piece of the cause the error line must give.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "Latin-1 text", "is not UTF-8 text (byte 0xE9 at offset" },
        { "UTF-16 text", "is not UTF-8 text (byte 0xFF at offset 0" },
        { "more than 4 MiB", "is larger than the 4 MiB a resource may take" },
        { "a named pipe", "is a named pipe, not a regular file" },
        { "a link to /dev/zero", "is a character device, not a regular file" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task An_unusable_level_file_fails_at_once_with_its_real_cause(string situation, string cause)
    {
        Place(situation);
        var level = new LevelFixture(_folder.Resources);
        level.Level(7, null);
        var before = level.Snapshot();

        var read = Task.Run(() => Record.Exception(level.Reader.GetKeys));
        if (await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(10))) != read)
        {
            if (situation == "a named pipe") File.WriteAllBytes(_folder.File(LevelFile), []); // lets the stuck read end
            Assert.Fail("the level read did not end within 10 s");
        }

        var failure = Assert.IsType<LevelDataException>(await read);
        Assert.Equal("Jsons/level7", failure.Path);
        Assert.Contains(cause, failure.Reason);
        var line = Assert.Single(level.Log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("Jsons/level7", line.Message);
        Assert.Contains(cause, line.Message);
        Assert.DoesNotContain("no text resource", line.Message);
        Assert.Equal(before, level.Snapshot());
    }

    private void Place(string situation)
    {
        var good = System.Text.Encoding.UTF8.GetBytes(Objects(Good(0), Good(1)));
        switch (situation)
        {
            case "Latin-1 text":
                _folder.Write(LevelFile, System.Text.Encoding.Latin1.GetBytes(Objects(Member("café", "\"1_2\""))));
                break;
            case "UTF-16 text":
                _folder.Write(LevelFile, System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes(Objects(Good(0)))).ToArray());
                break;
            case "more than 4 MiB":
                // A good level padded with spaces, which JSON allows: only its size is wrong.
                _folder.Write(LevelFile, [.. good, .. Enumerable.Repeat((byte)' ', 4 * 1024 * 1024)]);
                break;
            case "a named pipe":
                _folder.NamedPipe(LevelFile);
                break;
            case "a link to /dev/zero":
                _folder.LinkTo(LevelFile, "/dev/zero");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(situation), situation, null);
        }
    }
}
