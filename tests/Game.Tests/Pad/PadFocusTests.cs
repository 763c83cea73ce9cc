/*
 * Plays the game through pad buttons, sticks, triggers and keys, and checks where the focus, the
 * picture cursor and the prompts end up. The first press wakes the focus without acting, so tests
 * either call Wake or spend one press on it before they steer. Outside the pictures the Navigator
 * holds the focused node; during a level OnPictures is true and the cursor takes over. FocusOn is
 * used to set up a starting place where the way there is not what is tested.
 */
using System.Numerics;
using DoubleTake.Game.Tests.Host;
using DoubleTake.Platform.Input;
using Xunit;

namespace DoubleTake.Game.Tests.Pad;

/// <summary>The game played with a gamepad or the keyboard alone, through the real scene at the
/// handheld's 1280 x 800 (the landscape layout) and on a phone-shaped portrait window.</summary>
public class PadFocusTests
{
    /// <summary>
    /// At this size byShape gives the landscape layout. A firstStart of true begins at the consent
    /// question, so it is false for tests that need the home buttons at once.
    /// </summary>
    private static GameHost Handheld(bool firstStart = false) => new(width: 1280, height: 800, byShape: true, firstStart: firstStart);

    /// <summary>From a start button the direction goes to the nearest button that way and stops at the edges.</summary>
    [Theory]
    [InlineData("StartBT", PadButton.Right, "Rate")]
    [InlineData("Rate", PadButton.Right, "ShowPanel")]
    [InlineData("ShowPanel", PadButton.Right, "ShowPanel")]
    [InlineData("Rate", PadButton.Left, "StartBT")]
    [InlineData("StartBT", PadButton.Down, "StartBT")]
    [InlineData("ShowLanguages", PadButton.Up, "ShowLanguages")]
    [InlineData("ShowLanguages", PadButton.Right, "ShowGDPR")]
    [InlineData("Rate", PadButton.Up, "MoreGame")]
    public void On_the_home_screen_a_direction_goes_to_the_nearest_button_that_way(string from, PadButton direction, string expected)
    {
        var game = Handheld();
        // Without this the direction would be spent on showing the focus, and the cases that
        // expect a move would fail.
        game.Wake();
        Assert.True(game.Built.Pad!.Navigator.FocusOn(game.Node(from)));
        game.Pad(direction);
        Assert.Equal(expected, game.Focused()!.Name);
    }

    [Fact]
    public void The_focus_never_lands_on_a_button_a_panel_covers_and_Tab_wraps_round()
    {
        var game = Handheld();
        game.Key("Tab");
        Assert.Equal("StartBT", game.Focused()!.Name);
        game.Key("Enter");
        game.Wait(2);
        // The list covers Start and the home buttons under it: the focus goes to the first tile.
        Assert.Equal("level1", game.Focused()!.Name);
        var seen = new HashSet<string>();
        var stops = game.Built.Pad!.Navigator.Stops();
        // Down and Right take turns, for four times as many presses as there were stops at the
        // start, so the walk runs on after the list begins to scroll. Reachability is checked
        // after each press, since scrolling could carry the focused tile out of view.
        for (var i = 0; i < stops.Count * 4; i++)
        {
            game.Key(i % 2 == 0 ? "Down" : "Right");
            seen.Add(game.Focused()!.Name);
            Assert.True(game.Scene.ClickReaches(game.Focused()!), $"{game.Focused()!.Name} is focused but a click would not reach it");
        }
        Assert.DoesNotContain("StartBT", seen);
        Assert.DoesNotContain("Rate", seen);
        // Tab from the last stop comes round to the first, Shift+Tab from the first to the last.
        stops = game.Built.Pad!.Navigator.Stops();
        // Starting on the last stop makes a single Tab test the wrap itself, without walking
        // through the list.
        Assert.True(game.Built.Pad!.Navigator.FocusOn(stops[^1]));
        game.Key("Tab");
        Assert.Equal(stops[0], game.Focused());
        game.Key("Shift+Tab");
        Assert.Equal(stops[^1], game.Focused());
    }

