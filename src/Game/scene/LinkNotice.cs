using DoubleTake.Game.Lang;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;

namespace DoubleTake.Game.Scene;

/// <summary>
/// One short line low on every screen, just above the bottom banner, when the desktop could not open
/// a link the game asked for (no browser, no opener): the words and, under them, the address, so the
/// player can open it by hand. It fades after a few seconds; a second link that fails meanwhile
/// takes its place and starts the time again. It takes no press, and it lies clear of the save
/// notice along the top. It speaks the current language.
/// </summary>
public sealed class LinkNotice(IUrlOpener urls, NoticeStrip notice) : GameComponent
{
    /// <summary>Seconds the notice shows at full strength, then the seconds it takes to fade.</summary>
    public const double ShowSeconds = 4;
    public const double FadeSeconds = 0.5;

    private string? _url;
    private double _shownAt;

    /// <summary>The notice for an address, in the given table; English unless given, and while the
    /// start-up has not chosen a table yet.</summary>
    public static string Text(string url, IReadOnlyList<string?>? table = null) =>
        NoticeStrip.Words(table, LanguageTables.LinkNotOpened) + "\n" + url;

    /// <summary>Low on the never-hidden root, clear of the save notice; a long address takes a line more.</summary>
    internal static void Build(NodeKit kit, Node root, IUrlOpener urls, GameRun run)
    {
        var notice = new NoticeStrip(kit, root, "linkNotice", new(720, 84), new(0, 498), new Rgba(0.1f, 0.1f, 0.12f, 0.88f), fontSize: 22);
        root.AddComponent(new LinkNotice(urls, notice) { Run = run });
    }

    protected override void Update()
    {
        // The failures come in from the opener's threads; the notice shows the last of them.
        while (urls.TryTakeUnopened(out var url))
        {
            _url = url;
            _shownAt = Scene.Clock.Time;
        }
        if (_url is null) return;
        var age = Scene.Clock.Time - _shownAt;
        if (age >= ShowSeconds + FadeSeconds)
        {
            _url = null;
            notice.Hide();
            return;
        }
        notice.Show(Text(_url, Run.Languages.currentLanguages), age <= ShowSeconds ? 1f : (float)(1 - (age - ShowSeconds) / FadeSeconds));
    }
}
