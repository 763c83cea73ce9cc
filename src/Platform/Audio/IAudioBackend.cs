namespace DoubleTake.Platform.Audio;

/// <summary>Whatever makes the sound: the window's audio device, or nothing in a headless run.</summary>
public interface IAudioBackend
{
    void Play(SoundClip clip, float volume);
}
