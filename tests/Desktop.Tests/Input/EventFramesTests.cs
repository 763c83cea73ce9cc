/*
 * Checks how EventFrames turns a stream of device events into frames that lose and merge nothing a
 * player did, and how SdlEventWatch decodes raw SDL events. Events go in through Add and come out
 * one frame at a time through Next, while Feed passes touches to an InputState. Describe puts a
 * frame into a few words, so expected results can be written as short strings. Later tests apply
 * frames to an InputState and to a scene with buttons.
 */
using System.Numerics;
using DoubleTake.Desktop.Input;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Timing;
using Microsoft.Xna.Framework.Input;
using Xunit;

namespace DoubleTake.Desktop.Tests.Input;

/// <summary>
/// The cases keep these rules: a frame shows at most one change of the primary button and one back
/// key, and the same key does not appear twice in it. What does not fit waits for a later frame, in
/// order. Different keys may share a frame, wheel notches are summed, and successive moves collapse
/// to the last place.
/// </summary>
public class EventFramesTests
{
    /// <summary>
    /// Three places that differ in both coordinates, so a frame's text shows which event it came
    /// from.
    /// </summary>
    private static readonly Vector2 A = new(10, 20);
    private static readonly Vector2 B = new(300, 40);
    private static readonly Vector2 C = new(55, 600);

    private static DeviceEvent Down(Vector2 at) => DeviceEvent.Down(at);
    private static DeviceEvent Up(Vector2 at) => DeviceEvent.Up(at);
    private static DeviceEvent Move(Vector2 at) => DeviceEvent.Moved(at);
    private static DeviceEvent Key(Keys key, bool alt = false) => DeviceEvent.KeyPressed(key, alt);
    private static DeviceEvent Touch(long finger, Vector2 at) => DeviceEvent.FingerDown(finger, at);
    private static DeviceEvent Slide(long finger, Vector2 at) => DeviceEvent.FingerMoved(finger, at);
    private static DeviceEvent Lift(long finger, Vector2 at) => DeviceEvent.FingerUp(finger, at);

