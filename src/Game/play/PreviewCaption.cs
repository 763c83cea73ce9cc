using System.Globalization;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Menu;

namespace DoubleTake.Game.Play;

/// <summary>
/// The line over the next level's preview that names the level Next plays ("Level 12"), in the
/// current language. The result screen stores the level to play before the preview shows, so the
/// line reads it while it is shown.
/// </summary>
public sealed class PreviewCaption : GameComponent
{
    protected override void Update()
    {
        var text = Languages.TextOf(Run, LanguageTables.Level) + " " + Run.AllPanel.levelNumber.ToString(CultureInfo.InvariantCulture);
        if (Node.Label is { } label && label.Text != text) label.Text = text;
    }
}
