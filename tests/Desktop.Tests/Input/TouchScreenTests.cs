using System.Numerics;
using DoubleTake.Desktop.Input;
using DoubleTake.Desktop.Session;
using DoubleTake.Game.Scene;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Timing;
using Microsoft.Extensions.Logging.Abstractions;
using Xunit;

namespace DoubleTake.Desktop.Tests.Input;

/// <summary>The real game at a handheld's 1280 x 800 played on its touch screen: the fingers arrive
/// as the window system's finger events and reach the scene through the frames the window feeds it,
/// as in the program's window. A tap is a click, a drag scrolls the list or pans a zoomed picture, a
/// pinch zooms about the point between the fingers, and a pinch clicks nothing.</summary>
public class TouchScreenTests
{
    private readonly BuiltScene _built;
    private readonly EventFrames _events = new();
    private readonly Journal _journal;

    public TouchScreenTests()
    {
        var settings = new MemorySettingsStore([new("showGdpr", 1)]);
        _journal = new Journal(() => _built?.Scene.Clock.Frame ?? 0);
        var services = new GameServices(settings, FileResources.ForProgram(null), new JournalingAudioPlayer(_journal),
            new SafeUrlOpener(new NoLauncher(), _journal, NullLogger.Instance), new SeededRandom(1), NullLoggerFactory.Instance, _journal);
        _built = GameScene.Build(services, ScreenView.ForWindow(1280, 800));
        Frames(1);
    }

    private Platform.Scene.Scene Scene => _built.Scene;

    private Node Shown(string name) => Scene.Root.Find(name, shownOnly: true) ?? throw new InvalidOperationException($"{name} is not shown");