    [Fact]
    public void Down_at_the_bottom_of_the_list_scrolls_it_and_the_shoulders_page_it()
    {
        var game = Handheld();
        // The first Start only shows the focus; the second one opens the list.
        game.Pad(PadButton.Start);
        game.Pad(PadButton.Start);
        game.Wait(2);
        Assert.True(game.Shown("All_Levels"));
        Assert.Equal("level1", game.Focused()!.Name);
        game.Pad(PadButton.RightShoulder);
        var paged = game.Focused()!.Name;
        Assert.NotEqual("level1", paged);
        Assert.True(game.Scene.ClickReaches(game.Focused()!));
        // The page really turned: level1 has left the reachable area, so the focus did not just
        // move within the same view.
        Assert.False(game.Scene.ClickReaches(game.Node("level1")));
        game.Pad(PadButton.LeftShoulder);
        Assert.Equal("level1", game.Focused()!.Name);
        for (var i = 0; i < 12; i++) game.Pad(PadButton.Down);
        // Cuts the prefix off the name, so "level25" gives 25. Passing 20 after twelve presses
        // from level1 needs the focus to keep moving down as the list scrolls.
        var low = int.Parse(game.Focused()!.Name["level".Length..]);
        Assert.True(low > 20, $"twelve rows down stopped at {game.Focused()!.Name}");
        // Start closes the list again from home.
        game.Pad(PadButton.Start);
        game.Wait(2);
        Assert.False(game.Shown("All_Levels"));
        Assert.Equal("StartBT", game.Focused()!.Name);
    }

    /// <summary>Every panel of the home screen and the list, opened with A on its button and closed with B.</summary>
    [Theory]
    [InlineData("ShowLanguages", "HideLanguages", false)]
    [InlineData("ShowGDPR", "HideGDPR", false)]
    [InlineData("ShowPanel", "HidePanel", false)]
    [InlineData("ShowMagnifierAds", "HideMagnifierAds", true)]
    public void A_panel_opens_with_A_and_closes_with_B(string opener, string closer, bool fromTheList)
    {
        var game = Handheld();
        game.Wake();
        if (fromTheList)
        {
            // The magnifier panel is opened from the list, so the list has to be up before its
            // button can take the focus.
            game.Pad(PadButton.Start, frames: 3);
            game.Wait(2);
        }
        Assert.True(game.Built.Pad!.Navigator.FocusOn(game.Node(opener)), $"{opener} cannot take the focus");
        game.Pad(PadButton.A, frames: 3);
        game.Wait(1);
        Assert.True(game.Shown(closer), $"{opener} opened no panel with {closer}");
        // With the panel open, its opener must not be a stop, or the focus could land on a button
        // behind the panel.
        Assert.DoesNotContain(game.Built.Pad!.Navigator.Stops(), n => n.Name == opener);
        game.Pad(PadButton.B, frames: 3);
        game.Wait(1);
        Assert.False(game.Shown(closer), $"B left the panel of {opener} open");
        // B closes one layer: a panel opened over the list leaves the list open, and one opened
        // from home leaves no list.
        Assert.Equal(fromTheList, game.Shown("All_Levels"));
    }

    [Fact]
    public void The_prompts_show_a_PlayStation_pad_s_shapes_and_the_keys_names_on_the_keyboard()
    {
        var game = Handheld();
        // Set before the pad wakes, so the first prompts shown already use these shapes.
        game.Scene.Input.Pad.Glyphs = PadGlyphs.Shapes;
        game.Wake();
        var prompts = game.Scene.Overlay.Find("padPrompts", shownOnly: true)!;
        Assert.Equal("\u2715", prompts.Find("promptA")!.Find("promptMark")!.Label!.Text);
        // This mark is a picture while the one for A is a text label, so the two are read from
        // different parts of the node.
        Assert.Equal("Sprites/ui/marker", prompts.Find("promptB")!.Find("promptMark")!.Image!.Picture!.Path);
        // A single key press is enough to turn the prompts from the pad's marks to key names.
        game.Key("Right");
        game.Frames(1);
        // Searched for again among shown nodes, so prompts hidden by the switch are not read by
        // mistake.
        Assert.Equal("Enter", game.Scene.Overlay.Find("padPrompts", shownOnly: true)!.Find("promptA")!.Find("promptKey")!.Label!.Text);
    }

