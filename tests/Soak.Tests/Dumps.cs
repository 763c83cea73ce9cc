/*
 * Builds a dump as JSON text and reads it back with GameView.Parse, so the tests' views pass
 * through the same parsing as text would. View fills each section the caller leaves out with an
 * empty or neutral value; Ad and Sound make entries for its journals. Property names of the
 * anonymous objects become the JSON keys exactly as spelled.
 */
using System.Text.Json;
using DoubleTake.Soak.Driving;

namespace DoubleTake.Soak.Tests;

/// <summary>Brief dumps as the game writes them, made up for a check: the nodes shown, the settings,
/// the game's values and the journal lines of one step.</summary>
public static class Dumps
{
    public sealed record NodeSpec(string Path, double X = 0, double Y = 0, double W = 10, double H = 10, bool? Clickable = null);

    public static GameView View(
        IEnumerable<NodeSpec>? nodes = null,
        object? settings = null,
        object? game = null,
        IEnumerable<object>? ads = null,
        IEnumerable<object>? sounds = null,
        IEnumerable<object>? log = null,
        long frame = 100)
    {
        // Values are declared as object, so the serializer writes each by its runtime type, which
        // lets callers pass anonymous objects or dictionaries.
        var dump = new Dictionary<string, object?>
        {
            ["frame"] = frame,
            ["time"] = frame / 60.0,
            ["screen"] = new { width = 720, height = 1280 },
            ["nodes"] = (nodes ?? []).Select(Node).ToList(),
            ["settings"] = settings ?? new { },
            ["game"] = game ?? new { state = "", isStart = false, count = 0 },
            ["sounds"] = sounds ?? [],
            ["ads"] = ads ?? [],
            ["urls"] = Array.Empty<object>(),
            ["log"] = log ?? [],
        };
        return GameView.Parse(JsonSerializer.Serialize(dump));
    }

    public static object Ad(string placement, string op, object? extras = null) => new { frame = 1, placement, op, extras };

    /// <summary>
    /// The volume is 1.0 even for an inaudible sound, so only the audible flag differs.
    /// </summary>
    public static object Sound(string clip, bool audible) => new { frame = 1, clip, volume = 1.0, audible };

    /// <summary>
    /// The name is the path's last part: Canvas/Home gives Home, and a path without a slash is its
    /// own name.
    /// </summary>
    private static Dictionary<string, object?> Node(NodeSpec n)
    {
        var node = new Dictionary<string, object?>
        {
            ["path"] = n.Path,
            ["name"] = n.Path[(n.Path.LastIndexOf('/') + 1)..],
            ["self"] = true,
            ["shown"] = true,
            ["rect"] = new[] { n.X, n.Y, n.W, n.H },
        };
        // An unset Clickable leaves the key out, which is different from writing false.
        if (n.Clickable is { } clickable) node["clickable"] = clickable;
        return node;
    }
}
