using System.Numerics;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;

namespace DoubleTake.Platform.Ads;

/// <summary>
/// The top layer of the scene on which the two simulated networks show their house adverts, and
/// what they share: the behaviour words, the journal, the link opener, the art, the turn of the
/// promoted games and the one full-screen slot. It is one node named "ads", attached by
/// <see cref="AttachTo"/> as the last child of the scene's root after the game has built its
/// screens, so that its adverts are drawn over everything and take the pointer first. Under it,
/// "banners" holds the banners and "screens" the full-screen advert and video over them
/// (<see cref="FullScreenViews"/>), hidden while none is up.
/// <para>
/// Sizes: a density-independent unit of the networks is one canvas unit, as the game measures
/// its banner width in canvas units (the display scale is the window's pixels per canvas unit):
/// a full-width adaptive banner is a strip of 720 × 100, the medium rectangle 300 × 250, the
/// art (drawn at 640 × 100 and 600 × 500) fitted into them with its shape kept.
/// </para>
/// <para>
/// The promoted games take turns: every advert that fills (and every video shown) takes the next
/// game in the list, counting from the first, across both networks. A counter rather than the run's
/// random source, so that adverts never shift the game's own seeded choices.
/// </para>
/// </summary>
public sealed class AdLayer
{
    public const string NodeName = "ads";

    /// <summary>Canvas units per density-independent unit of the networks.</summary>
    public const float UnitsPerDp = 1f;

    private readonly IUrlOpener _urls;
    private readonly IResources _resources;
    private readonly IReadOnlyList<PromotedGame> _games;
    private readonly Dictionary<string, Picture?> _art = new();
    private readonly List<Creative> _creatives = new();
    private readonly List<SimulatedBanner> _banners = new();
    private readonly AdTicker _ticker = new();
    private int _turn;
    private Vector2? _rectangleAt;

    public AdLayer(AdBehaviour behaviour, Journal journal, IUrlOpener urls, IResources resources, IReadOnlyList<PromotedGame> games)
    {
        if (games.Count == 0) throw new ArgumentException("the house adverts need at least one promoted game", nameof(games));
        Behaviour = behaviour;
        Journal = journal;
        _urls = urls;
        _resources = resources;
        _games = games;
        Node = new Node(NodeName) { Size = CanvasSize };
        Banners = Node.Add(new Node("banners") { Size = CanvasSize });
        Screens = Node.Add(new Node("screens") { Size = CanvasSize });
        Views = new FullScreenViews(this, Screens);
        Node.AddComponent(_ticker);
        _ticker.BeforeCalls = () =>
        {
            FullScreen?.Tick(Now);
            Reword();
        };
    }

    /// <summary>The words drawn over the adverts' pictures in the player's language: each promoted
    /// game's tagline and the play button's words on its pictures, the skip button's on a video.
    /// Asked again at every frame step, so a change of language shows on the adverts already up.
    /// Without them the pictures carry no words and the skip button says "Skip".</summary>
    public Func<AdWord, PromotedGame, string>? Words { get; set; }

    private void Reword()
    {
        if (Words is not { } words) return;
        foreach (var creative in _creatives)
        {
            creative.Tagline.Text = words(AdWord.Tagline, creative.Game);
            creative.Play.Text = words(AdWord.Play, creative.Game);
        }
        if (FullScreen is VideoShowing video && Views.Video.Find(AdViews.SkipName)?.Label is { } skip)
            skip.Text = words(AdWord.Skip, video.Game);
    }

    public static Vector2 CanvasSize => new(DesignCanvas.Width, DesignCanvas.Height);

    /// <summary>What the networks do; read at every decision.</summary>
    public AdBehaviour Behaviour { get; }

    public Journal Journal { get; }

    /// <summary>The "ads" node.</summary>
    public Node Node { get; }

    /// <summary>Where medium rectangles are centred, relative to the canvas centre in canvas units;
    /// null (the default) puts them in the lower part of the canvas, centred, right above the
    /// bottom banner's strip. A change moves the rectangles already made.</summary>
    public Vector2? RectangleAt
    {
        get => _rectangleAt;
        set
        {
            _rectangleAt = value;
            foreach (var banner in _banners) banner.Place();
        }
    }

    /// <summary>Whether a full-screen advert or video is up (it blocks the pointer for everything under it).</summary>
    public bool FullScreenShown => FullScreen is not null;

    /// <summary>The device's back key while a full-screen advert is up: it closes the advert (a video
    /// is skipped), as on a phone, and the game never sees the key. False when no advert is up.</summary>
    public bool Back()
    {
        switch (FullScreen)
        {
            case InterstitialShowing interstitial: interstitial.Close(); return true;
            case VideoShowing video: video.Skip(); return true;
            default: return false;
        }
    }

    /// <summary>Callbacks still waiting for their moment (loads not answered yet).</summary>
    public int PendingCallbacks => _ticker.PendingCount;