    [Theory]
    [InlineData("english", "Press", "Back")]
    [InlineData("russia", "Нажать", "Назад")]
    [InlineData("japan", "選択", "戻る")]
    public void The_prompts_speak_the_player_s_language_and_follow_a_change_of_it(string language, string press, string back)
    {
        // The game starts in German, which is none of the cases, so every case is a real change of
        // language.
        var game = new GameHost(new Platform.Storage.MemorySettingsStore([new("language", "germany")]), width: 1280, height: 800, byShape: true);
        game.Wake();
        // Builds the node name from the button, such as promptTextB, and searches on every call,
        // so it reads the words shown now and not those from before the change.
        string Word(PadButton button) => game.Scene.Overlay.Find("padPrompts", shownOnly: true)!.Find("promptText" + button)!.Find("promptWhat")!.Label!.Text;
        Assert.Equal("Zurück", Word(PadButton.B));
        // The language chosen on its panel with the pad, the panel closed with B.
        Assert.True(game.Built.Pad!.Navigator.FocusOn(game.Node("ShowLanguages")));
        game.Pad(PadButton.A, frames: 3);
        game.Wait(1);
        Assert.True(game.Built.Pad!.Navigator.FocusOn(game.Node(language)), $"the button of {language} cannot take the focus");
        game.Pad(PadButton.A, frames: 3);
        game.Pad(PadButton.B, frames: 3);
        game.Wait(1);
        Assert.False(game.Shown("HideLanguages"));
        // The prompts are read with no restart in between, so they must have followed the choice
        // while the game was running.
        Assert.Equal(press, Word(PadButton.A));
        Assert.Equal(back, Word(PadButton.B));
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(720, 1280)]
    public void A_level_is_played_to_its_result_with_the_cursor_and_A_and_Next_is_pressed_with_A(int width, int height)
    {
        var game = new GameHost(width: width, height: height, byShape: true);
        // The first A only shows the focus on Start. The second presses Start, and the third
        // presses the tile focused once the list is open.
        game.Pad(PadButton.A);
        Assert.Equal("StartBT", game.Focused()!.Name);
        game.Pad(PadButton.A, frames: 3);
        game.Wait(2);
        game.Pad(PadButton.A, frames: 3);
        // The change to the level and its start banner must both have passed, as isStart is
        // expected to be true right after.
        game.Wait(0.4 + GameHost.BannerSeconds);
        Assert.True(game.Built.Controller.isStart);
        Assert.True(game.Built.Pad!.OnPictures);
        Assert.True(game.Shown("padCursor"));
        // Picks btn0 to btn4, the five differences, which brings the counter to 5/5.
        for (var i = 0; i < 5; i++) game.PickWithCursor($"btn{i}");
        Assert.Equal("5/5", game.Text("counts"));
        game.Wait(GameHost.ResultSeconds);
        Assert.True(game.Shown("win"));
        // One more frame is allowed for the focus to settle on Next after the result appears.
        game.Frames(1);
        Assert.Equal("Nextplay", game.Focused()!.Name);
        // Read before A is pressed, when it names the level Next offers; the picture shown
        // afterwards must belong to it.
        var offered = game.Run.AllPanel.levelNumber;
        game.Pad(PadButton.A, frames: 3);
        game.Wait(0.6);
        Assert.Equal($"Sprites/{offered}_1", game.Node("picture1").Image!.Picture!.Path);
    }

