using System.Globalization;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace DoubleTake.Game.Menu;

/// <summary>
/// The language panel: relabels the interface in the chosen language, highlights that language's
/// button, shows its icon and remembers the choice. The tables themselves are in
/// <see cref="LanguageTables"/>; the current one belongs to the run.
/// </summary>
public sealed class Languages : GameComponent
{
    /// <summary>Alpha of the language buttons that are not the chosen one.</summary>
    public const float DimmedAlpha = 0.7f;

    // Labels that end in a figure ("Count: 3"): a change of language replaces only the word before the ":".
    private static readonly int[] SuffixKeepers = [0, 3, 15];

    /// <summary>Label k shows entry k of the current table; a null entry has no label.</summary>
    public Label?[] allTexts = [];

    /// <summary>Labels that show an entry some other label may show too (the words over each
    /// promoted game's picture), with the entry each shows.</summary>
    public (int Entry, Label Label)[] sharedTexts = [];

    /// <summary>The language buttons, each node named with its language key and carrying an image.</summary>
    public Node[] languagesBt = [];

    /// <summary>Shows the picture of the chosen language's button.</summary>
    public Node languageIcon = null!;

    /// <summary>Opens and closes the panel: the level list and the bottom banner give way to it.</summary>
    public required IGameFlow flow { get; init; }

    public required ISettingsStore settings { get; init; }
    public ILogger logger { get; init; } = NullLogger.Instance;

    /// <summary>Longest part of an unknown stored language quoted in its warning.</summary>
    private const int QuotedChars = 40;

    /// <summary>Applies the stored language; a fresh install gets English, which is then stored.
    /// A stored value that is no language key (keys are matched whole and case-sensitively, so
    /// "English" is none) would leave every label empty: English is applied and stored instead,
    /// with one warning, so the next start finds a language it knows.</summary>
    protected override void Start()
    {
        var stored = settings.GetString(Run.Languages.Language, SettingsKeys.LanguageDefault);
        if (LanguageTables.Find(stored) is null)
        {
            logger.LogWarning("The stored language \"{Stored}\" is not one the game has: English is shown and stored instead",
                stored.Length > QuotedChars ? stored[..QuotedChars] + "…" : stored);
            stored = SettingsKeys.LanguageDefault;
        }
        ChangeLanguage(stored);
    }

    public void ChangeLanguage(string lgg)
    {
        var shared = Run.Languages;
        if (LanguageTables.Find(lgg) is { } table)
        {
            shared.currentLanguages = table;
            settings.SetString(shared.Language, lgg);
            settings.Save();
        }
        Relabel(shared.currentLanguages);
        Highlight(lgg);
    }

    /// <summary>Opens the panel; over the open level list it hides the list and stops its tile taps.</summary>
    public void ShowLanguages() => flow.OpenOverlay(Overlay.Languages);

    /// <summary>Closes the panel; the level list comes back when the home buttons are not shown,
    /// and its tile taps are switched on again either way.</summary>
    public void HideLanguages() => flow.CloseOverlay(Overlay.Languages);

    /// <summary>The level list's completion line, "Completion: 37%", in the run's language; an
    /// absent entry leaves only ": 37%".</summary>
    public static string CompletionLine(GameRun run, int count)
    {
        var word = Entry(run.Languages.currentLanguages, 15);
        return word + ": " + count.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Entry k of the run's current table; empty while it is absent.</summary>
    public static string TextOf(GameRun run, int k) => Entry(run.Languages.currentLanguages, k);

    private void Relabel(IReadOnlyList<string?> table)
    {
        for (var k = 0; k < allTexts.Length; k++)
        {
            if (allTexts[k] is not { } label) continue;
            var text = Entry(table, k);
            label.Text = SuffixKeepers.Contains(k) ? text + Suffix(label.Text) : text;
        }
        foreach (var (k, label) in sharedTexts) label.Text = Entry(table, k);
    }

    /// <summary>The present text from its first ":" on. A label without one keeps nothing, so it
    /// shows the word alone rather than the old language's text.</summary>
    private static string Suffix(string present)
    {
        var colon = present.IndexOf(':');
        return colon < 0 ? "" : present[colon..];
    }

    private void Highlight(string lgg)
    {
        foreach (var button in languagesBt)
        {
            if (button?.Image is not { } image) continue;
            if (string.Equals(button.Name, lgg, StringComparison.Ordinal))
            {
                image.Color = new Rgba(1, 1, 1, 1);
                if (languageIcon.Image is { } icon)
                {
                    icon.Picture = image.Picture;
                    Image.SetNativeSize(languageIcon);
                }
            }
            else image.Color = new Rgba(1, 1, 1, DimmedAlpha);
        }
    }

    /// <summary>Entry k as a label shows it. Every label is a title, a button or the start of a
    /// line, so its first letter is a capital, as in every language whose table gives it so; the
    /// Russian table gives some words in lower case ("уровень", "да").</summary>
    private static string Entry(IReadOnlyList<string?>? table, int k) =>
        Capitalised(table is not null && k >= 0 && k < table.Count ? table[k] ?? "" : "");

    public static string Capitalised(string text) =>
        text.Length > 0 && char.IsLower(text[0]) ? char.ToUpperInvariant(text[0]) + text[1..] : text;
}
