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
public sealed class SaveNotice(ISettingsStore settings, Node notice, Label text) : GameComponent
{
    /// <summary>The notice for a cause, in the given table; English unless given, and while the
    /// start-up has not chosen a table yet.</summary>
    public static string Text(SaveProblem problem, IReadOnlyList<string?>? table = null)
    {
        string Entry(int k) => table?[k] is { Length: > 0 } text ? text : LanguageTables.english[k];
        var cause = problem switch
        {
            SaveProblem.DiskFull => LanguageTables.DiskFull,
            SaveProblem.ReadOnly => LanguageTables.CannotWrite,
            SaveProblem.FolderInUse => LanguageTables.FolderInUse,
            _ => -1,
        };
        var words = Entry(LanguageTables.NotSaved);
        return cause < 0 ? words : words + ": " + Entry(cause);
    }

    /// <summary>On the never-hidden root, over the screens built before it.</summary>
    internal static void Build(NodeKit kit, Node root, ISettingsStore settings, GameRun run)
    {
        // The text on the strip's own node, so a script reads it from the node it sees shown. It
        // wraps at spaces rather than shrinking: the longer languages take a second line.
        var notice = kit.Decor(root, "saveNotice", null, new(720, 76), new(0, -602), new Rgba(0.55f, 0.05f, 0.05f, 0.88f));
        var text = notice.Label = new Label { FontSize = 26, Color = Palette.Light, Bold = true, BlocksPointer = false, ShrinkToFit = false };
        notice.Hide();
        root.AddComponent(new SaveNotice(settings, notice, text) { Run = run });
    }

    protected override void Update()
    {
        var problem = settings.SaveProblem;
        if (problem is { } shown) text.Text = Text(shown, Run.Languages.currentLanguages);
        notice.SetShown(problem is not null);
    }
}