    private Vector2 CentreOf(string name) => Scene.ScreenBox(Shown(name)).Centre;

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            _events.Feed(Scene.Input);
            Scene.Tick(GameClock.FixedStep);
            Scene.Input.ClearFrameEvents();
        }
    }

    private void Wait(double seconds) => Frames((int)Math.Ceiling(seconds / GameClock.FixedStep));

    /// <summary>A finger touches and lifts between two frames, as a quick tap does.</summary>
    private void Tap(Vector2 at)
    {
        _events.Add(DeviceEvent.FingerDown(7, at));
        _events.Add(DeviceEvent.FingerUp(7, at));
        Frames(3);
    }

    /// <summary>One finger from one point to another, a step a frame, then lifted.</summary>
    private void Drag(Vector2 from, Vector2 to, int steps)
    {
        _events.Add(DeviceEvent.FingerDown(3, from));
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            _events.Add(DeviceEvent.FingerMoved(3, Vector2.Lerp(from, to, i / (float)steps)));
            Frames(1);
        }
        _events.Add(DeviceEvent.FingerUp(3, to));
        Frames(2);
    }

    /// <summary>Two fingers either side of a point, their distance going from one span to another a
    /// step a frame while the point between them moves; then both lift, the second first.</summary>
    private void Pinch(Vector2 centre, float fromSpan, float toSpan, int steps, Vector2 centreMoves = default)
    {
        Vector2 Half(float span) => new(span / 2, 0);
        _events.Add(DeviceEvent.FingerDown(1, centre - Half(fromSpan)));
        _events.Add(DeviceEvent.FingerDown(2, centre + Half(fromSpan)));
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var span = fromSpan + (toSpan - fromSpan) * t;
            var at = centre + centreMoves * t;
            _events.Add(DeviceEvent.FingerMoved(1, at - Half(span)));
            _events.Add(DeviceEvent.FingerMoved(2, at + Half(span)));
            Frames(1);
        }
        var end = centre + centreMoves;
        _events.Add(DeviceEvent.FingerUp(2, end + Half(toSpan)));
        Frames(1);
        _events.Add(DeviceEvent.FingerUp(1, end - Half(toSpan)));
        Frames(2);
    }

    /// <summary>Start and level 1's tile tapped, and the start banner gone.</summary>
    private void TapIntoLevelOne()
    {
        Tap(CentreOf("StartBT"));
        Wait(2);
        Assert.NotNull(Scene.Root.Find("All_Levels", shownOnly: true));
        Tap(CentreOf("level1"));
        Wait(0.4 + 3.1);
        Assert.True(_built.Controller.isStart, "level 1 did not start from a tap on its tile");
    }

    /// <summary>Where a screen point lies on the first picture, in shares of its box.</summary>
    private Vector2 SpotOnPicture(Vector2 screen)
    {
        var box = Scene.ScreenBox(_built.Controller.igs[0]);
        return new Vector2((screen.X - box.X) / box.Width, (screen.Y - box.Y) / box.Height);
    }

    [Fact]
    public void A_tap_presses_a_button_opens_a_tile_and_finds_a_difference()
    {
        TapIntoLevelOne();
        Tap(CentreOf("btn0"));
        Assert.Equal("1/5", Shown("counts").Label!.Text);
        Assert.Contains(_journal.Sounds, s => s.Clip == "click");
    }

    [Fact]
    public void A_drag_scrolls_the_list_and_opens_no_tile()
    {
        Tap(CentreOf("StartBT"));
        Wait(2);
        var content = _built.AllPanel.transformLevels;
        var before = content.AnchoredPosition;
        var view = Scene.ScreenBox(_built.AllPanel.levelsViewport);
        Drag(new Vector2(view.Centre.X, view.Bottom - 40), new Vector2(view.Centre.X, view.Y + 40), steps: 12);
        Wait(1);
        // The rows go up with the finger.
        Assert.True(before.Y - content.AnchoredPosition.Y > 100, $"the list moved from {before} to {content.AnchoredPosition}");
        Assert.NotNull(Scene.Root.Find("All_Levels", shownOnly: true));
        Assert.False(_built.Controller.isStart);
    }

    [Fact]
    public void A_pinch_zooms_about_the_point_between_the_fingers_and_clicks_nothing()
    {
        TapIntoLevelOne();
        var picture = Scene.ScreenBox(_built.Controller.igs[0]);
        // Off the picture's middle, so a zoom about the middle would not keep it in place.
        var centre = new Vector2(picture.X + picture.Width * 0.3f, picture.Y + picture.Height * 0.65f);
        var spot = SpotOnPicture(centre);
        Pinch(centre, fromSpan: 120, toSpan: 220, steps: 10);

        var lead = _built.Controller.igs[0];
        Assert.True(lead.Scale.X > 1.2f, $"the pinch left the scale at {lead.Scale.X}");
        Assert.Equal(lead.Scale, _built.Controller.igs[1].Scale);
        Assert.Equal(spot.X, SpotOnPicture(centre).X, 2);
        Assert.Equal(spot.Y, SpotOnPicture(centre).Y, 2);
        Assert.Equal("0/5", Shown("counts").Label!.Text);
        Assert.Null(Scene.Root.Find("missCross", shownOnly: true));

        // The fingers spread and move together: the spot between them goes with them.
        var moved = centre + new Vector2(40, -30);
        spot = SpotOnPicture(centre);
        Pinch(centre, fromSpan: 200, toSpan: 230, steps: 6, centreMoves: moved - centre);
        Assert.Equal(spot.X, SpotOnPicture(moved).X, 2);
        Assert.Equal(spot.Y, SpotOnPicture(moved).Y, 2);
    }

    [Fact]
    public void A_pinch_whose_first_finger_stays_on_a_difference_does_not_find_it()
    {
        TapIntoLevelOne();
        var on = CentreOf("btn1");
        _events.Add(DeviceEvent.FingerDown(1, on));
        Frames(1);
        _events.Add(DeviceEvent.FingerDown(2, on + new Vector2(0, 60)));
        Frames(1);
        for (var i = 1; i <= 6; i++)
        {
            _events.Add(DeviceEvent.FingerMoved(2, on + new Vector2(0, 60 + 20 * i)));
            Frames(1);
        }
        _events.Add(DeviceEvent.FingerUp(2, on + new Vector2(0, 180)));
        _events.Add(DeviceEvent.FingerUp(1, on));
        Frames(3);
        Assert.Equal("0/5", Shown("counts").Label!.Text);
        Assert.Null(Scene.Root.Find("missCross", shownOnly: true));
        Assert.True(_built.Controller.igs[0].Scale.X > 1, "the pinch did not zoom");
    }

    [Fact]
    public void A_drag_pans_a_zoomed_picture_and_both_pictures_keep_together()
    {
        TapIntoLevelOne();
        var picture = Scene.ScreenBox(_built.Controller.igs[0]);
        Pinch(picture.Centre, fromSpan: 100, toSpan: 240, steps: 10);
        var (lead, follower) = (_built.Controller.igs[0], _built.Controller.igs[1]);
        Assert.True(lead.Scale.X > 1.2f);
        var before = lead.AnchoredPosition;
        Drag(picture.Centre, picture.Centre + new Vector2(60, 40), steps: 8);
        Wait(0.5);
        Assert.True(lead.AnchoredPosition.X > before.X + 20 && lead.AnchoredPosition.Y != before.Y, $"the picture moved from {before} to {lead.AnchoredPosition}");
        Assert.Equal(lead.AnchoredPosition.X, follower.AnchoredPosition.X, 2);
        Assert.Equal(lead.AnchoredPosition.Y, follower.AnchoredPosition.Y, 2);
        // The drag was no pick: nothing found, no miss shown.
        Assert.Equal("0/5", Shown("counts").Label!.Text);
        Assert.Null(Scene.Root.Find("missCross", shownOnly: true));
    }
}
