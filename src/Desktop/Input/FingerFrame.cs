using System.Numerics;
using DoubleTake.Platform.Input;

namespace DoubleTake.Desktop.Input;

/// <summary>A finger on the touch screen between its touch and its lift: the game's number for it
/// (the smallest free one when it touched, as on a phone) and where it is.</summary>
internal readonly record struct Finger(int Id, Vector2 Position);

/// <summary>The fingers on the screen when a frame begins, and which of them is the primary pointer:
/// the first to touch an empty screen, until it lifts. A second finger is no pointer, only a touch.</summary>
internal sealed record FingersDown(IReadOnlyDictionary<long, Finger> Down, long? Primary)
{
    public static readonly FingersDown None = new(new Dictionary<long, Finger>(), null);
}

/// <summary>
/// What one frame shows of the fingers. Like the mouse button, each finger turns (touches or lifts)
/// at most once a frame, and a finger that moved in this frame lifts in the next, so a tap is a touch
/// then a lift and a drag is seen moving before it ends; a later event of that finger waits.
/// </summary>
internal sealed class FingerFrame
{
    private readonly FingersDown _start;
    private readonly Dictionary<long, Finger> _now;
    private readonly Dictionary<long, Finger> _lifted = new();
    private readonly HashSet<long> _turned = new();
    private readonly HashSet<long> _moved = new();

    public FingerFrame(FingersDown start)
    {
        _start = start;
        _now = new Dictionary<long, Finger>(start.Down);
        Primary = start.Primary;
    }

    public long? Primary { get; private set; }

    /// <summary>Whether a finger touched, moved or lifted in this frame.</summary>
    public bool Any => _now.Count > 0 || _lifted.Count > 0;

    /// <summary>The fingers down at the end of the frame, for the next one.</summary>
    public FingersDown After => new(new Dictionary<long, Finger>(_now), Primary);

    /// <summary>Whether the event is about the primary pointer: the first finger on an empty screen,
    /// or the primary finger moving or lifting.</summary>
    public bool IsPrimary(DeviceEvent e) => e.Kind == DeviceEventKind.FingerDown
        ? _now.Count == 0 && _lifted.Count == 0 && Primary is null
        : e.Finger == Primary && _now.ContainsKey(e.Finger);

    /// <summary>False when the event must wait for the next frame. An event that makes no sense (a
    /// second touch of a finger that is down, a lift of one that is not) can be taken: it changes nothing.</summary>
    public bool CanTake(DeviceEvent e) => e.Kind switch
    {
        DeviceEventKind.FingerDown => !_turned.Contains(e.Finger),
        DeviceEventKind.FingerMoved => !_turned.Contains(e.Finger),
        _ => !_turned.Contains(e.Finger) && !_moved.Contains(e.Finger),
    };

    public void Take(DeviceEvent e)
    {
        switch (e.Kind)
        {
            case DeviceEventKind.FingerDown when !_now.ContainsKey(e.Finger):
                if (IsPrimary(e)) Primary = e.Finger;
                _now[e.Finger] = new Finger(FreeId(), e.Position);
                _turned.Add(e.Finger);
                break;
            case DeviceEventKind.FingerMoved when _now.TryGetValue(e.Finger, out var finger):
                _now[e.Finger] = finger with { Position = e.Position };
                _moved.Add(e.Finger);
                break;
            case DeviceEventKind.FingerUp when _now.Remove(e.Finger, out var finger):
                _lifted[e.Finger] = finger with { Position = e.Position };
                _turned.Add(e.Finger);
                if (Primary == e.Finger) Primary = null;
                break;
        }
    }

    /// <summary>The touches of this frame for the scene's input: each finger down or lifted, with its
    /// movement since the frame began.</summary>
    public List<Touch> Touches()
    {
        var touches = new List<Touch>();
        foreach (var (key, finger) in _now.Concat(_lifted).OrderBy(f => f.Value.Id))
        {
            var began = !_start.Down.TryGetValue(key, out var before);
            var phase = _lifted.ContainsKey(key) ? TouchPhase.Ended
                : began ? TouchPhase.Began
                : finger.Position == before.Position ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(finger.Id, finger.Position, began ? Vector2.Zero : finger.Position - before.Position, phase));
        }
        return touches;
    }

    private int FreeId()
    {
        var id = 0;
        while (_now.Values.Concat(_lifted.Values).Any(f => f.Id == id)) id++;
        return id;
    }
}
