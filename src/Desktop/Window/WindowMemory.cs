using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// The window's size, position and full-screen state kept across starts, in keys of our own in the
/// settings store. A change is written once the window has kept it for a moment (a drag of its edge
/// is many sizes, the last one counts), and at exit. A run with a size on its command line neither
/// reads nor writes the size; a scripted run leaves the window's keys alone altogether.
/// </summary>
internal sealed class WindowMemory
{
    public const string Width = "windowWidth";
    public const string Height = "windowHeight";
    public const string X = "windowX";
    public const string Y = "windowY";
    public const string FullScreen = "windowFullScreen";

    /// <summary>Frames between two looks at the window.</summary>
    public const int FramesBetweenLooks = 10;

    /// <summary>Looks a new placement must last before it is saved (about half a second).</summary>
    public const int SettleLooks = 3;

    private readonly ISettingsStore _store;
    private readonly bool _keepSize;
    /// <summary>The placement the store holds, or the window's first; null until the window is first looked at.</summary>
    private WindowPlacement? _saved;
    private WindowPlacement? _pending;
    private int _unchangedLooks;

    public WindowMemory(ISettingsStore store, bool keepSize)
    {
        _store = store;
        _keepSize = keepSize;
    }

    /// <summary>What the last run left; null when it left no size.</summary>
    public static WindowPlacement? Read(ISettingsStore store)
    {
        if (!store.HasKey(Width) || !store.HasKey(Height)) return null;
        var (width, height) = (store.GetInt(Width), store.GetInt(Height));
        if (width <= 0 || height <= 0) return null;
        (int, int)? position = store.HasKey(X) && store.HasKey(Y) ? (store.GetInt(X), store.GetInt(Y)) : null;
        return new WindowPlacement(width, height, position, store.GetInt(FullScreen) != 0);
    }

    /// <summary>Called a few times a second with the window as it is now.</summary>
    public void Observe(WindowPlacement now)
    {
        // The window as it opened is what the store already says, or what the next start works out
        // again: only what the player changes afterwards is saved.
        _saved ??= now;
        if (now == _saved)
        {
            _pending = null;
            return;
        }
        if (now != _pending)
        {
            (_pending, _unchangedLooks) = (now, 0);
            return;
        }
        if (++_unchangedLooks >= SettleLooks) Save(now);
    }

    /// <summary>At exit: the window as it is last (or, when it can no longer be asked, as it was
    /// last seen) is written whether or not it has settled.</summary>
    public void SaveLast(WindowPlacement? now)
    {
        if (_saved is not null && (now ?? _pending) is { } last && last != _saved) Save(last);
    }

    private void Save(WindowPlacement placement)
    {
        if (_keepSize)
        {
            _store.SetInt(Width, placement.Width);
            _store.SetInt(Height, placement.Height);
        }
        if (placement.Position is { } at)
        {
            _store.SetInt(X, at.X);
            _store.SetInt(Y, at.Y);
        }
        _store.SetInt(FullScreen, placement.FullScreen ? 1 : 0);
        _store.Save();
        (_saved, _pending) = (placement, null);
    }

    /// <summary>Every monitor SDL reports, the first one first.</summary>
    public static IReadOnlyList<DesktopMonitor> Monitors()
    {
        var monitors = new List<DesktopMonitor>();
        for (var i = 0; i < Sdl.GetNumVideoDisplays(); i++)
        {
            if (Sdl.GetDisplayBounds(i, out var bounds) != 0 || bounds.W <= 0 || bounds.H <= 0) continue;
            var usable = Sdl.GetDisplayUsableBounds(i, out var u) == 0 && u.W > 0 && u.H > 0 ? u : bounds;
            monitors.Add(new DesktopMonitor(new DesktopArea(bounds.X, bounds.Y, bounds.W, bounds.H), new DesktopArea(usable.X, usable.Y, usable.W, usable.H)));
        }
        return monitors;
    }
}