    /// <summary>Events that arrive before each frame (all in the first unless the case says), and
    /// what each frame then shows.</summary>
    private static readonly Dictionary<string, (DeviceEvent[][] Arriving, string[] Frames)> Cases = new()
    {
        ["a click within one frame"] = ([[Down(A), Up(A)]], ["down 10,20", "up 10,20", "-"]),
        ["three clicks within one frame, at three places"] = ([[Down(A), Up(A), Down(B), Up(B), Down(C), Up(C)]],
            ["down 10,20", "up 10,20", "down 300,40", "up 300,40", "down 55,600", "up 55,600", "-"]),
        ["a click a frame, as polling would see it"] = ([[Down(A)], [Up(A)], [Down(B)], [Up(B)]],
            ["down 10,20", "up 10,20", "down 300,40", "up 300,40"]),
        ["a second click arriving while the first still waits"] = ([[Down(A), Up(A)], [Down(B), Up(B)]],
            ["down 10,20", "up 10,20", "down 300,40", "up 300,40", "-"]),
        ["the pointer moves to a place and clicks there"] = ([[Move(B), Move(C), Down(A), Up(A)]], ["down 10,20", "up 10,20", "-"]),
        ["a drag within one frame gets a frame of movement before its release"] = ([[Down(A), Move(B), Move(C), Up(C)]],
            ["down 10,20", "drag 55,600", "up 55,600", "-"]),
        ["a press held over frames, then released"] = ([[Down(A)], [], [Move(B)], [Up(B)]], ["down 10,20", "-", "drag 300,40", "up 300,40"]),
        ["a release without a press and a second press are ignored"] = ([[Up(A), Down(B), Down(C)], [Up(C)]],
            ["down 300,40", "drag 55,600", "up 55,600", "-"]),
        ["a key tapped twice within one frame is pressed in two frames"] = ([[Key(Keys.F11), Key(Keys.F11)]], ["F11", "F11", "-"]),
        ["two different keys share a frame"] = ([[Key(Keys.A), Key(Keys.F11)]], ["A F11", "-"]),
        ["Escape then Backspace: two back keys, two frames"] = ([[Key(Keys.Escape), Key(Keys.Back)]],
            ["Escape back", "Backspace back", "-"]),
        ["the mouse's back button and Escape"] = ([[DeviceEvent.BackButton(A), Key(Keys.Escape)]], ["back", "Escape back", "-"]),
        ["Alt+Enter and F11 each switch full screen once"] = ([[Key(Keys.Enter, alt: true), Key(Keys.F11)]],
            ["Enter Alt+Enter", "F11", "-"]),
        ["Enter without Alt does not switch full screen"] = ([[Key(Keys.Enter), Key(Keys.F11)]], ["Enter F11", "-"]),
        ["wheel notches add up and never hold a click back"] = ([[DeviceEvent.WheelTurned(1), Down(A), DeviceEvent.WheelTurned(2), Up(A)]],
            ["down 10,20 wheel 3", "up 10,20", "-"]),
        ["a finger's tap within one frame is the pointer's press and release"] = ([[Touch(9, A), Lift(9, A)]], ["down 10,20", "up 10,20", "-"]),
        ["a finger's drag within one frame gets a frame of movement before its lift"] = ([[Touch(9, A), Slide(9, B), Slide(9, C), Lift(9, C)]],
            ["down 10,20", "drag 55,600", "up 55,600", "-"]),
        ["a second finger moves no pointer and its lift releases nothing"] = ([[Touch(1, A), Touch(2, B), Slide(2, C), Lift(2, C)]],
            ["down 10,20", "-", "-", "-"]),
        ["the first finger lifting leaves the second no pointer"] = ([[Touch(1, A), Touch(2, B)], [Lift(1, A), Slide(2, C)], [Lift(2, C)]],
            ["down 10,20", "up 10,20", "-"]),
        ["a key pressed between a press and its release stays between them"] = ([[Down(A), Key(Keys.F11), Up(A), Key(Keys.F11)]],
            ["down 10,20 F11", "up 10,20 F11", "-"]),
    };

