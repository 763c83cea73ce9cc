/*
 * Checks that the player journals each PlayOneShot, heard or not, and hands on to its backend only
 * those that can sound. For that the player must be on, a backend must be attached and the clip
 * must have a path. RecordingBackend keeps what it was given as text, so the two records can be
 * compared.
 */
using DoubleTake.Platform.Audio;
using DoubleTake.Platform.Services;
using Xunit;

namespace DoubleTake.Platform.Tests.Audio;

public sealed class JournalingAudioPlayerTests
{
    /// <summary>
    /// The clock is fixed, so each SoundEvent starts with 5. xUnit builds the class anew for each
    /// test, so journal and backend start out empty.
    /// </summary>
    private readonly Journal _journal = new(() => 5);
    private readonly RecordingBackend _backend = new();
    private static readonly SoundClip Click = new("click", "Sounds/click");

    [Fact]
    public void Every_request_is_recorded_and_only_audible_ones_are_played()
    {
        var player = new JournalingAudioPlayer(_journal, _backend);
        player.PlayOneShot(Click, 1f);
        player.On = false;
        // Made while the player is off, this request is journaled with false as its last value,
        // and switching on again does not replay it.
        player.PlayOneShot(Click, 0.5f);
        player.On = true;
        player.PlayOneShot(new SoundClip("found", "Sounds/found"), 0.8f);

        Assert.Equal(
            [new SoundEvent(5, "click", 1f, true), new SoundEvent(5, "click", 0.5f, false), new SoundEvent(5, "found", 0.8f, true)],
            _journal.Sounds);
        Assert.Equal(["click 1", "found 0.8"], _backend.Played);
    }

    [Fact]
    public void A_backend_attached_later_gets_the_requests_from_then_on()
    {
        var player = new JournalingAudioPlayer(_journal);
        player.PlayOneShot(Click, 1f);
        // The sound asked for before this call stays in the journal only; attaching does not
        // replay it.
        player.AttachBackend(_backend);
        player.PlayOneShot(Click, 0.25f);

        Assert.Equal(2, _journal.Sounds.Count);
        Assert.Equal(["click 0.25"], _backend.Played);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_clip_without_a_path_is_recorded_but_plays_nothing(string? path)
    {
        var player = new JournalingAudioPlayer(_journal, _backend);
        player.PlayOneShot(new SoundClip("lose", path!), 1f);

        Assert.Single(_journal.Sounds);
        Assert.Empty(_backend.Played);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Played { get; } = new();
        /// <summary>
        /// The invariant culture keeps the decimal point, so 0.8 reads "0.8" on a machine whose
        /// language writes a comma.
        /// </summary>
        public void Play(SoundClip clip, float volume) => Played.Add($"{clip.Name} {volume.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    }
}
