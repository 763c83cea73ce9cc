/*
 * Mutes and unmutes the game, moving the indicator, the audio player and the stored flag together
 * so that StartUp can restore the choice.
 */
using DoubleTake.Game.Level;

namespace DoubleTake.Game.Menu;

public sealed partial class AllPanel
{
    /// <summary>The mute switch: the indicator being shown means muted.</summary>
    public void SoundSymbol()
    {
        if (muteSymbol.SelfShown) EnableSound();
        else DisableSound();
    }

    public void DisableSound()
    {
        muteSymbol.Show();
        soundControl.sound.On = false;
        // The stored flag means muted, not sound on: StartUp switches the player off when it is
        // set.
        settings.SetInt(SettingsKeys.SoundState, SettingsKeys.FlagSet);
        settings.Save();
    }

    public void EnableSound()
    {
        muteSymbol.Hide();
        soundControl.sound.On = true;
        settings.SetInt(SettingsKeys.SoundState, 0);
        settings.Save();
    }
}
