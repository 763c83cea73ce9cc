/*
 * Drives a scene by hand for the tests in this namespace. NewScene builds it, Box adds nodes, and
 * Frames, Seconds, Pointer and Click advance it in fixed steps, so results do not depend on real
 * time. Recorder turns the hooks a component receives into log lines whose order and count a test
 * can check.
 */
using Xunit;
using System.Numerics;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Sequences;
using DoubleTake.Platform.Timing;

namespace DoubleTake.Platform.Tests.Scene;

/// <summary>A component that writes every hook it receives into a shared log.</summary>
internal sealed class Recorder(List<string> log, string name) : Component
{
    /// <summary>
    /// A factory rather than a ready enumerator, because OnShow calls it at each showing and a used
    /// enumerator could not run again from its start.
    /// </summary>
    public Func<IEnumerator<Wait>>? OnShowSequence { get; init; }

    protected internal override void Awake() => log.Add($"{name}.awake");
    protected internal override void Start() => log.Add($"{name}.start");
    protected internal override void Update() => log.Add($"{name}.update");
    protected internal override void OnHide() => log.Add($"{name}.hide");

    protected internal override void OnShow()
    {
        log.Add($"{name}.show");
        if (OnShowSequence is { } routine) StartSequence(routine());
    }
}

internal static class SceneFixture
{
    public static Platform.Scene.Scene NewScene(int width = 720, int height = 1280) => new(new ScreenView(width, height));

    public static void Frames(this Platform.Scene.Scene scene, int count)
    {
        for (var i = 0; i < count; i++) scene.Tick(GameClock.FixedStep);
    }

    /// <summary>Runs frames until the given seconds of game time have passed.</summary>
    public static void Seconds(this Platform.Scene.Scene scene, double seconds) =>
        scene.Frames((int)Math.Round(seconds / GameClock.FixedStep));

    /// <summary>
    /// Position is relative to the anchor and y grows downwards. With the default anchor and pivot,
    /// 0, 0 centres the node on its parent.
    /// </summary>
    public static Node Box(this Node parent, string name, float x = 0, float y = 0, float w = 100, float h = 100) =>
        parent.Add(new Node(name) { Size = new(w, h), AnchoredPosition = new(x, y) });

    /// <summary>One frame with the pointer at a screen point, held or not.</summary>
    public static void Pointer(this Platform.Scene.Scene scene, Vector2 at, bool held, bool wasHeld)
    {
        scene.Input.SetPointer(at, held, wasHeld);
        scene.Tick(GameClock.FixedStep);
        // Cleared after the tick, so that a press or release seen in this frame is not seen again
        // by frames run later through Frames.
        scene.Input.ClearFrameEvents();
    }

    public static void Click(this Platform.Scene.Scene scene, Vector2 at)
    {
        // Press and release take two frames, so a click advances game time by two fixed steps.
        scene.Pointer(at, held: true, wasHeld: false);
        scene.Pointer(at, held: false, wasHeld: true);
    }
}
