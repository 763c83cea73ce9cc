using DoubleTake.Game.Lang;
using DoubleTake.Game.Scene;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Game.Tests.Store;

/// <summary>A link the desktop cannot open tells the player so on screen, with the address, through
/// the real link check and the scene; a link that opens shows nothing.</summary>
public class LinkNoticeTests
{
    /// <summary>How the desktop takes an address: opens it, says at once that it cannot, or says so
    /// later from another thread (an opener that ends with a failure status).</summary>
    public enum Desktop
    {
        Opens,
        FailsAtOnce,
        FailsLater,
    }

    private sealed class FakeLauncher(Desktop desktop) : IUrlLauncher
    {
        public List<string> Launched { get; } = new();
        public Task? Later { get; private set; }

        public void Launch(string url) => Launch(url, () => { });

        public void Launch(string url, Action failed)
        {
            Launched.Add(url);
            if (desktop == Desktop.FailsAtOnce) failed();
            if (desktop == Desktop.FailsLater) Later = Task.Run(() => { Thread.Sleep(5); failed(); });
        }
    }

    private static (GameHost Game, FakeLauncher Launcher) OpenThePrivacyPolicy(Desktop desktop, MemorySettingsStore? settings = null)
    {
        var launcher = new FakeLauncher(desktop);
        var game = new GameHost(settings, services: s => s with { Urls = new SafeUrlOpener(launcher, s.Journal, NullLogger.Instance) });
        game.Click("ShowGDPR");
        game.Click("SeelistadProviders");
        launcher.Later?.Wait();
        game.Frames(1);
        return (game, launcher);
    }

    public static TheoryData<Desktop> Failures() => new() { Desktop.FailsAtOnce, Desktop.FailsLater };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_link_that_cannot_be_opened_shows_a_line_with_its_address_that_fades_after_a_few_seconds(Desktop desktop)
    {
        var (game, launcher) = OpenThePrivacyPolicy(desktop);
        var address = Assert.Single(launcher.Launched);

        Assert.True(game.Shown("linkNotice"));
        Assert.Equal("This link could not be opened\n" + address, game.Text("linkNotice"));
        // The dialog the link was pressed in stays usable under it.
        Assert.True(game.Shown("gdprConsent"));

        game.Wait(LinkNotice.ShowSeconds + LinkNotice.FadeSeconds / 2);
        Assert.InRange(game.Node("linkNotice").Alpha, 0.01f, 0.99f);
        game.Wait(LinkNotice.FadeSeconds);
        Assert.False(game.Shown("linkNotice"));
    }

    [Fact]
    public void A_link_that_opens_shows_no_notice()
    {
        var (game, launcher) = OpenThePrivacyPolicy(Desktop.Opens);

        Assert.Single(launcher.Launched);
        game.Wait(1);
        Assert.False(game.Shown("linkNotice"));
    }

    [Fact]
    public void The_notice_speaks_the_players_language()
    {
        var (game, launcher) = OpenThePrivacyPolicy(Desktop.FailsAtOnce, new MemorySettingsStore([new("language", "germany")]));

        Assert.Equal(LanguageTables.germany[LanguageTables.LinkNotOpened] + "\n" + launcher.Launched[0], game.Text("linkNotice"));
    }
}
