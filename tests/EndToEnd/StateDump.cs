using System.Text.Json;

namespace DoubleTake.EndToEnd;

/// <summary>A node as the state dump lists it.</summary>
public sealed record DumpedNode(string Path, string Name, bool Shown, float X, float Y, float Width, float Height, string? Text, bool? Clickable)
{
    public int Left => (int)MathF.Ceiling(X);
    public int Top => (int)MathF.Ceiling(Y);
    public int Right => (int)MathF.Floor(X + Width);
    public int Bottom => (int)MathF.Floor(Y + Height);
}

/// <summary>The parts of a state dump the window tests look at.</summary>
public sealed class StateDump
{
    private StateDump(JsonElement root, IReadOnlyList<DumpedNode> nodes)
    {
        Root = root;
        Nodes = nodes;
    }

    public JsonElement Root { get; }
    public IReadOnlyList<DumpedNode> Nodes { get; }
    public int ScreenWidth => Root.GetProperty("screen").GetProperty("width").GetInt32();
    public int ScreenHeight => Root.GetProperty("screen").GetProperty("height").GetInt32();

    public static StateDump Load(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement.Clone();
        var nodes = root.GetProperty("nodes").EnumerateArray().Select(n =>
        {
            var rect = n.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();
            return new DumpedNode(
                n.GetProperty("path").GetString()!,
                n.GetProperty("name").GetString()!,
                n.GetProperty("shown").GetBoolean(),
                rect[0], rect[1], rect[2], rect[3],
                n.TryGetProperty("text", out var text) ? text.GetString() : null,
                n.TryGetProperty("clickable", out var clickable) ? clickable.GetBoolean() : null);
        }).ToArray();
        return new StateDump(root, nodes);
    }

    public DumpedNode Node(string name) => Nodes.FirstOrDefault(n => n.Name == name && n.Shown)
        ?? Nodes.FirstOrDefault(n => n.Name == name)
        ?? throw new KeyNotFoundException($"no node named {name} in the dump");

    /// <summary>Shown labels with visible text whose box lies on screen and is big enough to hold glyphs.</summary>
    public IEnumerable<DumpedNode> VisibleLabels() => Nodes.Where(n =>
        n.Shown && !string.IsNullOrWhiteSpace(n.Text) && n.Width >= 8 && n.Height >= 8
        && n.X >= 0 && n.Y >= 0 && n.X + n.Width <= ScreenWidth && n.Y + n.Height <= ScreenHeight);
}
