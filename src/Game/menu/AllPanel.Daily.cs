using DoubleTake.Game.Daily;
using DoubleTake.Game.Level;

namespace DoubleTake.Game.Menu;

public sealed partial class AllPanel
{
    /// <summary>The Daily button and its making; none in a scene built without it.</summary>
    public DailyButton? dailyButton;

    /// <summary>Opens the game screen on a daily puzzle, as a level's tile opens a level. From the
    /// home buttons there is no panel to fold: the puzzle's screen takes the home screen's place in
    /// the same frame, so no frame shows the home screen emptied of its buttons.</summary>
    public void PlayDaily(DailyPuzzle puzzle)
    {
        Run.Daily.playing = puzzle;
        Main_BT.Hide();
        if (All_Levels.ShownInTree)
        {
            AnimHideHome();
            return;
        }
        Game.Show();
        Home.Hide();
    }

    /// <summary>Next on a daily result goes on with the levels, at the level the list offers
    /// next; the daily puzzle leaves the game screen.</summary>
    private void LeaveDailyForTheLevels()
    {
        if (Run.Daily.playing is null) return;
        Run.Daily.playing = null;
        Run.AllPanel.levelNumber = UsualNextLevel();
        // A level reached from a daily puzzle opened straight away has not read the count either.
        if (!_countLoaded) LoadCountWithoutTheList();
    }

    /// <summary>The level the list offers next: the first one not yet won with three stars, in
    /// level order (the list's own <c>levelToNext</c> once it is built, the stored stars before),
    /// level 1 when every level is perfected. Nothing is changed on the way.</summary>
    public int UsualNextLevel()
    {
        if (isSetLevelPanel) return levelToNext.Count > 0 ? levelToNext[0] : 1;
        for (var level = 1; level <= Run.AllPanel.levels; level++)
            if (settings.GetInt(SettingsKeys.Level(level)) <= 2) return level;
        return 1;
    }

    /// <summary>Main and the back key leave a daily puzzle for the home buttons it was opened from.</summary>
    private void BackHome()
    {
        Run.Daily.playing = null;
        Home.Show();
        Main_BT.Show();
        Game.Hide();
        gameplaycontroller.DestroyEffects();
        RenewInterstitial();
    }
}
