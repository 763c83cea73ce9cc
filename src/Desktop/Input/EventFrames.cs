using System.Collections.Concurrent;
using System.Numerics;
using DoubleTake.Platform.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>
/// The window system's input events between their arrival and the frames that show them. Events
/// may arrive on any thread; <see cref="Next"/> runs on the frame loop and hands each frame the
/// events it can show (<see cref="EventFrame"/>), keeping the rest, in order, for the frames after.
/// </summary>
internal sealed class EventFrames
{
    private readonly ConcurrentQueue<DeviceEvent> _arrived = new();
    private readonly Queue<DeviceEvent> _waiting = new();
    private Vector2 _position;
    private bool _held;
    private bool _inWindow = true;
    private FingersDown _fingers = FingersDown.None;
    private Vector2 _touchedAt;
    private bool _mouseTouching;

    public void Add(DeviceEvent e) => _arrived.Enqueue(e);

    /// <summary>Events not yet shown to a frame.</summary>
    public int Pending => _waiting.Count + _arrived.Count;

    /// <summary>Where the pointer is before any event has said so (the polled mouse position).</summary>
    public void PlacePointer(Vector2 at) => _position = at;

    public EventFrame Next()
    {
        while (_arrived.TryDequeue(out var e)) _waiting.Enqueue(e);
        var frame = new EventFrame(_position, _held, _inWindow, _fingers);
        while (_waiting.TryPeek(out var next) && frame.TryTake(next)) _waiting.Dequeue();
        _position = frame.Position;
        _held = frame.Held;
        _inWindow = frame.InWindow;
        _fingers = frame.FingersAfter;
        return frame;
    }

    /// <summary>Puts the next frame's events into the scene's input: the pointer, the keys, and the
    /// touches, which are the fingers' or, with no finger on the screen, the held mouse as touch 0.</summary>
    public void Feed(InputState input)
    {
        var frame = Next();
        frame.ApplyTo(input);
        input.SetTouches(frame.Touching ? frame.Touches() : MouseTouch(frame.Position, frame.Held));
        _mouseTouching = frame.Held && !frame.Touching;
        _touchedAt = frame.Position;
    }

    private List<Touch> MouseTouch(Vector2 position, bool held)
    {
        if (!held && !_mouseTouching) return [];
        var phase = held && !_mouseTouching ? TouchPhase.Began : !held ? TouchPhase.Ended
            : position == _touchedAt ? TouchPhase.Stationary : TouchPhase.Moved;
        var delta = phase == TouchPhase.Began ? Vector2.Zero : position - _touchedAt;
        return [new Touch(InputBindings.MouseTouchId, position, delta, phase)];
    }

    /// <summary>Drops everything waiting and lets go of the pointer and the fingers: a script is driving the input.</summary>
    public void Discard()
    {
        while (_arrived.TryDequeue(out var e)) _waiting.Enqueue(e);
        foreach (var e in _waiting)
            if (e.Kind is DeviceEventKind.PointerMoved or DeviceEventKind.PrimaryDown or DeviceEventKind.PrimaryUp) _position = e.Position;
        _waiting.Clear();
        _held = false;
        _mouseTouching = false;
        _fingers = FingersDown.None;
    }
}
