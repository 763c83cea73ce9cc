using System.Globalization;
using System.Text;
using System.Text.Json;

namespace DoubleTake.Bench;

/// <summary>
/// The script the game-loop benchmark drives the real program with, as a player would go: the
/// first start's consent question answered, the home screen, Start, the list building its tiles, a scroll down through all 100 tiles and back up, a
/// click on level 1, the start banner, a few seconds of play, then as long again with both pictures
/// zoomed in as far as they go. A dump marks each point where a
/// measured stretch begins or ends; each dump is followed by one spare frame, which takes the
/// dump's own cost and is left out of every figure.
/// </summary>
internal sealed class LoopScript
{
    public const string Home = "home", Built = "built", Idle = "idle", BeforeClick = "before-click", Play0 = "play0", Play1 = "play1",
        Zoomed0 = "zoomed0", Zoomed1 = "zoomed1";
    private const int ScrollDrags = 8;

    private readonly string _folder;
    private readonly int _width, _height;

    public LoopScript(string folder, int width, int height)
    {
        _folder = folder;
        _width = width;
        _height = height;
    }

    /// <summary>Where the wheel zooms: over the first picture, found in the search run's last dump
    /// (the centre of the portrait layout's first picture until then).</summary>
    public (float X, float Y) WheelAt { get; init; } = (360, 380);

    public string DumpPath(string name) => Path.Combine(_folder, name + ".json");

    /// <summary>Up to the click on level 1; the click's release is the last frame.</summary>
    public string ToTheClick()
    {
        var s = new StringBuilder();
        // Every run starts on a fresh data folder, whose first start asks for consent.
        s.AppendLine("click NotEuropeanButton");
        s.AppendLine("wait 2");
        Mark(s, Home);
        s.AppendLine("click StartBT");
        s.AppendLine("wait 3");
        Mark(s, Built);
        s.AppendLine("wait 2");
        Mark(s, Idle);
        // Every thumbnail is drawn once: the memory figure counts all 100, not only the first rows.
        // Drags down the middle of the window, from 82% to 27% of its height (1050 to 350 in 720x1280).
        var (x, low, high) = (_width / 2, (int)(_height * 0.82), (int)(_height * 0.27));
        for (var i = 0; i < ScrollDrags; i++) s.AppendLine(Invariant($"drag {x} {low} {x} {high} 0.2")).AppendLine("wait 0.5");
        for (var i = 0; i < ScrollDrags; i++) s.AppendLine(Invariant($"drag {x} {high} {x} {low} 0.2")).AppendLine("wait 0.5");
        s.AppendLine("wait 3");
        Mark(s, BeforeClick);
        s.AppendLine("click level1");
        return s.ToString();
    }

    /// <summary>Looks for the banner: a dump after each of the frames that follow the click.</summary>
    public string SearchingTheBanner(int frames)
    {
        var s = new StringBuilder(ToTheClick());
        for (var j = 1; j <= frames; j++) s.AppendLine("frames 1").AppendLine("dump " + DumpPath(Search(j)));
        s.AppendLine("quit");
        return s.ToString();
    }

    /// <summary>The measured run: the banner's first frame comes <paramref name="bannerAfter"/>
    /// frames after the click's release (checked on the way), then the level plays.</summary>
    public string Timed(int bannerAfter)
    {
        var s = new StringBuilder(ToTheClick());
        if (bannerAfter > 0)
        {
            s.AppendLine(Invariant($"frames {bannerAfter - 1}"));
            s.AppendLine("expect startText hidden");
            s.AppendLine("frames 1");
        }
        s.AppendLine("expect startText shown");
        s.AppendLine("wait 4");
        Mark(s, Play0);
        s.AppendLine("wait 3");
        Mark(s, Play1);
        // Both pictures at their largest: the wheel over the first one, then let the zoom settle.
        s.AppendLine(Invariant($"wheel {WheelAt.X:F0} {WheelAt.Y:F0} 10"));
        s.AppendLine("wait 1");
        Mark(s, Zoomed0);
        s.AppendLine("wait 3");
        Mark(s, Zoomed1);
        s.AppendLine("quit");
        return s.ToString();
    }

    public static string Search(int j) => Invariant($"search{j}");

    private void Mark(StringBuilder s, string name) => s.AppendLine("dump " + DumpPath(name)).AppendLine("frames 1");

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}

/// <summary>What the benchmark reads from a state dump: its frame number and the nodes' shown flags and boxes.</summary>
internal sealed class DumpView
{
    private readonly JsonElement _root;

    private DumpView(JsonElement root) => _root = root;

    public static DumpView Read(string path) => new(JsonDocument.Parse(File.ReadAllBytes(path)).RootElement);

    public long Frame => _root.GetProperty("frame").GetInt64();

    public IEnumerable<(string Name, bool Shown, float[] Rect)> Nodes =>
        _root.GetProperty("nodes").EnumerateArray().Select(n => (n.GetProperty("name").GetString() ?? "", n.GetProperty("shown").GetBoolean(),
            n.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray()));

    public bool Shown(string name) => Nodes.Any(n => n.Name == name && n.Shown);

    public float[]? Rect(string name) => Nodes.Where(n => n.Name == name && n.Shown).Select(n => n.Rect).FirstOrDefault();

    /// <summary>The resource path of the picture a shown node draws, if it draws one.</summary>
    public string? Picture(string name) =>
        _root.GetProperty("nodes").EnumerateArray()
            .Where(n => n.GetProperty("name").GetString() == name && n.GetProperty("shown").GetBoolean() && n.TryGetProperty("picture", out _))
            .Select(n => n.GetProperty("picture").GetString()).FirstOrDefault();
}
