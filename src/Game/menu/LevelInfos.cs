using System.Globalization;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Menu;

/// <summary>One tile of the level list: the level's thumbnail, its number and its best stars.</summary>
public sealed class LevelInfos : GameComponent
{
    /// <summary>Stars from which a level counts as completed in the recount: won at least once,
    /// the same first win that raises the count in the win sequence.</summary>
    public const int CompletedFromStars = 1;

    public required Label _text { get; init; }
    public required PictureRenderer spriteRenderer { get; init; }
    public PictureRenderer[] stars { get; init; } = [];

    private int level;
    private ScrollView? scrollRect;

    public int Level => level;

    /// <summary>The list this tile belongs to, given at its set-up.</summary>
    private AllPanel? allpanel;

    /// <summary>Returns whether the level counts as completed in the recount.</summary>
    public bool SetInfosLevel(Picture? _imageLevel, int _level, AllPanel _allpanel, ScrollView _scrollRect)
    {
        allpanel = _allpanel;
        scrollRect = _scrollRect;
        spriteRenderer.Picture = _imageLevel;
        level = _level;
        _text.Text = _level.ToString(CultureInfo.InvariantCulture);
        var stored = StoredStars();
        if (stored <= 2) _allpanel.levelToNext.Add(_level);
        // A tile made while the list is shown would otherwise keep empty stars until the next opening.
        SetStars(stored);
        return stored >= CompletedFromStars;
    }

    protected override void OnShow()
    {
        if (allpanel is not null) SetStars(StoredStars());
    }

    public void SetStars(int _stars)
    {
        if (allpanel is null) return;
        for (var i = 0; i < stars.Length; i++)
            stars[i].Picture = i < _stars ? allpanel.stars : allpanel.bstars;
    }

    /// <summary>The tile's button: a tap plays the level while the list lets it (at rest, no overlay over it).</summary>
    public void Click()
    {
        if (allpanel is null || scrollRect is null || !allpanel.clickLevels.Lets(scrollRect)) return;
        allpanel.flow.Open(LevelChoice.Level(level));
    }

    private int StoredStars() => allpanel!.settings.GetInt(SettingsKeys.Level(level));
}
