using System.Net.Sockets;
using System.Runtime.InteropServices;
using DoubleTake.Desktop.Session;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Storage;
using DoubleTake.Reliability.Common;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Reliability.ShortForms;

/// <summary>
/// Attacks on the data folder of the real program: links and special files at the lock file's
/// name and at the temporary file's, a full disk during every kind of save, and the folder taken
/// away under a running game. Whatever is done, nothing outside the game's own files is written,
/// the settings file is always a whole one, and a save that could not be made is on the screen
/// until a later one makes it.
/// </summary>
public sealed class StorageAttackTests : IDisposable
{
    /// <summary>Starts without the consent question, so the home screen's buttons save at once.</summary>
    private const string Answered = """{"version":1,"ints":{"showGdpr":1},"strings":{"language":"english"}}""";

    /// <summary>The program built next to the tests.</summary>
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "double-take.dll");

    private readonly WorkFolder _work = new("double-take-storage-attacks-");

    public void Dispose() => _work.Dispose();

    private string Data => Path.Combine(_work.Path, "data");
    private string Elsewhere => Path.Combine(_work.Path, "elsewhere");
    private string Victim => Path.Combine(Elsewhere, "photos.txt");

    private void MakeElsewhere()
    {
        Directory.CreateDirectory(Path.Combine(Elsewhere, "album"));
        File.WriteAllText(Victim, "the player's own file");
    }

    public static TheoryData<string> Entries =>
        ["directory", "link to itself", "link to a file elsewhere", "link to nothing", "link to a directory elsewhere", "named pipe", "socket"];

    /// <summary>Makes the entry at the path; what it is when nothing changed it.</summary>
    private PathEntry Make(string entry, string path)
    {
        switch (entry)
        {
            case "directory": Directory.CreateDirectory(path); break;
            case "link to itself": File.CreateSymbolicLink(path, path); break;
            case "link to a file elsewhere": File.CreateSymbolicLink(path, Victim); break;
            case "link to nothing": File.CreateSymbolicLink(path, Path.Combine(Elsewhere, "made-by-the-game")); break;
            case "link to a directory elsewhere": File.CreateSymbolicLink(path, Path.Combine(Elsewhere, "album")); break;
            case "named pipe": SpecialFiles.NamedPipe(path); break;
            default:
                // .NET removes a socket's file when the socket closes: bound elsewhere and moved, it stays.
                using (var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified))
                {
                    socket.Bind(new UnixDomainSocketEndPoint(path + ".bound"));
                    File.Move(path + ".bound", path);
                }
                break;
        }
        return PathEntry.Of(path);
    }

    /// <summary>What lies outside the data folder is as it was.</summary>
    private void AssertElsewhereUntouched()
    {
        Assert.Equal("the player's own file", File.ReadAllText(Victim));
        Assert.Equal(["album", "photos.txt"], Directory.GetFileSystemEntries(Elsewhere).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(Elsewhere, "album")));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Whatever_stands_at_the_lock_files_name_the_start_is_refused_in_one_sentence_and_it_is_left_as_it_was(string entry)
    {
        MakeElsewhere();
        Directory.CreateDirectory(Data);
        var lockFile = Path.Combine(Data, DataFolderLock.FileName);
        var before = Make(entry, lockFile);

        using var game = FollowedRun.Start(Program, _work.Path, Data);
        var status = game.Finish();

        Assert.True(status == ExitCodes.Usage, $"exit {status}: {game.Stderr}");
        var sentence = game.Stderr.Trim();
        Assert.DoesNotContain('\n', sentence);
        Assert.StartsWith($"Double Take cannot lock its data folder because {lockFile} ", sentence);
        Assert.True(PathEntry.Of(lockFile).Same(before), $"{lockFile} is now {PathEntry.Of(lockFile)}, was {before}");
        Assert.Equal([DataFolderLock.FileName], Directory.GetFileSystemEntries(Data).Select(Path.GetFileName));
        AssertElsewhereUntouched();
    }

    /// <summary>The temporary file's name is the settings file's, the process id and the store's
    /// count: anyone can make it once the game runs, and every save of the run uses it.</summary>
    [Theory]
    [MemberData(nameof(Entries))]
    public void Whatever_stands_at_the_temporary_files_name_the_save_goes_through_without_writing_into_it(string entry)
    {
        MakeElsewhere();
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, FileSettingsStore.FileName), Answered);
        using var game = FollowedRun.Start(Program, _work.Path, Data);
        game.Step("frames 1");
        var temporary = Path.Combine(Data, $"{FileSettingsStore.FileName}.tmp-{game.Pid}-1");
        Make(entry, temporary);

        var shown = game.Step("click SoundSymbol");

        Assert.DoesNotContain("saveNotice", shown.Keys);
        Assert.Equal(1, Stored(Data, "soundState"));
        Assert.Equal("missing", PathEntry.KindOf(temporary, follow: false));
        AssertElsewhereUntouched();
        Assert.True(game.Finish() == 0, game.Stderr);
        Assert.Equal("file", PathEntry.KindOf(Path.Combine(Data, FileSettingsStore.FileName), follow: false));
    }

    /// <summary>Every kind of save the game makes, from the home screen, each while the disk is full.</summary>
    private static readonly (string Name, string[] Lines, string Key, object Value)[] Saves =
    [
        ("mute switch", ["click SoundSymbol"], "soundState", 1),
        ("language", ["click ShowLanguages", "click france", "click HideLanguages"], "language", "france"),
        ("consent", ["click ShowGDPR", "click NoButton", "wait 3.5"], "typeofads", 1),
        ("win", ["click StartBT", "wait 2", "click level1", "wait 4.2", "click btn0", "click btn1", "click btn2", "click btn3", "click btn4",
            "wait 5", "expect win shown", "click MainButton", "wait 2", "click CloseLevels", "wait 1"], "level1", 3),
    ];

    [SmallDiskFact]
    public void A_full_disk_during_every_kind_of_save_keeps_the_last_whole_file_and_the_notice_until_room_is_made()
    {
        using var disk = new SmallDisk();
        File.WriteAllText(Path.Combine(disk.Path, FileSettingsStore.FileName), Answered);
        using var game = FollowedRun.Start(Program, _work.Path, disk.Path, "--ads", "interstitial=nofill");
        game.Step("frames 1");
        var lastWhole = File.ReadAllBytes(Path.Combine(disk.Path, FileSettingsStore.FileName));
        disk.Fill();

        // The notice speaks the language of the moment, the one chosen on the full disk too.
        var table = LanguageTables.english;
        foreach (var (name, lines, key, value) in Saves)
        {
            var shown = game.Step(lines);
            if (key == "language") table = LanguageTables.Find((string)value)!;
            Assert.True(shown.GetValueOrDefault("saveNotice") == SaveNotice.Text(SaveProblem.DiskFull, table), $"after the {name}: {game.Stderr}");
            Assert.Equal(lastWhole, File.ReadAllBytes(Path.Combine(disk.Path, FileSettingsStore.FileName)));
            Assert.Equal([DataFolderLock.FileName, "filler", FileSettingsStore.FileName], Directory.GetFileSystemEntries(disk.Path).Select(Path.GetFileName).Order());
        }

        disk.Free();
        // The language chosen again: nothing new to store, but the pending values go with it.
        Assert.DoesNotContain("saveNotice", game.Step("click ShowLanguages", "click france", "click HideLanguages").Keys);
        Assert.True(game.Finish() == 0, game.Stderr);

        var saved = new FileSettingsStore(disk.Path, NullLogger.Instance).Snapshot();
        foreach (var (name, _, key, value) in Saves) Assert.True(value.Equals(saved.GetValueOrDefault(key)), $"the {name} was lost: {key} is {saved.GetValueOrDefault(key)}");
    }

    public static TheoryData<string> TakenAway => ["removed", "removed and made again empty", "replaced by a file"];

    /// <summary>While the folder is away the game keeps its values; a save point takes the folder
    /// back as the game's own (a second start is then refused), or, where it cannot be made, says
    /// so on the screen until it can.</summary>
    [Theory]
    [MemberData(nameof(TakenAway))]
    public void The_data_folder_taken_away_under_a_running_game_is_made_again_and_locked_again_by_the_next_save(string how)
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, FileSettingsStore.FileName), Answered);
        using var game = FollowedRun.Start(Program, _work.Path, Data);
        game.Step("frames 1");

        Directory.Delete(Data, recursive: true);
        if (how == "removed and made again empty") Directory.CreateDirectory(Data);
        if (how == "replaced by a file") File.WriteAllText(Data, "not a folder");
        var shown = game.Step("click SoundSymbol");

        if (how == "replaced by a file")
        {
            Assert.Equal(SaveNotice.Text(SaveProblem.ReadOnly), shown.GetValueOrDefault("saveNotice"));
            Assert.Equal("not a folder", File.ReadAllText(Data));
            File.Delete(Data);
            shown = game.Step("click ShowLanguages", "click germany", "click HideLanguages");
        }
        Assert.DoesNotContain("saveNotice", shown.Keys);
        Assert.Equal(1, Stored(Data, "soundState"));
        using (var second = FollowedRun.Start(Program, _work.Path, Data))
        {
            Assert.Equal(ExitCodes.Usage, second.Finish());
            Assert.Equal(OneGamePerFolder.InUseMessage(Data), second.Stderr.Trim());
        }
        Assert.True(game.Finish() == 0, game.Stderr);
        Assert.Equal(1, Stored(Data, "soundState"));
        Assert.Equal(how == "replaced by a file" ? "germany" : "english", new FileSettingsStore(Data, NullLogger.Instance).GetString("language"));
    }

    private static object? Stored(string data, string key) =>
        new FileSettingsStore(data, NullLogger.Instance).Snapshot().GetValueOrDefault(key);
}
