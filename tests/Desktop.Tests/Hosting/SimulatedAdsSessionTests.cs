/*
 * Drives the simulated advert networks through a whole session, from the words given at start-up
 * to the journal in the script's dump. Create builds the session with those words, and Run plays a
 * script on it through HeadlessHost. Several scripts can run in turn on one session, so requests
 * and journal entries carry over from one to the next. Launcher fills _launched, which shows what
 * reached the host.
 */
using System.Text.Json;
using DoubleTake.Desktop.Hosting;
using DoubleTake.Desktop.Session;
using DoubleTake.Desktop.Scripting;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using Xunit;

namespace DoubleTake.Desktop.Tests.Hosting;

/// <summary>The program's own session: the two simulated networks given to the game, their layer
/// over the real scene, their behaviour set by <c>--ads</c> and the script's <c>ads</c>, their
/// adverts clicked by a script and their journal in the dump.</summary>
public sealed class SimulatedAdsSessionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-ads-").FullName;
    private readonly List<string> _launched = new();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private GameSession Create(params string[] words) =>
        SessionFactory.Create(new SessionSettings { DataFolder = Path.Combine(_folder, "data"), AdWords = words, LogToConsole = false },
            _ => new Launcher(_launched));

    /// <summary>
    /// Parse errors fail the test at once, so a mistyped script is not taken for a fault of the
    /// session. The runner and the host share one error writer, so messages from either come back
    /// in the same text. A status of 0 means the script succeeded.
    /// </summary>
    private static (int status, string output, string errors) Run(GameSession session, string script)
    {
        var parsed = ScriptParser.Parse(script);
        Assert.Empty(parsed.Errors);
        var (output, errors) = (new StringWriter(), new StringWriter());
        var status = HeadlessHost.Run(session, new ScriptRunner(parsed.Commands, output, errors), errors);
        return (status, output.ToString(), errors.ToString());
    }

    [Fact]
    public void The_game_gets_both_networks_and_their_layer_lies_over_the_whole_real_scene()
    {
        using var session = Create();
        Assert.IsType<SimulatedAdNetwork>(session.Services.Ads);
        Assert.IsType<SimulatedVideoNetwork>(session.Services.Videos);
        // The layer must be the root's last child, after the game's own nodes.
        Assert.Equal("Canvas/" + AdLayer.NodeName, session.Scene.Root.Children[^1].Path);
    }

    [Fact]
    public void The_medium_rectangle_the_game_asks_for_at_start_up_leaves_every_result_screen_button_free()
    {
        using var session = Create();
        var rectangle = Layout.CanvasBox(session.Scene.Root.Find("AdRectangle")!);
        var preview = Layout.CanvasBox(session.Scene.Root.Find("nextLevelFrame")!);

        // The rectangle must have its exact size and share its centre with the preview frame of
        // the next level.
        Assert.Equal((300f, 250f), (rectangle.Width, rectangle.Height));
        Assert.Equal(preview.Centre, rectangle.Centre);
        var resultButtons = new[] { "buttons", "rates" }.SelectMany(holder => session.Scene.Root.Find(holder)!.SelfAndDescendants()).Where(n => n.Button is not null).ToArray();
        // Guards the loop below, which would pass without checking anything if no buttons were
        // found.
        Assert.Contains(resultButtons, n => n.Name == "Nextplay");
        // Boxes that only touch have an intersection of zero width or height, so shared edges are
        // allowed and only a real overlap fails.
        foreach (var button in resultButtons)
            Assert.True(Layout.CanvasBox(button).Intersect(rectangle).Width == 0 || Layout.CanvasBox(button).Intersect(rectangle).Height == 0,
                $"the rectangle covers {button.Path}");
    }

    [Fact]
    public void A_script_sets_the_words_clicks_the_advert_and_finds_every_step_with_its_extras_in_the_dump()
    {
        using var session = Create("interstitial=nofill", "latency=0");
        // Whatever the game itself asks for at start-up is answered first and left out below.
        Assert.Equal(0, Run(session, "frames 5").status);
        // The number of entries made so far, skipped when the dump is read below.
        var before = session.Journal.Ads.Count;
        var ads = session.Services.Ads!;
        var refused = ads.CreateInterstitial("unit");
        refused.LoadAd(new AdRequest.Builder().AddExtra("npa", "1").Build());
        // The request is answered while frames run. With no latency, two frames are enough for the
        // refusal to arrive.
        Assert.Equal(0, Run(session, "frames 2").status);
        Assert.False(refused.IsLoaded());

        var interstitial = ads.CreateInterstitial("unit");
        // The script's word replaces the "nofill" given at start-up, so the request made after it
        // is filled.
        Assert.Equal(0, Run(session, "ads interstitial=fill").status);
        interstitial.LoadAd(new AdRequest.Builder().Build());
        Assert.Equal(0, Run(session, "frames 1").status);
        // The advert is shown by code, then the script takes over. Clicking the creative opens its
        // link but leaves the advert up, so AdClose is still needed to hide it.
        interstitial.Show();
        var (status, output, errors) = Run(session, """
            expect AdInterstitial shown
            click AdCreative
            click AdClose
            expect AdInterstitial hidden
            dump -
            """);

        Assert.True(status == 0, errors);
        using var dump = JsonDocument.Parse(output);
        // Each entry becomes placement, operation and extras. A request without extras gives {},
        // while operations that carry none give null, so the two stay distinguishable.
        var entries = dump.RootElement.GetProperty("ads").EnumerateArray().Skip(before)
            .Select(e => $"{e.GetProperty("placement").GetString()} {e.GetProperty("op").GetString()} {JsonSerializer.Serialize(e.GetProperty("extras"))}");
        Assert.Equal(["interstitial request {\"npa\":\"1\"}", "interstitial failed null", "interstitial request {}",
            "interstitial loaded null", "interstitial show null", "interstitial closed null"], entries);
        // The test does not fix which promoted game is advertised. It cuts the store prefix from
        // the journalled link and checks that the remaining package is one of the configured
        // games.
        var package = Assert.Single(session.Journal.Urls).Url[Platform.Services.SafeUrlOpener.StoreLinkPrefix.Length..];
        Assert.Contains(package, session.Services.Config.PromotedGames.Values);
        Assert.Equal([SafeUrlOpener.DefaultStorePage + "?id=" + package], _launched);
    }

    private sealed class Launcher(List<string> launched) : IUrlLauncher
    {
        public void Launch(string url) => launched.Add(url);
    }
}
