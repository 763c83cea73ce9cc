namespace DoubleTake.Platform.Audio;

/// <summary>A sound clip resource, by path without extension ("Sounds/click").</summary>
public sealed record SoundClip(string Name, string Path);

/// <summary>Plays one-shot clips that overlap; switched off, it plays nothing.</summary>
public interface IAudioPlayer
{
    bool On { get; set; }
    void PlayOneShot(SoundClip clip, float volume);
}
