using DoubleTake.Game.Lang;
using DoubleTake.Game.Menu;
using DoubleTake.Platform.Input;

namespace DoubleTake.Game.Scene.Pad;

/// <summary>
/// What the buttons in reach do now, in the player's language, for the prompts: on the pictures pick,
/// the buttons and the magnifier; in the level list play and page; elsewhere press what is focused;
/// and back everywhere. Each comes with its gamepad button and its key.
/// </summary>
internal static class PromptWords
{
    /// <summary>Every prompt the game shows, with the entry of its word in the language tables.</summary>
    public static readonly IReadOnlyList<(PadButton Button, string Key, int Word)> All =
    [
        (PadButton.A, "Enter", LanguageTables.PromptPick),
        (PadButton.X, "Tab", LanguageTables.PromptButtons),
        (PadButton.Y, "H", LanguageTables.PromptMagnifier),
        (PadButton.A, "Enter", LanguageTables.PromptPlay),
        (PadButton.RightShoulder, "PgDn", LanguageTables.PromptPage),
        (PadButton.A, "Enter", LanguageTables.PromptPress),
        (PadButton.B, "Esc", LanguageTables.PromptBack),
    ];

    public static List<(PadButton Button, string Key, string What)> Now(GameRun run, bool onPictures, bool magnifier, bool inList, bool focused)
    {
        var words = new List<int>();
        if (onPictures)
        {
            words.Add(LanguageTables.PromptPick);
            words.Add(LanguageTables.PromptButtons);
            if (magnifier) words.Add(LanguageTables.PromptMagnifier);
        }
        else if (inList)
        {
            words.Add(LanguageTables.PromptPlay);
            words.Add(LanguageTables.PromptPage);
        }
        else if (focused) words.Add(LanguageTables.PromptPress);
        words.Add(LanguageTables.PromptBack);
        return words.Select(word => All.First(p => p.Word == word)).Select(p => (p.Button, p.Key, Languages.TextOf(run, p.Word))).ToList();
    }
}
