using System.Numerics;
using DoubleTake.Game.Ads;
using DoubleTake.Game.Flow;
using DoubleTake.Game.Lang;
using DoubleTake.Game.Menu;
using DoubleTake.Game.Tests.Fakes;
using DoubleTake.Game.Tests.Fixtures;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Tests.Lang;

/// <summary>
/// A home screen cut down to what the language panel touches: the home buttons, the level list
/// with its tiles and completion line, the list's tap filter, the button that opens the panel, the panel with its nine
/// language buttons (each with a picture of its own size) and a close button, the icon, and 23
/// label slots of which a few are empty.
/// </summary>
internal sealed class LanguageScene
{
    public static readonly int[] EmptySlots = [2, 5, 20];

    public LanguageScene(MemorySettingsStore? settings = null)
    {
        Settings = settings ?? new MemorySettingsStore();
        Scene = new Platform.Scene.Scene(new ScreenView(720, 1280));
        var root = Scene.Root;
        var home = root.Group("Home", 0, 0, 720, 1280);
        Buttons = home.Group("buttons", 0, 450, 400, 200);
        List = home.Group("All_Levels", 0, 100, 600, 500);
        List.Image = new Image();
        Tiles = List.Group("transformLevels", 0, -40, 560, 400);
        CompletionPanel = List.Group("completionPanel", 0, 220, 560, 60);
        CompletionPanel.Group("completion", 0, 0, 560, 60).Label = new Label { Text = "Completion: 0%" };
        foreach (var node in new[] { List, Tiles, CompletionPanel }) node.Hide();

        Icon = home.Group("languageIcon", 250, -560, 10, 10);
        Icon.Image = new Image();

        var texts = home.Group("texts", -300, -450, 20, 20);
        for (var k = 0; k < LanguageTables.EntryCount; k++)
        {
            if (EmptySlots.Contains(k)) continue;
            var node = texts.Group("text" + k, 0, 0, 20, 20);
            node.Label = new Label { Text = k switch { 0 => "Count: 3", 3 => "Score: 0", 15 => "Completion: 0%", _ => "?" } };
            Labels[k] = node.Label;
        }

        // No advert network here: the banner calls of the panel do nothing.
        Filter = root.AddComponent(new ClickLevels { Run = Run });
        // The flow opens and closes the panel; no advert network here, so its banner calls do nothing.
        var flow = new GameFlow
        {
            Run = Run, Home = home, buttons = Buttons, All_Levels = List, transformLevels = Tiles, completionPanel = CompletionPanel,
            admobControl = new AdmobControl { Run = Run }, allPanel = new AllPanel { Run = Run, clickLevels = Filter },
        };
        Languages = new Languages { Run = Run, allTexts = Labels, settings = Settings, flow = flow, logger = Log };
        Open = home.ButtonNode("ShowLanguages", new(0, -560), new(200, 100), () => Languages.ShowLanguages());
        Panel = home.Group("languagesPanel", 0, 50, 640, 700);
        Panel.Image = new Image();
        var keys = LanguageTables.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            var button = Panel.ButtonNode(key, new(-200 + 200 * (i % 3), -200 + 150 * (i / 3)), new(150, 120),
                () => Languages.ChangeLanguage(key), operation: "ChangeLanguage");
            button.Image!.Picture = new Picture("Sprites/flags/" + key, 40 + 4 * i, 30 + 2 * i, () => Stream.Null);
            LanguageButtons.Add(button);
        }
        Close = Panel.ButtonNode("HideLanguages", new(0, 280), new(200, 80), () => Languages.HideLanguages());
        Panel.Hide();

        Languages.languagesBt = LanguageButtons.ToArray();
        Languages.languageIcon = Icon;
        flow.languagesPanel = Panel;
        root.AddComponent(Languages);
        InitialTable = Run.Languages.currentLanguages;
        Scene.RunFrames(1);
    }

    public GameRun Run { get; } = new();
    public MemorySettingsStore Settings { get; }
    public ListLogger Log { get; } = new();
    public Platform.Scene.Scene Scene { get; }
    public Languages Languages { get; }
    public Label?[] Labels { get; } = new Label?[LanguageTables.EntryCount];
    public List<Node> LanguageButtons { get; } = new();
    public Node Buttons { get; }
    public Node List { get; }
    public Node Tiles { get; }
    public Node CompletionPanel { get; }
    public Node Icon { get; }
    public Node Open { get; }
    public Node Panel { get; }
    public Node Close { get; }
    public ClickLevels Filter { get; }
    public IReadOnlyList<string?> InitialTable { get; }

    public Node LanguageButton(string key) => LanguageButtons.Single(b => b.Name == key);

    /// <summary>Opens the panel and clicks a language's button, as a player does.</summary>
    public void Choose(string key)
    {
        if (!Panel.ShownInTree) Scene.ClickOn(Open);
        Scene.ClickOn(LanguageButton(key));
    }

    /// <summary>Where the Start button's panel animation leaves the home screen: buttons hidden, the list open.</summary>
    public void ListIsOpen()
    {
        Buttons.Hide();
        foreach (var node in new[] { List, Tiles, CompletionPanel }) node.Show();
    }

    public string?[] Texts() => Labels.Select(l => l?.Text).ToArray();

    public float[] ButtonAlphas() => LanguageButtons.Select(b => b.Image!.Color.A).ToArray();
}
