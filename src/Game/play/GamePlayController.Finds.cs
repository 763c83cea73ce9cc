using System.Globalization;
using System.Numerics;
using DoubleTake.Platform.Scene;

namespace DoubleTake.Game.Play;

public sealed partial class GamePlayController
{
    /// <summary>Judges a press on one of the ten difference buttons.</summary>
    public void Check(Node obj)
    {
        if (!isStart) return;
        var before = count;
        if (before <= 3)
        {
            soundControl.CorrectSound();
            nextBoolBt.SetShown(before is 2 or 3);
        }
        else nextBoolBt.Hide();

        obj.Button!.Clickable = false;
        Effect(obj);
        var i = btn.IndexOf(obj);
        var partner = i >= 0 ? btn3[i] : btn[btn3.IndexOf(obj)];
        Effect(partner);
        partner.Button!.Clickable = false;

        count++;
        SetCounts(count);
        if (count == Differences)
        {
            AnimWin();
            isStart = false;
        }
    }

    /// <summary>A find marker on a difference button: it pops up a little and settles.</summary>
    public void Effect(Node parent)
    {
        var marker = Templates.Copy(effect, parent);
        marker.LocalPosition = Vector2.Zero;
        marker.Show();
        effects.Add(marker);
        Scene.Tweens.Scale(marker, new(0.55f, 0.55f), 0.15).OnComplete(() =>
            Scene.Tweens.Scale(marker, new(0.45f, 0.45f), 0.15));
    }

    public void DestroyEffects()
    {
        foreach (var marker in effects)
            if (!marker.Destroyed) marker.Destroy();
        // Every marker is now gone or going: forgetting them keeps the list from growing all run.
        effects.Clear();
    }

    public void NextBoolClick() => nextBool = true;

    /// <summary>The found counter.</summary>
    public void SetCounts(int found) => counts.Text = found.ToString(CultureInfo.InvariantCulture) + "/5";

    public void AnimWin()
    {
        if (animWin.SelfShown) return;
        bg3.Show();
        soundControl.WinSound();
        animWin.Show();
    }

    public void AnimLose()
    {
        if (animLose.SelfShown) return;
        bg3.Show();
        animLose.Show();
    }
}
