using DoubleTake.Platform.Audio;

namespace DoubleTake.Game.Menu;

/// <summary>Plays the game's effects through the one audio player; muting switches the player off.</summary>
public sealed class SoundControl : GameComponent
{
    public required IAudioPlayer sound { get; init; }
    public SoundClip? click { get; init; }
    public float volume_click { get; init; } = 1f;
    public SoundClip? correct { get; init; }
    public float volume_correct { get; init; } = 1f;
    public SoundClip? winSound { get; init; }
    public float volume_winSound { get; init; } = 1f;

    /// <summary>A click on a picture that found nothing; kept soft, it is no reproach.</summary>
    public SoundClip? miss;
    public float volume_miss { get; init; } = 0.5f;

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
