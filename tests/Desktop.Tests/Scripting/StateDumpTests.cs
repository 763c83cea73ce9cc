/*
 * Pins the JSON that the dump command writes: its sections, the facts given for each node, and the
 * journal entries. DumpAfter runs a script with a final "dump -" added and parses what the fixture
 * collected as output. Tests that need special content change the fixture's scene or journal
 * first, because the dump shows the state at the moment its line is reached. Property names are
 * compared as ordered lists, so moving a field fails a test just as removing one does.
 */
using System.Text.Json;
using DoubleTake.Desktop.Scripting;
using DoubleTake.Platform.Resources;
using Xunit;

namespace DoubleTake.Desktop.Tests.Scripting;

public class StateDumpTests
{
    /// <summary>
    /// Appends the dump as the last line, so it sees the state after the whole script. The output
    /// is parsed as one JSON document, so the script passed in must not dump to standard output
    /// itself. A failing script stops here on its status, before any parsing.
    /// </summary>
    private static JsonElement DumpAfter(RunFixture run, string script)
    {
        Assert.Equal(0, run.Run(script + "\ndump -"));
        return JsonDocument.Parse(run.Output.ToString()).RootElement;
    }

    [Fact]
    public void The_dump_has_every_section_in_a_fixed_order()
    {
        var dump = DumpAfter(new RunFixture(1080, 1920), "frames 3");

        Assert.Equal(["frame", "time", "screen", "nodes", "settings", "game", "sounds", "ads", "urls", "log"],
            dump.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, dump.GetProperty("frame").GetInt64());
        // Time follows the frame count at 60 a second, and 3 / 60 is 0.05.
        Assert.Equal(0.05, dump.GetProperty("time").GetDouble());
        Assert.Equal(1080, dump.GetProperty("screen").GetProperty("width").GetInt32());
        Assert.Equal(1920, dump.GetProperty("screen").GetProperty("height").GetInt32());
    }

    [Fact]
    public void Nodes_are_listed_shown_or_not_in_tree_order_with_their_screen_rect_and_visual_facts()
    {
        var run = new RunFixture(1440, 2560);   // twice the canvas: rects are in screen pixels
        // The dump needs just the picture's name, so an empty stream will do for its content.
        run.Panel.Image!.Picture = new Picture("Sprites/7_1", 10, 10, () => Stream.Null);
        var nodes = DumpAfter(run, "frames 1").GetProperty("nodes").EnumerateArray().ToArray();

        // A parent comes before its children, and a whole branch before the next sibling. Hidden
        // nodes such as Panel are listed too.
        Assert.Equal(["Canvas", "Canvas/Home", "Canvas/Home/Play", "Canvas/Home/Title", "Canvas/Panel", "Canvas/Panel/Close", "Canvas/Probe"],
            nodes.Select(n => n.GetProperty("path").GetString()));
        var play = nodes[2];
        // Play has no text and no picture, and those keys are then left out of its entry instead
        // of being written as null.
        Assert.Equal(["path", "name", "self", "shown", "rect", "clickable"], play.EnumerateObject().Select(p => p.Name));
        Assert.Equal("Play", play.GetProperty("name").GetString());
        Assert.True(play.GetProperty("clickable").GetBoolean());
        // The values are x, y, width and height. At twice the canvas size, 400 by 200 pixels is a
        // button of 200 by 100 canvas units.
        Assert.Equal([520.0, 1780, 400, 200], play.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal("Double Take", nodes[3].GetProperty("text").GetString());
        Assert.Equal("Sprites/7_1", nodes[4].GetProperty("picture").GetString());
        var close = nodes[5];
        // "self" is the node's own switch, while "shown" also depends on its parents. Close is
        // switched on but lies under Panel, which is off.
        Assert.True(close.GetProperty("self").GetBoolean());
        Assert.False(close.GetProperty("shown").GetBoolean());
        Assert.False(nodes[4].GetProperty("self").GetBoolean());
    }

    [Fact]
    public void An_image_without_a_picture_shows_null()
    {
        var nodes = DumpAfter(new RunFixture(), "").GetProperty("nodes");
        var panel = nodes.EnumerateArray().Single(n => n.GetProperty("name").GetString() == "Panel");
        // The key must be there with a null value: GetProperty throws if it is missing. This tells
        // an image without a picture from a node without an image.
        Assert.Equal(JsonValueKind.Null, panel.GetProperty("picture").ValueKind);
    }

    [Fact]
    public void Settings_game_values_and_everything_the_journal_holds_are_dumped_oldest_first()
    {
        var run = new RunFixture();
        run.Built.Run.AllPanel.levelNumber = 7;
        // The handler runs when the click is released. "frames 1" is frame 1, the press is frame 2
        // and the release frame 3, hence the frame 3 in the entries below.
        run.Play.Button!.Bind("Play", () =>
        {
            run.Journal.Sound("click", 0.5f, audible: false);
            run.Journal.Ad("banner", "request", new Dictionary<string, string> { ["npa"] = "1" });
            run.Journal.Ad("banner", "loaded");
            run.Journal.Url("market://details?id=game.one");
            run.Journal.LogLine("information", "requesting width: 360");
        });
        var dump = DumpAfter(run, "frames 1\nclick Play");

        var settings = dump.GetProperty("settings");
        // The script sets neither of these, so they are values the run already has at its start.
        Assert.Equal(["language", "magnifier"], settings.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, settings.GetProperty("magnifier").GetInt32());
        Assert.Equal("english", settings.GetProperty("language").GetString());
        Assert.Equal(7, dump.GetProperty("game").GetProperty("levelNumber").GetInt32());

        var sound = Assert.Single(dump.GetProperty("sounds").EnumerateArray());
        Assert.Equal("""{"frame":3,"clip":"click","volume":0.5,"audible":false}""", Compact(sound));
        var ads = dump.GetProperty("ads").EnumerateArray().ToArray();
        Assert.Equal("""{"frame":3,"placement":"banner","op":"request","extras":{"npa":"1"}}""", Compact(ads[0]));
        // An ad entry logged without extras still has the key, with null as its value. It comes
        // second because entries keep the order in which they were logged, even within one frame.
        Assert.Equal("""{"frame":3,"placement":"banner","op":"loaded","extras":null}""", Compact(ads[1]));
        Assert.Equal("""{"frame":3,"url":"market://details?id=game.one"}""", Compact(Assert.Single(dump.GetProperty("urls").EnumerateArray())));
        Assert.Equal("""{"frame":3,"level":"information","message":"requesting width: 360"}""", Compact(Assert.Single(dump.GetProperty("log").EnumerateArray())));
    }

    [Fact]
    public void A_dump_to_a_file_holds_the_same_json_as_one_to_standard_output()
    {
        var path = Path.Combine(Path.GetTempPath(), $"dump-{Guid.NewGuid():N}.json");
        try
        {
            var run = new RunFixture();
            // A dump takes no frame, so both are made at frame 2 and can be compared as text.
            Assert.Equal(0, run.Run($"frames 2\ndump \"{path}\"\ndump -"));
            // Standard output may end in a line break that the file does not have, so only the
            // output is trimmed.
            Assert.Equal(run.Output.ToString().TrimEnd(), File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Writes the element again without spaces or line breaks but with its properties in their
    /// order, so the expected strings do not depend on how the dump is laid out.
    /// </summary>
    private static string Compact(JsonElement element) => JsonSerializer.Serialize(element);
}
