/*
 * Checks what SessionFactory.Create wires together: saved settings, screen size, resource lookup,
 * logging, links, adverts and sound. The tests build a real session over a temporary folder, act
 * on its services and then read the results from its journal, from disk or from the list that
 * RecordingLauncher fills. Where a test reads a file or reopens the data folder, it disposes the
 * first session beforehand.
 */
using DoubleTake.Desktop.CommandLine;
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Xunit;

namespace DoubleTake.Desktop.Tests.Hosting;

public sealed class SessionFactoryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-session-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Creating a folder that already exists is harmless and gives the same path, so tests may ask
    /// for "data" repeatedly.
    /// </summary>
    private string Sub(string name) => Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;

    /// <summary>
    /// Without a list from the caller, launched addresses go to one that nobody reads.
    /// </summary>
    private GameSession Create(SessionSettings? settings = null, List<string>? launched = null) =>
        SessionFactory.Create(settings ?? new SessionSettings { DataFolder = Sub("data"), LogToConsole = false },
            _ => new RecordingLauncher(launched ?? new()));

    [Fact]
    public void The_session_keeps_settings_in_the_data_folder_and_shows_the_scene_on_the_screen_asked_for()
    {
        // This session is closed before the next one opens the same data folder, so the 5 read
        // back below must come from the saved file and not from memory.
        using (var session = Create(new SessionSettings { DataFolder = Sub("data"), Screen = new ScreenSize(1080, 1920), LogToConsole = false }))
        {
            Assert.True(session.Scene.Loaded);
            Assert.Equal(1080, session.Scene.View.Width);
            Assert.Equal(1920, session.Scene.View.Height);
            session.Settings.SetInt("magnifier", 5);
            session.Settings.Save();
        }
        Assert.True(File.Exists(Path.Combine(_folder, "data", FileSettingsStore.FileName)));
        using var again = Create();
        Assert.Equal(5, again.Settings.GetInt("magnifier"));
    }

    [Fact]
    public void A_resource_in_the_override_folder_wins_over_the_programs_own()
    {
        // The file has the extension .json, but the resource is asked for without it, as
        // "Jsons/level7".
        File.WriteAllText(Path.Combine(Sub("custom/Jsons"), "level7.json"), "{\"custom\": true}");
        using var session = Create(new SessionSettings { DataFolder = Sub("data"), ResourcesDir = Path.Combine(_folder, "custom"), LogToConsole = false });

        Assert.Equal("{\"custom\": true}", session.Resources.LoadText("Jsons/level7"));
        // The override folder must be the first root, ahead of the program's own resources.
        Assert.Equal(Path.Combine(_folder, "custom"), Assert.IsType<FileResources>(session.Resources).Roots[0]);
    }

    [Fact]
    public void Log_lines_reach_the_journal_and_the_log_file_stamped_with_the_scenes_frame()
    {
        var logFile = Path.Combine(_folder, "state", "double-take.log");
        // The block disposes the session before the log file is read, so the check does not depend
        // on when lines are written out.
        using (var session = Create(new SessionSettings { DataFolder = Sub("data"), LogFile = logFile, LogToConsole = false }))
        {
            session.Frame(1.0 / 60);
            session.Frame(1.0 / 60);
            session.Logs.CreateLogger("test").LogWarning("requesting width: {Width}", 360);

            // The journal holds the finished text, with {Width} already replaced by 360. Two
            // frames have run, so the line carries frame 2.
            var line = Assert.Single(session.Journal.Log, l => l.Message == "requesting width: 360");
            Assert.Equal(2, line.Frame);
            Assert.Equal("warning", line.Level);
        }
        Assert.Contains("requesting width: 360", File.ReadAllText(logFile));
    }

    [Fact]
    public void Urls_are_recorded_and_only_safe_ones_reach_the_hosts_launcher()
    {
        var launched = new List<string>();
        using var session = Create(launched: launched);
        session.Urls.Open("market://details?id=game.one");
        session.Urls.Open("file:///etc/passwd");

        // The journal keeps both addresses as the game gave them. The launcher receives only the
        // market link, rewritten to the store page, and the file address stops before it.
        Assert.Equal(["market://details?id=game.one", "file:///etc/passwd"], session.Journal.Urls.Select(u => u.Url));
        Assert.Equal([SafeUrlOpener.DefaultStorePage + "?id=game.one"], launched);
    }

    [Fact]
    public void Ad_words_from_the_command_line_set_the_ad_behaviour_and_the_audio_player_journals_sounds()
    {
        // Banners are not named in the words, so they must keep filling while interstitials do
        // not.
        using var session = Create(new SessionSettings { DataFolder = Sub("data"), AdWords = ["interstitial=nofill", "latency=0"], LogToConsole = false });

        Assert.False(session.Ads.InterstitialFills);
        Assert.True(session.Ads.BannerFills);
        Assert.Equal(0, session.Ads.LatencySeconds);

        session.Audio.PlayOneShot(new Platform.Audio.SoundClip("click", "Sounds/click"), 1f);
        // The sound is journalled under the clip's name, "click", and not under its path,
        // "Sounds/click".
        Assert.Equal("click", Assert.Single(session.Journal.Sounds).Clip);
    }

    private sealed class RecordingLauncher(List<string> launched) : IUrlLauncher
    {
        public void Launch(string url) => launched.Add(url);
    }
}
