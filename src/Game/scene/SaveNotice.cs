using DoubleTake.Game.Lang;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Scene;

/// <summary>
/// One short line along the top of every screen while the settings cannot be saved (a full disk,
/// a read-only folder, another copy of the game in the folder), so that progress is never lost
/// without a word; it goes as soon as a save succeeds. It takes no press: the buttons under it
/// stay clickable. It speaks the current language.
/// </summary>
public sealed class SaveNotice(ISettingsStore settings, NoticeStrip notice) : GameComponent
{
    /// <summary>The notice for a cause, in the given table; English unless given, and while the
    /// start-up has not chosen a table yet.</summary>
    public static string Text(SaveProblem problem, IReadOnlyList<string?>? table = null)
    {
        var cause = problem switch
        {
            SaveProblem.DiskFull => LanguageTables.DiskFull,
            SaveProblem.ReadOnly => LanguageTables.CannotWrite,
            SaveProblem.FolderInUse => LanguageTables.FolderInUse,
            _ => -1,
        };
        var words = NoticeStrip.Words(table, LanguageTables.NotSaved);
        return cause < 0 ? words : words + ": " + NoticeStrip.Words(table, cause);
    }

    /// <summary>Along the top, on the never-hidden root; the longer languages take a second line.</summary>
    internal static void Build(NodeKit kit, Node root, ISettingsStore settings, GameRun run)
    {
        var notice = new NoticeStrip(kit, root, "saveNotice", new(720, 76), new(0, -602), new Rgba(0.55f, 0.05f, 0.05f, 0.88f), fontSize: 26);
        root.AddComponent(new SaveNotice(settings, notice) { Run = run });
    }

    protected override void Update()
    {
        if (settings.SaveProblem is { } problem) notice.Show(Text(problem, Run.Languages.currentLanguages));
        else notice.Hide();
    }
}
