using DoubleTake.Desktop.Session;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Session;

/// <summary>A save that fails during a run: the screen says so while it lasts, and the end of the
/// run tries it once more, so a player who made room before quitting keeps the progress.</summary>
public sealed class FailedSaveTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-failed-save-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    [Fact]
    public void The_notice_shows_while_saves_fail_goes_at_the_next_good_save_and_the_run_saves_once_more_at_its_end()
    {
        Directory.CreateDirectory(Data);
        var folderLock = DataFolderLock.Take(Data);
        var session = SessionFactory.Create(new SessionSettings { DataFolder = Data, LogToConsole = false, FolderLock = folderLock }, _ => new NoLauncher());
        session.Frame(1 / 60.0);
        Assert.Null(session.Built.Find("saveNotice"));

        // The folder gone and a file in its place: no save can make it again.
        Directory.Delete(Data, recursive: true);
        File.WriteAllText(Data, "");
        session.Settings.SetInt("level3", 3);
        session.Settings.Save();
        session.Frame(1 / 60.0);

        Assert.Equal(SaveProblem.ReadOnly, session.Settings.SaveProblem);
        Assert.Equal(SaveNotice.Text(SaveProblem.ReadOnly), session.Built.Find("saveNotice")?.Label?.Text);

        File.Delete(Data);
        session.Settings.SetInt("soundState", 1);
        session.Settings.Save();
        session.Frame(1 / 60.0);

        Assert.Null(session.Settings.SaveProblem);
        Assert.Null(session.Built.Find("saveNotice"));

        Directory.Delete(Data, recursive: true);
        File.WriteAllText(Data, "");
        session.Settings.SetInt("level4", 2);
        session.Settings.Save();
        File.Delete(Data);
        session.Dispose();
        folderLock.Dispose();

        var saved = new FileSettingsStore(Data, NullLogger.Instance);
        Assert.Equal(3, saved.GetInt("level3"));
        Assert.Equal(2, saved.GetInt("level4"));
    }
}
