using System.Globalization;
using DoubleTake.Game.Level;
using DoubleTake.Game.Play;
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
            var picture = resources.LoadPicture(GamePlayController.PicturePath(i, 1));
            var completed = tile.GetComponent<LevelInfos>()!.SetInfosLevel(picture, i, this, _levels.ScrollView!);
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
    public void SetCompletion(int count) => completion.Label!.Text = CompletionLine(count);

    public string CompletionLine(int count) => Lang.Languages.CompletionLine(Run, count);
}
