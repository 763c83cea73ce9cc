/*
 * Plays scripted input to the real program through `GameProgram.Run` and judges the outcome from
 * the JSON dumps and screenshots the script leaves behind. A run counts as good only with exit
 * code 0, which is checked before its dumps are read. The zoom test needs two runs, because the
 * place to tap is known only after the first run has dumped the zoomed layout. The display comes
 * from the shared `XServer` fixture.
 */
using System.Text.Json;
using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>Zoom, pan, the missed differences and the keys, in the real window.</summary>
public sealed class ZoomAndKeysTests : IClassFixture<XServer>
{
    private readonly XServer _x;

    public ZoomAndKeysTests(XServer x) => _x = x;

    /// <summary>
    /// Deliberately has no `quit`, so that a caller can append more commands. The blank line before
    /// the closing quotes leaves a newline at the end of the string; without it the first appended
    /// command would run into the last screenshot line.
    /// </summary>
    private const string ZoomAndPan = """
        click NotEuropeanButton
        wait 3.7
        dump before.json
        screenshot before.png
        wheel 360 380 4
        frames 2
        drag 360 380 300 330 0.4
        wait 0.2
        expect counts text "0/5"
        dump zoomed.json
        screenshot zoomed.png

        """;

    [Fact]
    public void A_wheel_zoom_and_a_drag_pan_keep_clicks_finding_differences_where_they_are_drawn()
    {
        var display = _x.RequireDisplay();
        var run = GameProgram.Run(display, ZoomAndPan + "quit\n", "--screen", "720x1280", "--level", "12");
        Assert.True(run.ExitCode == 0, run.ToString());

        var before = StateDump.Load(run.PathOf("before.json"));
        var zoomed = StateDump.Load(run.PathOf("zoomed.json"));
        var (a, b) = (before.Node("picture1"), zoomed.Node("picture1"));
        Assert.True(b.Width > a.Width * 1.3f, $"picture1 was not zoomed: {a.Width} then {b.Width}");
        // Both pictures must sit at the same offset inside their own views, compared to one
        // decimal place. If only one had zoomed or panned, a spot would no longer match its
        // counterpart.
        Assert.Equal(zoomed.Node("picture1").X - zoomed.Node("picture1View").X, zoomed.Node("picture2").X - zoomed.Node("picture2View").X, 1);

        // What the window shows moved with the zoom: the picture's pixels differ inside its frame.
        var frame = before.Node("picture1View");
        var shotBefore = Screenshot.Load(run.PathOf("before.png"));
        var shotZoomed = Screenshot.Load(run.PathOf("zoomed.png"));
        var changed = 0;
        // Samples one pixel in sixteen, keeping 4 pixels clear of the frame's edges. More than
        // 1000 changed samples stand for roughly 16,000 pixels of picture, far more than a small
        // local change could give.
        for (var y = frame.Top + 4; y < frame.Bottom - 4; y += 4)
            for (var x = frame.Left + 4; x < frame.Right - 4; x += 4)
                if (shotBefore.At(x, y) != shotZoomed.At(x, y)) changed++;
        Assert.True(changed > 1000, $"the zoomed picture looks the same in the window ({changed} samples changed)");

        // The same run again, now tapping a difference where the zoomed second picture shows it.
        var view = zoomed.Node("picture2View");
        // Zooming may push some differences out of view, so this takes the first whose centre lies
        // more than 10 pixels inside it. `First` throws if none of the five qualifies.
        var target = Enumerable.Range(0, 5).Select(i => zoomed.Node("btn3_" + i))
            .First(n => n.X + n.Width / 2 > view.X + 10 && n.X + n.Width / 2 < view.X + view.Width - 10
                && n.Y + n.Height / 2 > view.Y + 10 && n.Y + n.Height / 2 < view.Y + view.Height - 10);
        var (x0, y0) = ((int)(target.X + target.Width / 2), (int)(target.Y + target.Height / 2));
        // A new process repeats the same steps, so the coordinates from the first run hold only
        // while the script prefix, screen size and level stay identical. The closing drag must
        // leave the count at 1/5: a drag is not a tap.
        var again = GameProgram.Run(display, ZoomAndPan + $"tap {x0} {y0}\nexpect counts text \"1/5\"\n"
            + "drag 360 900 420 960 0.3\nexpect counts text \"1/5\"\nquit\n", "--screen", "720x1280", "--level", "12");
        Assert.True(again.ExitCode == 0, again.ToString());
    }

    [Fact]
    public void After_an_early_finish_the_missed_spots_are_ringed_and_the_keys_work_on_the_result_screen()
    {
        var display = _x.RequireDisplay();
        // Finds differences 0, 2 and 4 and then finishes early, which leaves exactly 1 and 3 to be
        // ringed. Escape must keep the result screen up, and R must restart with the count at 0/5.
        var run = GameProgram.Run(display, """
            click NotEuropeanButton
            wait 3.7
            drag 200 300 240 340 0.3
            expect counts text "0/5"
            click btn0
            click btn2
            click btn4
            click NextBoolClick
            wait 3.6
            click AdClose
            wait 1.2
            click ShowMissed
            wait 0.2
            dump missed.json
            screenshot missed.png
            key Escape
            wait 0.2
            expect win shown
            key R
            wait 0.2
            expect counts text "0/5"
            dump after.json
            quit
            """, "--screen", "720x1280", "--level", "14");
        Assert.True(run.ExitCode == 0, run.ToString());

        var missed = StateDump.Load(run.PathOf("missed.json"));
        // The segment before last in a marker's path is its parent, the spot it rings. Two missed
        // differences in two pictures give four rings: btn1 and btn3, btn3_1 and btn3_3.
        var rings = missed.Nodes.Where(n => n.Name == "missedMarker" && n.Shown).Select(n => n.Path.Split('/')[^2]).Order().ToArray();
        Assert.Equal(["btn1", "btn3", "btn3_1", "btn3_3"], rings);
        var settings = JsonDocument.Parse(File.ReadAllText(run.PathOf("after.json"))).RootElement.GetProperty("settings");
        Assert.Equal(1, settings.GetProperty("level14").GetInt32());
    }
}
