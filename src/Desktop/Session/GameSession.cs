using DoubleTake.Game.Scene;
using DoubleTake.Platform.Ads;
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Resources;
using DoubleTake.Platform.Services;
using DoubleTake.Platform.Storage;
using Microsoft.Extensions.Logging;

namespace DoubleTake.Desktop.Session;

/// <summary>
/// One run of the game: the built scene with the services it was given, the journal the state dump
/// reads and the behaviour of the simulated ad networks. The window host and the headless host
/// both drive it through <see cref="Frame"/>. Made by <see cref="SessionFactory"/>; disposing it
/// flushes the log.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly GameServices _services;
    private readonly IDisposable? _owned;
    private readonly AdLayer? _adLayer;

    internal GameSession(BuiltScene built, GameServices services, JournalingAudioPlayer audio, AdBehaviour ads,
        string dataFolder, IDisposable? owned = null, AdLayer? adLayer = null)
    {
        _adLayer = adLayer;
        if (!ReferenceEquals(services.Audio, audio)) throw new ArgumentException("the audio player must be the game's own", nameof(audio));
        Built = built;
        _services = services;
        Audio = audio;
        Ads = ads;
        DataFolder = dataFolder;
        _owned = owned;
    }

    public BuiltScene Built { get; }
    public Platform.Scene.Scene Scene => Built.Scene;
    public ISettingsStore Settings => _services.Settings;
    public Journal Journal => _services.Journal;

    /// <summary>What the game was given, the advert networks included.</summary>
    internal GameServices Services => _services;

    /// <summary>The game's audio player; the window attaches its sound backend to it.</summary>
    public JournalingAudioPlayer Audio { get; }

    /// <summary>The resources the game reads; the window loads its sounds from them too.</summary>
    public IResources Resources => _services.Resources;

    public IUrlOpener Urls => _services.Urls;
    public ILoggerFactory Logs => _services.Logs;

    /// <summary>What the simulated ad networks do; <c>--ads</c> and the script's <c>ads</c> change it.</summary>
    public AdBehaviour Ads { get; }

    public string DataFolder { get; }

    /// <summary>Runs one frame of dt seconds of game time with the input the host set, then
    /// forgets the input's one-frame events.</summary>
    public void Frame(double dt)
    {
        // A full-screen advert takes the back key for itself, so nothing under it acts on it.
        if (Scene.Input.BackPressed && _adLayer?.Back() == true) Scene.Input.BackPressed = false;
        Scene.Tick(dt);
        Scene.Input.ClearFrameEvents();
    }

    /// <summary>Ends the run: a save that failed (a full disk) is tried once more, so that room
    /// made meanwhile still keeps the progress, then the log is flushed.</summary>
    public void Dispose()
    {
        Settings.Save();
        _owned?.Dispose();
    }
}
