using DoubleTake.Platform.Audio;

namespace DoubleTake.Game.Menu;

/// <summary>Plays the game's effects through the one audio player; muting switches the player off.</summary>
public sealed class SoundControl : GameComponent
{
    public IAudioPlayer sound = null!;
    public SoundClip? click;
    public float volume_click = 1f;
    public SoundClip? correct;
    public float volume_correct = 1f;
    public SoundClip? winSound;
    public float volume_winSound = 1f;

    /// <summary>A click on a picture that found nothing; kept soft, it is no reproach.</summary>
    public SoundClip? miss;
    public float volume_miss = 0.5f;

    public void ClickSound() => Play(click, volume_click);

    public void CorrectSound() => Play(correct, volume_correct);

    public void WinSound() => Play(winSound, volume_winSound);

    public void MissSound() => Play(miss, volume_miss);

    // A clip the scene leaves unset plays nothing.
    private void Play(SoundClip? clip, float volume)
    {
        if (clip is not null) sound.PlayOneShot(clip, volume);
    }
}
