using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>
/// The game in a real window at a handheld's 1280 x 800, played without a mouse: with a gamepad
/// plugged in through SDL's virtual joystick by the script (SDL reports it as any controller), and
/// with the keyboard alone through xdotool, from the first start's consent question through a
/// level to its result and back home.
/// </summary>
public sealed class GamepadWindowTests : IClassFixture<XServer>, IDisposable
{
    private const string Screen = "1280x800";
    private readonly XServer _x;
    private readonly string _folder = Directory.CreateTempSubdirectory("double-take-pad-").FullName;

    public GamepadWindowTests(XServer x) => _x = x;

    private string Data => Path.Combine(_folder, "data");
    private string DumpFile => Path.Combine(_folder, "state.json");

    [Fact]
    public void A_virtual_gamepad_plays_from_the_consent_question_to_the_result_and_home_and_unplugging_it_loses_nothing()
    {
        using var game = FollowedRun.StartInWindow(GameProgram.ProgramPath, _x.RequireDisplay(), _folder, Data, "--screen", Screen);
        // A new player: the first start's consent question is there before anything else.
        var shown = game.Step("wait 1");
        Assert.True(shown.ContainsKey("YesButton"), game.Stderr);
        // The first press shows the focus; the next ones act. The consent's Yes is focused first.
        shown = game.Step("pad connect", "pad A", "pad A", "wait 1");
        Assert.False(shown.ContainsKey("YesButton"), game.Stderr);
        shown = game.Step("pad Start", "wait 2");
        Assert.True(shown.ContainsKey("All_Levels"), game.Stderr);
        shown = game.Step("pad A", "wait 4");
        Assert.True(shown.ContainsKey("padCursor"), game.Stderr);

        for (var i = 0; i < 5; i++)
        {
            CursorTo(game, $"btn{i}");
            game.Step("pad A", "frames 2");
            Assert.Equal($"{i + 1}/5", Dump(game).Node("counts").Text);
            if (i != 1) continue;
            // Pulled out mid-level: the level, its finds and the cursor's place stay as they were.
            var before = Dump(game).Node("padCursor");
            game.Step("pad disconnect", "wait 1");
            var unplugged = Dump(game);
            Assert.Equal("2/5", unplugged.Node("counts").Text);
            Assert.Equal("play", unplugged.Root.GetProperty("game").GetProperty("state").GetString());
            game.Step("pad connect", "pad Back");
            Assert.Equal(before.X, Dump(game).Node("padCursor").X, 1);
        }
        shown = game.Step("wait 3.5");
        Assert.True(shown.ContainsKey("win"), game.Stderr);
        Assert.True(shown.ContainsKey("Nextplay"));
        // The advert after a level: B closes it, as the back key does.
        if (shown.ContainsKey("AdClose")) Assert.False(game.Step("pad B", "wait 1").ContainsKey("AdClose"), game.Stderr);
        FocusTo(game, "MainButton");
        shown = game.Step("pad A", "wait 3");
        Assert.True(shown.ContainsKey("All_Levels"), string.Join(", ", shown.Keys));
        shown = game.Step("pad B", "wait 2");
        Assert.False(shown.ContainsKey("All_Levels"), string.Join(", ", shown.Keys));
        Assert.True(shown.ContainsKey("StartBT"));
        Assert.Equal(0, game.Finish());
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Data, "settings.json")));
        Assert.Equal(3, settings.RootElement.GetProperty("ints").GetProperty("level1").GetInt32());
    }

    [Fact]
    public void A_new_player_on_the_keyboard_alone_answers_the_consent_question_plays_a_level_to_its_result_and_goes_home()
    {
        var display = _x.RequireDisplay();
        // Where the buttons and the differences lie at this size, and the keys to each, from a headless run of the same screen.
        var plan = KeysToTheDifferences();
        using var run = PlayerRun.FirstStart(display, "--screen", Screen);
        // The pointer rests over the window so the keys go to it; it does not move again.
        Xdotool.MoveTo(display, run.Window, 5, 5);
        Thread.Sleep(1000);
        var consent = XWindowFacts.CaptureWindow(display, run.Window);
        // Tab shows the focus on the question's Yes; Enter answers it.
        Xdotool.Key(display, "Tab");
        Thread.Sleep(300);
        Xdotool.Key(display, "Return");
        AwaitChange(display, run, consent, plan.Yes, "the consent question did not go with Tab and Enter");
        Thread.Sleep(1000);
        var home = XWindowFacts.CaptureWindow(display, run.Window);
        // The focus went on to Start.
        Xdotool.Key(display, "Return");
        AwaitChange(display, run, home, plan.Start, "the level list did not open with Enter");
        // The list's panel unfolds before its tiles take a press.
        Thread.Sleep(1500);
        var list = XWindowFacts.CaptureWindow(display, run.Window);
        Xdotool.Key(display, "Return");
        AwaitChange(display, run, list, plan.Picture, "level 1 did not open with Enter");
        // The start banner goes (3.1 s of game time) before the pictures take a pick; a loaded
        // machine's frames fall behind the clock, so the wait is generous.
        Thread.Sleep(6000);
        foreach (var keys in plan.Arrows)
        {
            if (keys.Length > 0) Xdotool.Key(display, keys);
            Xdotool.Key(display, "space");
            Thread.Sleep(300);
        }
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!File.ReadAllText(run.SettingsFile).Contains("\"level1\"") && DateTime.UtcNow < until) Thread.Sleep(200);
        // The result screen: the keys that leave it for home, as the headless run found them (an
        // advert closed with Escape, the focus moved to Main), then Escape from the list it opens.
        Thread.Sleep(5000);
        foreach (var key in plan.Home)
        {
            Xdotool.Key(display, key);
            Thread.Sleep(key == "Return" ? 3000 : 1000);
        }
        AwaitSame(display, run, home, plan.Start, "home did not come back with the keys");
        Assert.Equal(0, run.Close());
        using var settings = System.Text.Json.JsonDocument.Parse(File.ReadAllText(run.SettingsFile));
        Assert.True(settings.RootElement.GetProperty("ints").TryGetProperty("level1", out var stars), $"level 1 was not won: {File.ReadAllText(run.SettingsFile)}");
        Assert.Equal(3, stars.GetInt32());
        Assert.True(settings.RootElement.GetProperty("ints").TryGetProperty("showGdpr", out _), "the consent answer was not kept");
    }

    /// <summary>Waits until a box on screen looks as it did in an earlier capture again.</summary>
    private static void AwaitSame(string display, PlayerRun run, Screenshot earlier, DumpedNode box, string failure)
    {
        var area = (box.Right - box.Left) * (box.Bottom - box.Top);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            var differing = XWindowFacts.CaptureWindow(display, run.Window).PixelsDifferingFrom(earlier, box.Left, box.Top, box.Right, box.Bottom);
            if (differing < area / 10) return;
            if (DateTime.UtcNow > until) Assert.Fail($"{failure} ({differing} of {area} pixels differ)\n{run.Stderr}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Waits until most of a box on screen differs from an earlier capture.</summary>
    private static void AwaitChange(string display, PlayerRun run, Screenshot before, DumpedNode box, string failure)
    {
        var area = (box.Right - box.Left) * (box.Bottom - box.Top);
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (true)
        {
            var differing = XWindowFacts.CaptureWindow(display, run.Window).PixelsDifferingFrom(before, box.Left, box.Top, box.Right, box.Bottom);
            if (differing > area / 2) return;
            if (DateTime.UtcNow > until) Assert.Fail($"{failure} ({differing} of {area} pixels differ)\n{run.Stderr}");
            Thread.Sleep(50);
        }
    }

    /// <summary>For each difference of level 1, the arrow keys from the last one (Shift+arrows for
    /// the long way, arrows for the rest), and the keys from the result screen to home, found by
    /// playing the same keys headless from the first start.</summary>
    private (List<string[]> Arrows, List<string> Home, DumpedNode Yes, DumpedNode Start, DumpedNode Picture) KeysToTheDifferences()
    {
        using var game = FollowedRun.Start(GameProgram.ProgramPath, _folder, Path.Combine(_folder, "plan"), "--screen", Screen);
        game.Step("wait 1");
        var yes = Dump(game).Node("YesButton");
        game.Step("key Tab", "key Enter", "wait 1");
        var start = Dump(game).Node("StartBT");
        game.Step("key Enter", "wait 2.5", "key Enter", "wait 4.5");
        var picture = Dump(game).Node("picture1View");
        var all = new List<string[]>();
        for (var i = 0; i < 5; i++)
        {
            var state = Dump(game);
            var target = state.Node($"btn{i}");
            var cursor = state.Node("padCursor");
            var view = state.Node("picture1View");
            var side = Math.Min(view.Width, view.Height);
            var keys = new List<string>();
            Plan(keys, target.X + target.Width / 2 - (cursor.X + cursor.Width / 2), side, "Right", "Left");
            Plan(keys, target.Y + target.Height / 2 - (cursor.Y + cursor.Height / 2), side, "Down", "Up");
            var lines = keys.Select(k => "key " + k.Replace("shift", "Shift")).Append("key Space").Append("frames 2").ToArray();
            game.Step(lines);
            Assert.Equal($"{i + 1}/5", Dump(game).Node("counts").Text);
            all.Add(keys.ToArray());
        }
        var home = new List<string>();
        var shown = game.Step("wait 5");
        Assert.True(shown.ContainsKey("win"), game.Stderr);
        if (shown.ContainsKey("AdClose"))
        {
            home.Add("Escape");
            Assert.False(game.Step("key Escape", "wait 1").ContainsKey("AdClose"), game.Stderr);
        }
        for (var i = 0; i < 4 && !RingOn(Dump(game), "MainButton"); i++)
        {
            home.Add("Right");
            game.Step("key Right", "wait 0.5");
        }
        Assert.True(RingOn(Dump(game), "MainButton"), "Right never took the focus to Main");
        home.Add("Return");
        Assert.True(game.Step("key Enter", "wait 3").ContainsKey("All_Levels"), game.Stderr);
        home.Add("Escape");
        shown = game.Step("key Escape", "wait 2");
        Assert.True(shown.ContainsKey("StartBT") && !shown.ContainsKey("All_Levels"), string.Join(", ", shown.Keys));
        Assert.Equal(0, game.Finish());
        return (all, home, yes, start, picture);
    }

    /// <summary>Whether the focus ring stands round the button.</summary>
    private static bool RingOn(StateDump state, string name)
    {
        var button = state.Node(name);
        var top = state.Node("focusBar0");
        return top.Shown && top.X <= button.X && top.X + top.Width >= button.X + button.Width && Math.Abs(top.Y - button.Y) < 20;
    }

    /// <summary>Big steps (a sixth of the shorter side) while they fit, then small ones (a twenty-fourth).</summary>
    private static void Plan(List<string> keys, float distance, float side, string forward, string backward)
    {
        var key = distance > 0 ? forward : backward;
        var small = (int)Math.Round(Math.Abs(distance) / (side / 24));
        for (var i = 0; i < small / 4; i++) keys.Add("shift+" + key);
        for (var i = 0; i < small % 4; i++) keys.Add(key);
    }

    /// <summary>Moves the focus with the d-pad, right first then left, until its ring stands round the button.</summary>
    private void FocusTo(FollowedRun game, string name)
    {
        var seen = new List<string>();
        foreach (var press in new[] { "", "pad Right", "pad Right", "pad Left", "pad Left", "pad Left", "pad Left" })
        {
            if (press != "") game.Step(press, "wait 0.2");
            var state = Dump(game);
            var button = state.Node(name);
            var top = state.Node("focusBar0");
            seen.Add($"ring {top.X},{top.Y},{top.Width} shown {top.Shown}");
            if (top.Shown && top.X <= button.X && top.X + top.Width >= button.X + button.Width && Math.Abs(top.Y - button.Y) < 20) return;
        }
        Assert.Fail($"the focus never reached {name}: {string.Join("; ", seen)}");
    }

    /// <summary>Steps the cursor with the d-pad until it stands on the node, the way a player aims.</summary>
    private void CursorTo(FollowedRun game, string name)
    {
        for (var round = 0; round < 6; round++)
        {
            var state = Dump(game);
            var target = state.Node(name);
            var cursor = state.Node("padCursor");
            var (tx, ty) = (target.X + target.Width / 2, target.Y + target.Height / 2);
            var (cx, cy) = (cursor.X + cursor.Width / 2, cursor.Y + cursor.Height / 2);
            if (Math.Abs(tx - cx) < target.Width / 3 && Math.Abs(ty - cy) < target.Height / 3) return;
            var view = state.Node("picture1View");
            var step = Math.Min(view.Width, view.Height) / 24;
            var lines = new List<string>();
            var across = (int)Math.Round((tx - cx) / step);
            var down = (int)Math.Round((ty - cy) / step);
            for (var i = 0; i < Math.Abs(across); i++) lines.Add(across > 0 ? "pad Right" : "pad Left");
            for (var i = 0; i < Math.Abs(down); i++) lines.Add(down > 0 ? "pad Down" : "pad Up");
            if (lines.Count == 0) return;
            game.Step([.. lines]);
        }
        Assert.Fail($"the cursor did not reach {name}");
    }

    private StateDump Dump(FollowedRun game)
    {
        game.Step($"dump {DumpFile}");
        return StateDump.Load(DumpFile);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
