using System.Text.Json;

namespace DoubleTake.EndToEnd;

/// <summary>A node as the state dump lists it.</summary>
public sealed record DumpedNode(string Path, string Name, bool Shown, float X, float Y, float Width, float Height, string? Text, bool? Clickable, string? Picture = null)
{
    public int Left => (int)MathF.Ceiling(X);
    public int Top => (int)MathF.Ceiling(Y);
    public int Right => (int)MathF.Floor(X + Width);
    public int Bottom => (int)MathF.Floor(Y + Height);
}

/// <summary>An entry of the dump's "ads" section; extras are null for entries that are not requests or results.</summary>
public sealed record AdEntry(int Frame, string Placement, string Op, IReadOnlyDictionary<string, string>? Extras)
{
    public override string ToString() => $"{Frame} {Placement} {Op}" + (Extras is null ? "" : " {" + string.Join(", ", Extras.Select(e => $"{e.Key}={e.Value}")) + "}");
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
                n.TryGetProperty("clickable", out var clickable) ? clickable.GetBoolean() : null,
                n.TryGetProperty("picture", out var picture) && picture.ValueKind == JsonValueKind.String ? picture.GetString() : null);
        }).ToArray();
        return new StateDump(root, nodes);
    }

    /// <summary>The "ads" section: every advert entry, oldest first.</summary>
    public IReadOnlyList<AdEntry> Ads => Root.GetProperty("ads").EnumerateArray().Select(a => new AdEntry(
        a.GetProperty("frame").GetInt32(),
        a.GetProperty("placement").GetString()!,
        a.GetProperty("op").GetString()!,
        a.GetProperty("extras").ValueKind == JsonValueKind.Null
            ? null
            : a.GetProperty("extras").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!))).ToArray();

    /// <summary>The "urls" section: every link the game asked to open, oldest first.</summary>
    public IReadOnlyList<string> Urls => Root.GetProperty("urls").EnumerateArray().Select(u => u.GetProperty("url").GetString()!).ToArray();

    /// <summary>The "log" section as "level: message" lines, oldest first.</summary>
    public IReadOnlyList<string> Log => Root.GetProperty("log").EnumerateArray()
        .Select(l => l.GetProperty("level").GetString() + ": " + l.GetProperty("message").GetString()).ToArray();

    public int Frame => Root.GetProperty("frame").GetInt32();

    /// <summary>A whole-number setting of the store, or null when it is not stored.</summary>
    public int? IntSetting(string key) =>
        Root.GetProperty("settings").TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number ? value.GetInt32() : null;

    /// <summary>The node at the end of a path, such as "btn0/effect" for the marker of btn0.</summary>
    public DumpedNode NodeAt(string pathEnd) => Nodes.FirstOrDefault(n => n.Path.EndsWith("/" + pathEnd, StringComparison.Ordinal))
        ?? throw new KeyNotFoundException($"no node at .../{pathEnd} in the dump");

    public DumpedNode Node(string name) => Nodes.FirstOrDefault(n => n.Name == name && n.Shown)
        ?? Nodes.FirstOrDefault(n => n.Name == name)
        ?? throw new KeyNotFoundException($"no node named {name} in the dump");

    /// <summary>Shown labels with visible text whose box lies on screen and is big enough to hold glyphs.</summary>
    public IEnumerable<DumpedNode> VisibleLabels() => Nodes.Where(n =>
        n.Shown && !string.IsNullOrWhiteSpace(n.Text) && n.Width >= 8 && n.Height >= 8
        && n.X >= 0 && n.Y >= 0 && n.X + n.Width <= ScreenWidth && n.Y + n.Height <= ScreenHeight);
}