    [Fact]
    public void A_miss_at_the_cursor_shows_the_cross_as_a_click_and_the_triggers_zoom_about_the_cursor()
    {
        var game = Handheld();
        game.Play(3);
        game.Wake();
        game.Pad(PadButton.Left);
        var cursor = game.Built.Pad!.Cursor;
        // These steps take the cursor to a spot with no difference, so A there must count as a
        // miss and leave 0/5.
        for (var i = 0; i < 3; i++) game.Pad(PadButton.Up);
        game.Pad(PadButton.A, frames: 2);
        Assert.True(game.Shown("missCross"));
        Assert.Equal("0/5", game.Text("counts"));
        Assert.Contains("miss", game.Sounds);

        // Held for two frames and then released, which is enough to bring the scale above 1.
        // Panning needs this zoom first.
        game.Scene.Input.Pad.RightTrigger = 1;
        game.Frames(2);
        game.Scene.Input.Pad.RightTrigger = 0;
        game.Frames(1);
        Assert.True(game.Node("picture1").Scale.X > 1);
        // Right stick pans the zoomed pictures, both together.
        var before = game.Node("picture1").AnchoredPosition;
        game.Scene.Input.Pad.RightStick = new Vector2(1, 0);
        game.Frames(10);
        game.Scene.Input.Pad.RightStick = Vector2.Zero;
        game.Frames(1);
        Assert.NotEqual(before, game.Node("picture1").AnchoredPosition);
        // Both pictures must shift by the same amount, or a spot on one would no longer match the
        // same spot on the other.
        Assert.Equal(game.Node("picture1").AnchoredPosition.X, game.Node("picture2").AnchoredPosition.X, 2);
        game.Scene.Input.Pad.LeftTrigger = 1;
        // Thirty frames are enough to zoom all the way out, and the scale must then be 1, not
        // smaller.
        game.Frames(30);
        game.Scene.Input.Pad.LeftTrigger = 0;
        game.Frames(1);
        Assert.Equal(1, game.Node("picture1").Scale.X, 3);
        _ = cursor;
    }

    [Fact]
    public void Y_uses_a_magnifier_and_X_goes_to_the_buttons_and_back()
    {
        var game = new GameHost(new Platform.Storage.MemorySettingsStore([new("magnifier", 2)]), width: 1280, height: 800, byShape: true);
        game.Play(5);
        game.Wake();
        // Y spends a magnifier and finds one difference, which the counter shows as 1/5.
        game.Pad(PadButton.Y, frames: 3);
        Assert.Equal("1/5", game.Text("counts"));
        // X switches between the pictures and the buttons: the first press brings up the focus
        // ring and the second returns to the cursor.
        game.Pad(PadButton.X);
        Assert.False(game.Built.Pad!.OnPictures);
        Assert.True(game.OverlayShown("focusRing"));
        game.Pad(PadButton.X);
        Assert.True(game.Built.Pad!.OnPictures);
    }

    [Fact]
    public void The_ring_hides_at_the_first_mouse_move_and_the_first_key_only_brings_it_back()
    {
        var game = Handheld();
        Assert.False(game.OverlayShown("focusRing"));
        game.Key("Tab");
        Assert.True(game.OverlayShown("focusRing"));
        Assert.True(game.OverlayShown("padPrompts"));
        Assert.Equal("StartBT", game.Focused()!.Name);
        game.Key("Right");
        Assert.Equal("Rate", game.Focused()!.Name);
        // The pointer is first placed and then moved, so the second frame sees travel from (5,
        // 400) to (40, 420).
        game.Scene.Input.SetPointer(new Vector2(5, 400), held: false, wasHeld: false);
        game.Frames(1);
        game.Scene.Input.SetPointer(new Vector2(40, 420), held: false, wasHeld: false);
        game.Frames(1);
        Assert.False(game.OverlayShown("focusRing"));
        Assert.False(game.OverlayShown("padPrompts"));
        // The focus is remembered while the ring is hidden. This key brings the ring back on Rate;
        // had it also moved, the focus would be on ShowPanel.
        game.Key("Right");
        Assert.True(game.OverlayShown("focusRing"));
        Assert.Equal("Rate", game.Focused()!.Name);
        // While the ring is shown, Enter presses what it is on, not Next behind it.
        game.Key("Left");
        // Left went back to Start, so the list opening shows that Enter pressed the focused
        // button.
        game.Key("Enter");
        game.Wait(2);
        Assert.True(game.Shown("All_Levels"));
    }

    [Fact]
    public void The_first_start_is_played_from_the_consent_question_with_the_pad_alone()
    {
        var game = Handheld(firstStart: true);
        game.Wait(1);
        Assert.True(game.Shown("YesButton"));
        // This press only shows the focus, which must begin on Yes; the A after it gives the
        // answer.
        game.Pad(PadButton.Down);
        Assert.Equal("YesButton", game.Focused()!.Name);
        game.Pad(PadButton.A, frames: 3);
        game.Wait(1);
        Assert.False(game.Shown("YesButton"));
        // One Start is enough here because the focus is already awake from answering the question.
        game.Pad(PadButton.Start, frames: 3);
        game.Wait(2);
        Assert.True(game.Shown("All_Levels"));
    }
}