    /// <summary>
    /// Only the names go to xUnit; the test looks up the events by name, so a failing case is
    /// listed by its situation.
    /// </summary>
    public static TheoryData<string> Situations => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Situations))]
    public void Every_event_reaches_a_frame_in_order_without_merging(string situation)
    {
        var (arriving, expected) = Cases[situation];
        var events = new EventFrames();
        var frames = new List<string>();
        // The previous frame's position, which Describe needs to tell a drag from a button held
        // still.
        var before = Vector2.Zero;
        // Runs for as many frames as are expected, not as many as have arrivals. Frames past the
        // last arrival only drain the queue: three clicks in one batch take six frames, and the
        // seventh shows "-".
        for (var i = 0; i < expected.Length; i++)
        {
            if (i < arriving.Length)
                foreach (var e in arriving[i]) events.Add(e);
            var frame = events.Next();
            frames.Add(Describe(frame, before));
            before = frame.Position;
        }
        // Compared by hand so that the message can name the situation and print both lists in
        // full.
        Assert.True(expected.SequenceEqual(frames), $"{situation}: frames [{string.Join(" | ", frames)}], expected [{string.Join(" | ", expected)}]");
        // Nothing may be left waiting once the expected frames have been taken.
        Assert.Equal(0, events.Pending);
    }

    [Fact]
    public void A_script_taking_over_drops_what_waits_and_lets_go_of_the_pointer()
    {
        var events = new EventFrames();
        events.Add(Down(A));
        // This frame takes the press, so the pointer is held when the script takes over.
        Assert.Equal("down 10,20", Describe(events.Next(), Vector2.Zero));
        events.Add(Move(B));
        events.Add(Up(B));
        events.Add(Key(Keys.Escape));

        events.Discard();
        var after = events.Next();

        // The dropped release must not show up as "up": WasHeld is false too, so the earlier press
        // never turns into a click. The position is still B, the last place heard, although the
        // move itself was discarded.
        Assert.Equal("-", Describe(after, B));
        Assert.False(after.WasHeld);
        Assert.Equal(B, after.Position);
        Assert.Equal(0, events.Pending);
    }

    [Fact]
    public void Clicks_queued_from_other_threads_all_arrive_whole_while_frames_are_taken()
    {
        const int threads = 4, clicksEach = 500;
        var events = new EventFrames();
        // The senders lock the queue so that a press and its release stay adjacent. If two presses
        // came together, the second would be ignored and the counts below would fall short.
        var senders = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // Each click is queued as one piece, as SDL queues one event at a time from one thread.
            for (var i = 0; i < clicksEach; i++)
                lock (events)
                {
                    // X is the sender and Y its running number, so a click can be traced to its
                    // thread and its turn.
                    events.Add(Down(new Vector2(t, i)));
                    events.Add(Up(new Vector2(t, i)));
                }
        })).ToList();
        senders.ForEach(s => s.Start());

        var downs = new List<Vector2>();
        var ups = new List<Vector2>();
        var held = false;
        // The threads are checked before the queue. Once they have ended nothing more can arrive,
        // so an empty queue then really means the end.
        while (senders.Any(s => s.IsAlive) || events.Pending > 0)
        {
            var frame = events.Next();
            if (frame.Held && !frame.WasHeld) downs.Add(frame.Position);
            if (!frame.Held && frame.WasHeld) ups.Add(frame.Position);
            // Each frame must continue from the one before: its WasHeld equals the last frame's
            // Held.
            Assert.Equal(held, frame.WasHeld);
            held = frame.Held;
        }

        // Four threads with 500 clicks each give 2000 presses, and each release must follow at the
        // place of its press.
        Assert.Equal(threads * clicksEach, downs.Count);
        Assert.Equal(downs, ups);
        // Clicks of different threads may interleave in any order, but those of one thread must
        // keep theirs.
        for (var t = 0; t < threads; t++)
            Assert.Equal(Enumerable.Range(0, clicksEach).Select(i => (float)i), downs.Where(p => p.X == t).Select(p => p.Y));
    }

    [Fact]
    public void The_pointer_leaving_the_window_points_at_nothing_until_it_comes_back_and_a_click_before_it_left_stays_inside()
    {
        var events = new EventFrames();
        var input = new Platform.Input.InputState();
        var seen = new List<string>();
        // The fourth batch holds a whole click and then the leaving. The press and the release
        // take a frame each, both still inside, and the pointer is out only in the sixth frame.
        DeviceEvent[][] arriving = [[Move(A), DeviceEvent.Left()], [], [DeviceEvent.Entered(), Move(B)], [Down(C), Up(C), DeviceEvent.Left()], [], []];
        foreach (var batch in arriving)
        {
            events.AddRange(batch);
            var frame = events.Next();
            frame.ApplyTo(input);
            // Vector2.Zero serves as the earlier position because the pointer is never moved while
            // held here, so no drag can appear.
            seen.Add($"{Describe(frame, Vector2.Zero)} {(input.PointerInWindow ? "in" : "out")}");
            input.ClearFrameEvents();
        }
        Assert.Equal(["- out", "- out", "- in", "down 55,600 in", "up 55,600 in", "- out"], seen);
    }

    [Fact]
    public void Fingers_keep_the_smallest_free_number_from_touch_to_lift_and_show_their_movement()
    {
        var events = new EventFrames();
        var input = new Platform.Input.InputState();
        var seen = new List<string>();
        // Fingers 40 and 41 become 0 and 1. In the second batch 40 lifts as 42 lands, but number 0
        // is still in use for its Ended phase, so 42 gets 2. Finger 41 slides from 300,40 to
        // 55,600, a movement of -245,560.
        DeviceEvent[][] arriving = [[Touch(40, A), Touch(41, B)], [Lift(40, A), Touch(42, C), Slide(41, C)], [], [Lift(41, C), Lift(42, C)], []];
        foreach (var batch in arriving)
        {
            events.AddRange(batch);
            events.Feed(input);
            seen.Add(string.Join(" ", input.Touches.Select(t => $"{t.Id}{t.Phase}{t.DeltaPosition.X},{t.DeltaPosition.Y}")));
            input.ClearFrameEvents();
        }
        Assert.Equal(["0Began0,0 1Began0,0", "0Ended0,0 1Moved-245,560 2Began0,0", "1Stationary0,0 2Stationary0,0", "1Ended0,0 2Ended0,0", ""], seen);
    }

    [Fact]
    public void A_finger_s_place_is_its_share_of_the_window_and_the_mouse_sdl_makes_of_it_is_not_heard()
    {
        // A raw event is built by hand in unmanaged memory, which the garbage collector does not
        // free; hence the finally block, which also runs when an assertion fails.
        var e = System.Runtime.InteropServices.Marshal.AllocHGlobal(56);
        try
        {
            // AllocHGlobal does not clear the memory, so the bytes are zeroed to keep leftovers
            // out of the fields not set below.
            for (var i = 0; i < 56; i++) System.Runtime.InteropServices.Marshal.WriteByte(e, i, 0);
            System.Runtime.InteropServices.Marshal.WriteInt32(e, 0, 0x700);
            System.Runtime.InteropServices.Marshal.WriteInt64(e, 16, 3);
            System.Runtime.InteropServices.Marshal.WriteInt32(e, 24, BitConverter.SingleToInt32Bits(0.5f));
            System.Runtime.InteropServices.Marshal.WriteInt32(e, 28, BitConverter.SingleToInt32Bits(0.25f));
            System.Runtime.InteropServices.Marshal.WriteInt32(e, 44, 2);
            // The event names window 2, whose size the callback gives as 1281 by 801. A share is
            // scaled by the size less one: 0.5 × 1280 = 640 and 0.25 × 800 = 200. A share of 1
            // thus lands on the last pixel and not beyond it.
            var heard = SdlEventWatch.Decode(e, id => id == 2 ? new Vector2(1281, 801) : Vector2.Zero);
            Assert.Equal(DeviceEvent.FingerDown(3, new Vector2(640, 200)), heard);

            // The button press SDL makes up from the same finger names the touch mouse, and is dropped.
            System.Runtime.InteropServices.Marshal.WriteInt32(e, 0, 0x401);
            // The event's type decides how the bytes are read: offset 16 held the finger's number
            // and now holds the mouse button.
            System.Runtime.InteropServices.Marshal.WriteByte(e, 16, 1);
            // First shown to count as a press, so that the null below can only come from the
            // mouse's number.
            Assert.Equal(DeviceEventKind.PrimaryDown, SdlEventWatch.Decode(e)?.Kind);
            System.Runtime.InteropServices.Marshal.WriteInt32(e, 12, -1);
            Assert.Null(SdlEventWatch.Decode(e));
        }
        finally
        {
            System.Runtime.InteropServices.Marshal.FreeHGlobal(e);
        }
    }

    /// <summary>
    /// The first two rows differ only in the window event's kind. The third shows that a kind
    /// without meaning for the pointer is dropped.
    /// </summary>
    public static TheoryData<uint, byte, string> WindowEvents => new()
    {
        // SDL event type, the window event's own kind, what the game hears
        { 0x200, 11, "PointerLeft" },
        { 0x200, 10, "PointerEntered" },
        { 0x200, 5, "nothing" },
    };

    [Theory]
    [MemberData(nameof(WindowEvents))]
    public void The_window_system_reports_the_pointer_crossing_the_window_edge(uint type, byte kind, string heard)
    {
        var e = System.Runtime.InteropServices.Marshal.AllocHGlobal(56);
        try
        {
            for (var i = 0; i < 56; i++) System.Runtime.InteropServices.Marshal.WriteByte(e, i, 0);
            System.Runtime.InteropServices.Marshal.WriteInt32(e, 0, (int)type);
            System.Runtime.InteropServices.Marshal.WriteByte(e, 12, kind);
            // Decode gives null for an event it drops, which becomes "nothing" here so that a row
            // can state it as text.
            Assert.Equal(heard, SdlEventWatch.Decode(e)?.Kind.ToString() ?? "nothing");
        }
        finally
        {
            System.Runtime.InteropServices.Marshal.FreeHGlobal(e);
        }
    }

    [Fact]
    public void Clicks_within_one_frame_press_each_button_of_a_scene_through_its_pointer_router()
    {
        var scene = new Scene(new ScreenView(720, 1280));
        var clicks = new List<string>();
        var left = AddButton(scene, "left", -200, clicks);
        var right = AddButton(scene, "right", 200, clicks);
        scene.Tick(GameClock.FixedStep);
        var atLeft = scene.ScreenBox(left).Centre;
        var atRight = scene.ScreenBox(right).Centre;

        var events = new EventFrames();
        // The three clicks are queued before any frame is taken, so they have to be spread over
        // later frames.
        foreach (var at in new[] { atLeft, atRight, atLeft }) events.AddRange(Down(at), Up(at));
        // Three clicks need six frames, one for each press and release; the seventh has no events.
        for (var i = 0; i < 7; i++)
        {
            // The order matters: the frame must be in the scene's input before the tick that
            // reacts to it, and is cleared afterwards so that the next tick does not see it again.
            events.Next().ApplyTo(scene.Input);
            scene.Tick(GameClock.FixedStep);
            scene.Input.ClearFrameEvents();
        }

        Assert.Equal(["left", "right", "left"], clicks);
    }

    private static Node AddButton(Scene scene, string name, float x, List<string> clicks)
    {
        // The buttons are 200 wide and placed 400 apart, so they do not overlap and a click at one
        // centre cannot hit the other.
        var node = scene.Root.Add(new Node(name) { Size = new(200, 100), AnchoredPosition = new(x, 0) });
        node.Button = new Button { OnClick = () => clicks.Add(name) };
        return node;
    }

    /// <summary>A frame in a few words: the primary button's change or movement, keys, back key, wheel.</summary>
    private static string Describe(EventFrame frame, Vector2 before)
    {
        var parts = new List<string>();
        var at = $"{frame.Position.X},{frame.Position.Y}";
        // A press or release is read from the change between WasHeld and Held. The chain gives at
        // most one word, so a press at a new place is "down" and not also "drag".
        if (frame.Held && !frame.WasHeld) parts.Add("down " + at);
        else if (!frame.Held && frame.WasHeld) parts.Add("up " + at);
        else if (frame.Held && frame.Position != before) parts.Add("drag " + at);
        parts.AddRange(frame.KeysPressed);
        if (frame.BackPressed) parts.Add("back");
        if (frame.WheelNotches != 0) parts.Add($"wheel {frame.WheelNotches}");
        // A frame with nothing to tell is "-", which also covers a pointer that moved without
        // being held.
        return parts.Count == 0 ? "-" : string.Join(" ", parts);
    }
}

internal static class EventFramesExtensions
{
    /// <summary>
    /// Adds the events one by one in the order given; an empty batch adds nothing, which the tests
    /// use for frames without input.
    /// </summary>
    public static void AddRange(this EventFrames events, params DeviceEvent[] added)
    {
        foreach (var e in added) events.Add(e);
    }
}
