using System.Numerics;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Tests.Scene;

namespace DoubleTake.Platform.Tests.Ads;

/// <summary>
/// A small scene with both simulated networks on their layer, as the program attaches them: a
/// game button filling the canvas that counts its clicks, a tile with a collider for rays, the
/// forge's advert art at its real sizes (but no button art: the skip button falls back to a plain
/// box), links recorded instead of opened. A 720 × 1280 screen,
/// so canvas units are pixels. Clicks go through the hit test and the pointer router.
/// </summary>
internal sealed class AdStage
{
    public static readonly PromotedGame[] Games =
    [
        new("Zarvo", "com.maker.zarvo"), new("Pellam", "com.maker.pellam"), new("Ondrik", null),
    ];

    public AdStage(params string[] words)
    {
        Scene = SceneFixture.NewScene();
        Journal = new Journal(() => Scene.Clock.Frame);
        if (Behaviour.Apply(words) is { } reason) throw new ArgumentException(reason);
        Layer = new AdLayer(Behaviour, Journal, new RecordingUrls(Urls), new AdArt(), Games);
        Ads = new SimulatedAdNetwork(Layer);
        Videos = new SimulatedVideoNetwork(Layer);

        var play = Scene.Root.Box("Play", w: 720, h: 1280);
        play.Button = new Button();
        play.Button.Bind("Play", () => GameClicks++);
        Tile = Scene.Root.Box("tile", w: 200, h: 200);
        Tile.Collider = new Collider();
        Layer.AttachTo(Scene);
        Scene.Frames(1);
    }

    public Platform.Scene.Scene Scene { get; }
    public Journal Journal { get; }
    public AdBehaviour Behaviour { get; } = new();
    public AdLayer Layer { get; }
    public SimulatedAdNetwork Ads { get; }
    public SimulatedVideoNetwork Videos { get; }
    public List<string> Urls { get; } = new();
    public Node Tile { get; }
    public int GameClicks { get; private set; }

    public static AdRequest Request(bool npa = false) =>
        npa ? new AdRequest.Builder().AddExtra("npa", "1").Build() : new AdRequest.Builder().Build();

    public void Frames(int n) => Scene.Frames(n);

    /// <summary>Frames until the given game seconds have passed (rounded to whole frames).</summary>
    public void Seconds(double seconds) => Scene.Seconds(seconds);

    public Node? Shown(string name) => Scene.Root.Find(name, shownOnly: true);

    public IReadOnlyList<Node> AllShown(string name) =>
        Scene.AllNodes().Where(n => n.Name == name && n.ShownInTree).ToArray();

    /// <summary>A press and a release at the centre of the first shown node of that name, as a script's click.</summary>
    public void Click(string name)
    {
        var node = Shown(name) ?? throw new InvalidOperationException($"no shown node {name}");
        Scene.Click(Scene.ScreenBox(node).Centre);
    }

    public void ClickAt(Vector2 screen) => Scene.Click(screen);

    /// <summary>The journal's advert entries as "placement op".</summary>
    public string[] Entries() => Journal.Ads.Select(a => $"{a.Placement} {a.Op}").ToArray();

    public string[] EntriesOf(string placement) => Journal.Ads.Where(a => a.Placement == placement).Select(a => a.Op).ToArray();

    public string? PictureOf(string name) => Shown(name)?.Image?.Picture?.Path;

    private sealed class AdArt : IResources
    {
        public string? LoadText(string path, out string? failure)
        {
            failure = null;
            return null;
        }

        public Picture? LoadPicture(string path)
        {
            Vector2? size = path switch
            {
                _ when path.EndsWith("_banner") => new(640, 100),
                _ when path.EndsWith("_mrec") => new(600, 500),
                _ when path.EndsWith("_full") => new(720, 1280),
                _ when path.EndsWith("_full_wide") => new(1280, 720),
                "Sprites/ui/close" => new(96, 96),
                _ => null,
            };
            return size is { } s ? new Picture(path, (int)s.X, (int)s.Y, () => Stream.Null) : null;
        }

        public byte[]? LoadSound(string path, out string? failure)
        {
            failure = null;
            return null;
        }

        public byte[]? LoadBytes(string path) => null;
    }

    private sealed class RecordingUrls(List<string> opened) : IUrlOpener
    {
        public void Open(string url) => opened.Add(url);
    }
}