    /// <summary>Adds the layer to a built scene as the last child of its root. Attach it after the
    /// game's screens are built and before the scene loads; the layer keeps itself last afterwards.</summary>
    public void AttachTo(Scene.Scene scene)
    {
        if (Node.Parent is not null) throw new InvalidOperationException("the advert layer is already attached");
        scene.Root.Add(Node);
        FollowCanvas(scene.View);
        scene.ViewChanged += () => FollowCanvas(scene.View);
    }

    /// <summary>The layer covers the canvas of either orientation. On the landscape one the banners
    /// keep to the window's edges and the full-screen adverts cover the whole window, whatever room
    /// its shape leaves beside the canvas; the portrait canvas keeps its own edges.</summary>
    private void FollowCanvas(ScreenView view)
    {
        var canvas = view.Canvas;
        var room = view.Landscape ? Vector2.Max(canvas, new(view.Visible.Width, view.Visible.Height)) : canvas;
        Node.Size = canvas;
        Banners.Size = room;
        Screens.Size = room;
        Views.FollowCanvas(room);
        foreach (var banner in _banners) banner.Place();
        FullScreen?.Reshape();
    }

    internal Node Banners { get; }
    internal Node Screens { get; }
    internal FullScreenViews Views { get; }
    internal FullScreenAdvert? FullScreen { get; private set; }
    internal double Now => _ticker.Now;

    /// <summary>Window pixels per canvas unit; 1 until the layer is in a scene.</summary>
    internal float PixelsPerUnit => Node.Scene?.View.Scale ?? 1f;

    internal void Track(SimulatedBanner banner) => _banners.Add(banner);
    internal void Forget(SimulatedBanner banner) => _banners.Remove(banner);

    internal PendingCall After(double seconds, Action action) => _ticker.At(Now + seconds, action);

    /// <summary>Raises a callback at this frame's step of the layer (or the next one's, when the layer's step has run).</summary>
    internal PendingCall Post(Action action) => _ticker.At(Now, action);

    internal PromotedGame NextGame() => _games[_turn++ % _games.Count];

    internal Picture? Art(PromotedGame game, AdArtShape shape) => Picture(game.ArtPath(shape));

    /// <summary>The picture of an advert's button (the game's own close and button art).</summary>
    internal Picture? Button(string path) => Picture(path);

    // Each path is read once: an advert shown again reuses its picture (and the host's texture of it).
    private Picture? Picture(string path)
    {
        if (!_art.TryGetValue(path, out var picture)) _art[path] = picture = _resources.LoadPicture(path);
        return picture;
    }

    internal void OpenStore(PromotedGame game)
    {
        if (game.StoreLink is { } link) _urls.Open(link);
    }

    /// <summary>Takes the full-screen slot; false when another full-screen advert holds it.</summary>
    internal bool TryTakeFullScreen(FullScreenAdvert advert)
    {
        if (FullScreen is not null) return false;
        FullScreen = advert;
        return true;
    }

    internal void ReleaseFullScreen(FullScreenAdvert advert)
    {
        if (ReferenceEquals(FullScreen, advert)) FullScreen = null;
        RefreshNames();
    }

    /// <summary>Puts the picture of a game on an advert's node, replacing the one it had.</summary>
    internal Node SetCreative(Node placement, PromotedGame game, AdArtShape shape, Vector2 box, string coveredName)
    {
        RemoveCreative(placement);
        var node = AdViews.Creative(placement, game, Art(game, shape), box, () => OpenStore(game));
        var (tagline, play) = AdViews.Captions(node, shape);
        // Its caller shows the advert and then refreshes the names.
        _creatives.Add(new Creative(placement, node, coveredName, game, tagline, play));
        Reword();
        return node;
    }

    internal void RemoveCreative(Node placement)
    {
        foreach (var old in _creatives.Where(c => ReferenceEquals(c.Placement, placement)).ToArray())
        {
            _creatives.Remove(old);
            old.Node.Hide();
            old.Node.Destroy();
        }
    }

    /// <summary>
    /// Shown names stay unique: the picture of the topmost shown advert (a full-screen one, else
    /// the banner made last) is "AdCreative"; the picture of any other advert shown with it is
    /// named after its own advert, "AdBannerCreative" or "AdRectangleCreative".
    /// </summary>
    internal void RefreshNames()
    {
        var banners = Banners.Children.ToList();
        var topFirst = _creatives
            .OrderByDescending(c => ReferenceEquals(c.Placement, Views.InterstitialPage) || ReferenceEquals(c.Placement, Views.VideoPage))
            .ThenByDescending(c => banners.IndexOf(c.Placement));
        var named = false;
        foreach (var creative in topFirst)
        {
            var top = !named && creative.Placement.ShownInTree;
            creative.Node.Name = top ? AdViews.CreativeName : creative.CoveredName;
            named |= top;
        }
    }

    private sealed record Creative(Node Placement, Node Node, string CoveredName, PromotedGame Game, Label Tagline, Label Play);
}
