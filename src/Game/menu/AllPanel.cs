using System.Numerics;
using DoubleTake.Game.Level;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Storage;
using DoubleTake.Platform.Tweens;

namespace DoubleTake.Game.Menu;

/// <summary>
/// The hub of the home screen: it brings the game up and owns every move between the home buttons,
/// the level list and the game screen. It lives on a node that is never hidden, so its sequences
/// keep running whichever screen is shown.
/// </summary>
public sealed class AllPanel : GameComponent
{
    /// <summary>Seconds the level-list panel takes to scale open or shut.</summary>
    public const double PanelSeconds = 0.35;

    public Node Home = null!;
    public Node Game = null!;
    public Node Main_BT = null!;
    public Node All_Levels = null!;
    public Node transformLevels = null!;
    public Node completionPanel = null!;

    /// <summary>The home screen's button group; overlays read it being hidden as "the level list is open".</summary>
    public Node buttons = null!;

    public Label[] magTexts = [];
    public Node muteSymbol = null!;
    public SoundControl soundControl = null!;
    public ISettingsStore settings = null!;

    // ---- start-up ----

    protected override void Start()
    {
        Scene.Clock.TargetFrameRate = 60;
        SetMagnifierLabels(settings.GetInt(SettingsKeys.Magnifier));
        Main_BT.Show();
        All_Levels.Hide();
        completionPanel.Hide();
        transformLevels.Hide();
        if (settings.GetInt(SettingsKeys.SoundState) != 0)
        {
            muteSymbol.Show();
            soundControl.sound.On = false;
        }
        else
        {
            muteSymbol.Hide();
            soundControl.sound.On = true;
        }
    }

    /// <summary>The back key closes the level list, unless the panel is still moving.</summary>
    protected override void Update()
    {
        if (Scene.Input.BackPressed && !Scene.Tweens.IsTweening(All_Levels) && All_Levels.ShownInTree)
            AnimHideHome(false);
    }

    // ---- navigation ----

    public void StartBT()
    {
        soundControl.ClickSound();
        Main_BT.Hide();
        AnimLevelsHome();
    }

    /// <summary>The level-list panel unfolds downwards; its tiles and completion line appear once it is open.</summary>
    public void AnimLevelsHome()
    {
        All_Levels.Scale = new Vector2(1, 0);
        All_Levels.Show();
        Scene.Tweens.ScaleY(All_Levels, 1, PanelSeconds).SetEase(EaseKind.Linear).OnComplete(() =>
        {
            transformLevels.Show();
            completionPanel.Show();
        });
    }

    /// <summary>The panel folds shut and ends on the home buttons, or on the game screen when isPlay.</summary>
    public void AnimHideHome(bool isPlay)
    {
        transformLevels.Hide();
        completionPanel.Hide();
        Scene.Tweens.ScaleY(All_Levels, 0, PanelSeconds).SetEase(EaseKind.Linear).OnComplete(() =>
        {
            Game.SetShown(isPlay);
            Home.SetShown(!isPlay);
            if (!isPlay) Main_BT.Show();
            All_Levels.Hide();
        });
    }

    // ---- sound ----

    public void SoundSymbol()
    {
        if (muteSymbol.SelfShown) EnableSound();
        else DisableSound();
    }

    public void DisableSound()
    {
        muteSymbol.Show();
        soundControl.sound.On = false;
        settings.SetInt(SettingsKeys.SoundState, 1);
        settings.Save();
    }

    public void EnableSound()
    {
        muteSymbol.Hide();
        soundControl.sound.On = true;
        settings.SetInt(SettingsKeys.SoundState, 0);
        settings.Save();
    }

    private void SetMagnifierLabels(int count)
    {
        foreach (var label in magTexts) label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
