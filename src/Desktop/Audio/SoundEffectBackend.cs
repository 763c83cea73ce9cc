using DoubleTake.Desktop.Native;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Resources;
using Microsoft.Extensions.Logging;
using Microsoft.Xna.Framework.Audio;

namespace DoubleTake.Desktop.Audio;

/// <summary>
/// Plays the game's clips through MonoGame's audio (OpenAL). Clips are WAV resources, loaded on first
/// use and kept (a missing or refused one as nothing, so it is told once); each play is a fire-and-forget instance, so one-shots overlap. The device is
/// opened by <see cref="OpenDevice"/> soon after start-up, so that the first click of the game does
/// not wait for it (about 10 ms even where there is no device). Without an audio device one
/// warning is logged and the game goes on silently; the sound libraries' own messages about it are
/// kept off the terminal.
/// </summary>
internal sealed class SoundEffectBackend : IAudioBackend, IDisposable
{
    private readonly IResources _resources;
    private readonly ILogger _log;
    private readonly Dictionary<string, SoundEffect?> _clips = new();
    private bool _silent;

    public SoundEffectBackend(IResources resources, ILogger log)
    {
        // Before OpenAL is loaded: its own complaints, and ALSA's, about a missing device stay off the terminal.
        SoundLibraryMessages.Silence();
        _resources = resources;
        _log = log;
    }

    /// <summary>True once it is known that no sound can be played on this machine.</summary>
    public bool Silent => _silent;

    /// <summary>Opens the audio device now, by making a silent clip of one sample; finds out once
    /// whether there is one at all.</summary>
    public void OpenDevice()
    {
        if (_silent) return;
        try
        {
            using var probe = new SoundEffect(new byte[2], 22050, AudioChannels.Mono);
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoSilent(e);
        }
    }

    public void Play(SoundClip clip, float volume)
    {
        if (_silent) return;
        var effect = Load(clip);
        if (effect is null) return;
        try
        {
            // Play returns false when every voice is busy; a dropped one-shot is not worth a log line.
            effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
        }
        catch (Exception e) when (IsNoDevice(e))
        {
            GoSilent(e);
        }
    }

    private SoundEffect? Load(SoundClip clip)
    {
        if (_clips.TryGetValue(clip.Path, out var known)) return known;
        SoundEffect? effect = null;
        // The resources check the WAV's declared sizes before the decoder sees them: it allocates
        // whatever the data chunk announces. A refused file is one warning, and the game goes on without it.
        var bytes = _resources.LoadSound(clip.Path, out var failure);
        if (bytes is null)
        {
            if (failure is null) _log.LogWarning("sound {Path} is missing", clip.Path);
            else _log.LogWarning("sound {Path} is refused: {Reason}", clip.Path, failure);
        }
        else
        {
            try
            {
                using var stream = new MemoryStream(bytes, writable: false);
                effect = SoundEffect.FromStream(stream);
            }
            catch (Exception e) when (IsNoDevice(e))
            {
                GoSilent(e);
                return null;
            }
            catch (Exception e)
            {
                _log.LogWarning("sound {Path} cannot be decoded: {Error}", clip.Path, e.Message);
            }
        }
        _clips[clip.Path] = effect;
        return effect;
    }

    private static bool IsNoDevice(Exception e) =>
        e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException
        || e.InnerException is NoAudioHardwareException or DllNotFoundException;

    private void GoSilent(Exception e)
    {
        _silent = true;
        _log.LogWarning("no audio device ({Reason}): the game runs without sound", e.Message);
    }

    public void Dispose()
    {
        foreach (var effect in _clips.Values) effect?.Dispose();
        _clips.Clear();
    }
}
