using DoubleTake.Platform.Services;

namespace DoubleTake.Platform.Audio;

/// <summary>
/// The game's audio player. Every play request goes into the journal, with whether it could be
/// heard, muted or not, so a script sees the sounds of a headless run; only audible requests
/// reach the backend. The window attaches its backend once its audio device is up; until then,
/// and in headless runs, requests are only recorded.
/// </summary>
public sealed class JournalingAudioPlayer : IAudioPlayer
{
    private readonly Journal _journal;

    public JournalingAudioPlayer(Journal journal, IAudioBackend? backend = null)
    {
        _journal = journal;
        Backend = backend;
    }

    public bool On { get; set; } = true;

    public IAudioBackend? Backend { get; private set; }

    public void AttachBackend(IAudioBackend backend) => Backend = backend;

    public void PlayOneShot(SoundClip clip, float volume)
    {
        // An unset sound reference in the scene plays nothing and leaves no trace, like an empty clip slot.
        if (clip is null) return;
        _journal.Sound(clip.Name, volume, On);
        if (On && !string.IsNullOrEmpty(clip.Path)) Backend?.Play(clip, volume);
    }
}
