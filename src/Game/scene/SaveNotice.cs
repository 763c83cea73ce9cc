using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Scene;

/// <summary>
/// One short line along the top of every screen while the settings cannot be saved (a full disk,
/// a read-only folder, another copy of the game in the folder), so that progress is never lost
/// without a word; it goes as soon as a save succeeds. It takes no press: the buttons under it
/// stay clickable. The texts are English, as the consent dialog's are.
/// </summary>
public sealed class SaveNotice : GameComponent
{
    public const string NotSaved = "Progress could not be saved";

    public ISettingsStore settings = null!;
    public Node notice = null!;

    public static string Text(SaveProblem problem) => problem switch
    {
        SaveProblem.DiskFull => NotSaved + ": the disk is full",
        SaveProblem.ReadOnly => NotSaved + ": the data folder cannot be written",
        SaveProblem.FolderInUse => NotSaved + ": another copy of the game uses the data folder",
        _ => NotSaved,
    };

    /// <summary>On the never-hidden root, over the screens built before it.</summary>
    internal static void Build(NodeKit kit, Node root, ISettingsStore settings, GameRun run)
    {
        // The text on the strip's own node, so a script reads it from the node it sees shown.
        var notice = kit.Image(root, "saveNotice", null, new(720, 52), new(0, -614), new Rgba(0.55f, 0.05f, 0.05f, 0.85f));
        notice.Image!.BlocksPointer = false;
        notice.Label = new Label { FontSize = 28, Color = Palette.Light, Bold = true, BlocksPointer = false };
        notice.Hide();
        root.AddComponent(new SaveNotice { Run = run, settings = settings, notice = notice });
    }

    protected override void Update()
    {
        var problem = settings.SaveProblem;
        if (problem is { } shown) notice.Label!.Text = Text(shown);
        notice.SetShown(problem is not null);
    }
}
