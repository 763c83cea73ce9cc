using DoubleTake.Game.Level;
using DoubleTake.Platform.Animation;
using DoubleTake.Platform.Scene;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;

namespace DoubleTake.Game.Store;

/// <summary>The rating prompt of the win screen: five stars, a confirming button, a thank-you.</summary>
public sealed class Rates : GameComponent
{
    public Node[] stars = [];
    public Node go = null!;
    public Node tks = null!;
    public Animator animtor = null!;
    public ISettingsStore settings = null!;
    public IUrlOpener urls = null!;
    public string packageId = "";
    private int numberStars;

    protected override void OnShow() => animtor.Enabled = settings.GetInt(SettingsKeys.GoRate) == 0;

    public void ClickStars(int number)
    {
        animtor.Enabled = false;
        for (var i = 0; i < stars.Length; i++) stars[i].SetShown(i < number);
        go.Show();
        numberStars = number;
    }

    public void GoRate()
    {
        settings.SetInt(SettingsKeys.GoRate, SettingsKeys.FlagSet);
        settings.Save();
        Run.GamePlayController.isGoRate = 1;
        if (numberStars > 3) urls.Open("market://details?id=" + packageId);
        tks.Show();
        Scene.Tweens.DelayedCall(2, tks.Hide, tks);
    }
}
