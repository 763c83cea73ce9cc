/*
 * Turns the one-line JSON dump that answers each step into a read-only snapshot, which the checks
 * and the screen reader then query. GameProcess.Step passes the line to Parse, the only way to get
 * an instance; it copies everything out of the JSON document and then indexes the nodes by name. A
 * required field that is missing or of the wrong kind makes Parse throw, while the later lookups
 * by key fall back to a default. The journal lists hold only what is new, so a check that adds
 * them up must be given each view exactly once.
 */
using System.Text.Json;

namespace DoubleTake.Soak.Driving;

/// <summary>A shown node of a brief dump: where it is on screen and what it says.</summary>
public sealed record ShownNode(string Path, string Name, Box Rect, bool? Clickable, string? Text);

/// <summary>A rectangle in screen pixels.</summary>
public readonly record struct Box(double X, double Y, double Width, double Height)
{
    public double CentreX => X + Width / 2;
    public double CentreY => Y + Height / 2;

    /// <summary>
    /// The left and top edges are inside, the right and bottom ones outside, so boxes that share an
    /// edge do not both claim a point: with X 10 and Width 5, 10 is inside and 15 is not. An empty
    /// box contains nothing.
    /// </summary>
    public bool Contains(double x, double y) => x >= X && x < X + Width && y >= Y && y < Y + Height;
}

/// <summary>
/// Extras is null when the dump's extras is not an object, so readers must allow for that.
/// </summary>
public sealed record AdLine(long Frame, string Placement, string Op, IReadOnlyDictionary<string, string>? Extras);
public sealed record SoundLine(long Frame, string Clip, bool Audible);
public sealed record LogLine(long Frame, string Level, string Message);

/// <summary>
/// One brief dump of the game (<c>dump - brief</c>): the shown nodes, the settings, the game's
/// values and what the journal gained since the dump before.
/// </summary>
public sealed class GameView
{
    private readonly Dictionary<string, ShownNode> _byName = new(StringComparer.Ordinal);

    private GameView() { }

    /// <summary>The dump as the game wrote it, kept for the evidence of a fault.</summary>
    public string Text { get; private init; } = "";

    public long Frame { get; private init; }
    public double Time { get; private init; }
    public IReadOnlyList<ShownNode> Nodes { get; private init; } = [];
    public IReadOnlyDictionary<string, JsonElement> Settings { get; private init; } = new Dictionary<string, JsonElement>();
    public IReadOnlyDictionary<string, JsonElement> Game { get; private init; } = new Dictionary<string, JsonElement>();
    public IReadOnlyList<AdLine> Ads { get; private init; } = [];
    public IReadOnlyList<SoundLine> Sounds { get; private init; } = [];
    public IReadOnlyList<string> Urls { get; private init; } = [];
    public IReadOnlyList<LogLine> Log { get; private init; } = [];

    /// <summary>The first shown node of that name, as the script's click finds it.</summary>
    public ShownNode? Shown(string name) => _byName.GetValueOrDefault(name);

    public bool IsShown(string name) => _byName.ContainsKey(name);

    /// <summary>Shown, and a button whose clickable flag is on.</summary>
    public bool CanClick(string name) => Shown(name) is { Clickable: true };

    /// <summary>
    /// A missing key and a value that is not a number both give the absent value; callers pass -1
    /// for levelCount to tell "not counted yet" from zero. A number with a fraction or beyond the
    /// int range throws.
    /// </summary>
    public int SettingInt(string key, int absent = 0) =>
        Settings.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : absent;

    public string? SettingText(string key) =>
        Settings.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public int GameInt(string key) => Game.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : 0;

    /// <summary>
    /// Only a JSON true counts: a missing key, a false or the number 1 all give false.
    /// </summary>
    public bool GameFlag(string key) => Game.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.True;

    public string GameText(string key) => Game.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>The stored best stars of every level that has them, by level.</summary>
    public IReadOnlyDictionary<int, int> StoredStars()
    {
        var stars = new Dictionary<int, int>();
        // The key "level12" gives level 12, while "levelCount" shares the prefix but is dropped
        // because "Count" does not parse. Levels without a key stay out, so callers supply the 0
        // themselves.
        foreach (var (key, value) in Settings)
            if (key.StartsWith("level", StringComparison.Ordinal) && int.TryParse(key.AsSpan(5), out var level) && value.ValueKind == JsonValueKind.Number)
                stars[level] = value.GetInt32();
        return stars;
    }

    public static GameView Parse(string line)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        var nodes = new List<ShownNode>();
        foreach (var n in root.GetProperty("nodes").EnumerateArray())
        {
            var r = n.GetProperty("rect");
            nodes.Add(new ShownNode(
                n.GetProperty("path").GetString()!,
                n.GetProperty("name").GetString()!,
                new Box(r[0].GetDouble(), r[1].GetDouble(), r[2].GetDouble(), r[3].GetDouble()),
                n.TryGetProperty("clickable", out var c) ? c.GetBoolean() : null,
                n.TryGetProperty("text", out var t) ? t.GetString() : null));
        }
        // The ToList calls run the queries while the document is still open; left lazy, they would
        // read it after its disposal and throw.
        var view = new GameView
        {
            Text = line,
            Frame = root.GetProperty("frame").GetInt64(),
            Time = root.GetProperty("time").GetDouble(),
            Nodes = nodes,
            Settings = Members(root.GetProperty("settings")),
            Game = Members(root.GetProperty("game")),
            Ads = root.GetProperty("ads").EnumerateArray().Select(a => new AdLine(
                a.GetProperty("frame").GetInt64(), a.GetProperty("placement").GetString()!, a.GetProperty("op").GetString()!,
                a.GetProperty("extras").ValueKind == JsonValueKind.Object
                    ? a.GetProperty("extras").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "")
                    : null)).ToList(),
            Sounds = root.GetProperty("sounds").EnumerateArray().Select(s => new SoundLine(
                s.GetProperty("frame").GetInt64(), s.GetProperty("clip").GetString()!, s.GetProperty("audible").GetBoolean())).ToList(),
            Urls = root.GetProperty("urls").EnumerateArray().Select(u => u.GetProperty("url").GetString()!).ToList(),
            Log = root.GetProperty("log").EnumerateArray().Select(l => new LogLine(
                l.GetProperty("frame").GetInt64(), l.GetProperty("level").GetString()!, l.GetProperty("message").GetString()!)).ToList(),
        };
        // TryAdd keeps the first node in dump order when names repeat; the later ones are
        // reachable only through Nodes.
        foreach (var node in nodes) view._byName.TryAdd(node.Name, node);
        return view;
    }

    // Cloned, so the values outlive the parsed document.
    private static Dictionary<string, JsonElement> Members(JsonElement element) =>
        element.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.Clone(), StringComparer.Ordinal);
}
