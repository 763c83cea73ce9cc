using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;
using static DoubleTake.Game.Scene.LandscapeLayout;

namespace DoubleTake.Game.Scene;

/// <summary>
/// The panels and dialogs on the landscape canvas, recomposed wide on a wide panel with each close
/// button at the panel's top right corner, as on a desktop; and the notice strips across the window.
/// </summary>
internal static class LandscapePanels
{
    /// <summary>The panels and dialogs laid out across a wide panel, each with its close button at
    /// the panel's top right corner, as on a desktop.</summary>
    public static void Compose(ScreenLayout layout, Node root, Picture? widePanel)
    {
        Languages(layout, Child(root, "languagesBox"), widePanel);
        Consent(layout, Child(root, "gdprBox"), widePanel);
        Magnifier(layout, Child(root, "magBox"), widePanel);
        OtherGames(layout, Child(root, "moreGamesBox"), widePanel);
        Notices(layout, root);
    }

    /// <summary>The nine badges in a row of five over a row of four, under the title.</summary>
    private static void Languages(ScreenLayout layout, Node box, Picture? widePanel)
    {
        layout.Wide(box, size: new(1100, 580), picture: widePanel);
        layout.Wide(Child(box, "languagesTitle"), at: new(0, -215));
        var badges = box.Children.Where(n => n.Button?.BoundTo == "ChangeLanguage").ToArray();
        for (var i = 0; i < badges.Length; i++)
        {
            var (row, column, inRow) = i < 5 ? (0, i, 5) : (1, i - 5, badges.Length - 5);
            layout.Wide(badges[i], at: new(200 * (column - (inRow - 1) / 2f), -70 + 210 * row));
        }
        layout.Wide(Child(box, "HideLanguages"), at: new(490, -230));
    }

    /// <summary>The question at the left; the answers, Not in Europe and the policy's link in a
    /// column at the right, under the title across the top.</summary>
    private static void Consent(ScreenLayout layout, Node box, Picture? widePanel)
    {
        layout.Wide(box, size: new(1120, 640), picture: widePanel);
        layout.Wide(Child(box, "gdprTitle"), at: new(0, -250), size: new(880, 80));
        layout.Wide(Child(box, "gdprQuestion"), at: new(-275, 35), size: new(480, 460));
        const float column = 262;
        layout.Wide(Child(box, "YesButton"), at: new(column - 122, -60));
        layout.Wide(Child(box, "NoButton"), at: new(column + 122, -60));
        layout.Wide(Child(box, "NotEuropeanButton"), at: new(column, 60));
        layout.Wide(Child(box, "SeelistadProviders"), at: new(column, 170));
        layout.Wide(Child(box, "HideGDPR"), at: new(505, -265));
    }

    /// <summary>The magnifier and its count at the left; the hint over the video's button at the right.</summary>
    private static void Magnifier(ScreenLayout layout, Node box, Picture? widePanel)
    {
        layout.Wide(box, at: new(0, 25), size: new(960, 500), picture: widePanel);
        layout.Wide(Child(box, "magRibbon"), at: new(0, -240));
        layout.Wide(Child(box, "magIcon"), at: new(-260, 10));
        layout.Wide(Child(box, "magHint"), at: new(140, -45), size: new(560, 110));
        layout.Wide(Child(box, "ShowRewardedVideo"), at: new(140, 85));
        layout.Wide(Child(box, "HideMagnifierAds"), at: new(420, -190));
    }

    /// <summary>The six games in three columns of two rows.</summary>
    private static void OtherGames(ScreenLayout layout, Node box, Picture? widePanel)
    {
        layout.Wide(box, at: new(0, 25), size: new(1040, 640), picture: widePanel);
        layout.Wide(Child(box, "moreGamesRibbon"), at: new(0, -310));
        var games = box.Children.Where(n => n.Name.StartsWith("Go", StringComparison.Ordinal)).ToArray();
        for (var i = 0; i < games.Length; i++)
            layout.Wide(games[i], at: new(-310 + 310 * (i % 3), -100 + 250 * (i / 3)));
        layout.Wide(Child(box, "HidePanel"), at: new(468, -276));
    }

    /// <summary>The save notice along the window's top edge, the link notice right above the
    /// bottom banner's strip, each across the window.</summary>
    private static void Notices(ScreenLayout layout, Node root)
    {
        var save = Child(root, "saveNotice");
        layout.WideBy(save, at: view => new(0, (save.Size.Y - Room(view).Y) / 2), size: view => new(Room(view).X, save.Size.Y));
        var link = Child(root, "linkNotice");
        layout.WideBy(link, at: view => new(0, (Room(view).Y - link.Size.Y) / 2 - BannerStrip), size: view => new(Room(view).X, link.Size.Y));
    }

}
