using System.Globalization;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Sequences;

namespace DoubleTake.Game.Menu;

public sealed partial class AllPanel
{
    /// <summary>Shows the completion line and builds the tiles on the first opening of a run.</summary>
    public void StartLoadLevels()
    {
        Run.AllPanel._levelCount = settings.GetInt(SettingsKeys.LevelCount, SettingsKeys.LevelCountDefaultOnOpen);
        if (Run.AllPanel._levelCount == SettingsKeys.LevelCountRecount)
        {
            // An absent count becomes the marker, so a run that ends before the recount recounts next time.
            Run.AllPanel._levelCount = 0;
            settings.SetInt(SettingsKeys.LevelCount, SettingsKeys.LevelCountRecount);
            settings.Save();
        }
        _countLoaded = true;
        SetCompletion(Run.AllPanel._levelCount);
        StartSequence(LoadLevels());
    }

    /// <summary>One tile per frame, once per run; the recount rides along when it is due.</summary>
    private IEnumerator<Wait> LoadLevels()
    {
        if (isSetLevelPanel)
        {
            yield return Wait.Frame;
            yield break;
        }
        var recount = 0;
        var startValue = settings.GetInt(SettingsKeys.LevelCount, SettingsKeys.LevelCountDefaultOnBuild);
        var recounting = !isSetCompletion && startValue == SettingsKeys.LevelCountRecount;
        for (var i = 1; i <= Run.AllPanel.levels; i++)
        {
            var tile = Templates.Copy(levelpref, transformLevels);
            tile.Name = "level" + i.ToString(CultureInfo.InvariantCulture);
            var picture = resources.LoadPicture(ReadJson.PicturePath(i, 1));
            var completed = tile.GetComponent<LevelInfos>()!.SetInfosLevel(picture, i, this, levelsView);
            if (recounting && completed) recount++;
            yield return Wait.Frame;
        }
        if (recounting)
        {
            SetCompletion(recount);
            Run.AllPanel._levelCount = recount;
            settings.SetInt(SettingsKeys.LevelCount, recount);
            settings.Save();
            isSetCompletion = true;
        }
        isSetLevelPanel = true;
        yield return Wait.Frame;
    }

    /// <summary>"Completion: 37%" in the current language.</summary>
    public void SetCompletion(int count) => completion.Text = CompletionLine(count);

    public string CompletionLine(int count) => Languages.CompletionLine(Run, count);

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

    /// <summary>The next level to offer after a win: the next one still to perfect after this one,
    /// wrapping to the lowest (a perfect win takes this one off the list); with every level
    /// perfected, simply the following level.</summary>
    public int TakeNextLevel(int level, bool perfect)
    {
        var list = levelToNext;
        var i = 0;
        var at = list.IndexOf(level);
        if (at >= 0)
        {
            i = at;
            if (perfect) list.RemoveAt(at);
            else i = at + 1;
        }
        return list.Count > 0 ? list[i >= list.Count ? 0 : i] : (level + 1 > Run.AllPanel.levels ? 1 : level + 1);
    }
}
