using DoubleTake.Platform.Timing;
using Microsoft.Xna.Framework;

namespace DoubleTake.Desktop.Window;

/// <summary>
/// How fast the loop runs and how much game time a frame advances. A script runs its frames as fast
/// as the machine draws them, each exactly 1/60 s of game time, so runs repeat and tests are quick.
/// Fixed step without a script keeps 60 frames a second of 1/60 s each. Otherwise the game's target
/// frame rate paces the loop (60 when the game leaves it to the host) and frames take the real time
/// that passed, capped so that a stall does not make the game jump.
/// </summary>
internal sealed class FramePacing
{
    private const int DefaultRate = 60;
    private static readonly TimeSpan LongestFrame = TimeSpan.FromSeconds(0.1);

    private readonly bool _scripted;
    private readonly bool _fixedStep;
    private int _rate = -2;

    public FramePacing(bool scripted, bool fixedStep)
    {
        _scripted = scripted;
        _fixedStep = fixedStep || scripted;
    }

    /// <summary>Sets up the loop; called before the first frame (a fixed-step loop would otherwise
    /// catch up on the start-up time with several updates before its first draw) and then every
    /// frame, because the game may change its target rate. Vertical sync is chosen with the graphics
    /// device: off for scripts, on for a player.</summary>
    public void Apply(Microsoft.Xna.Framework.Game game, int targetFrameRate)
    {
        var rate = _scripted ? 0 : _fixedStep || targetFrameRate <= 0 ? DefaultRate : targetFrameRate;
        if (rate == _rate) return;
        _rate = rate;
        if (rate == 0)
        {
            game.IsFixedTimeStep = false;
            return;
        }
        game.IsFixedTimeStep = true;
        game.TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
    }

    public double FrameTime(GameTime time) =>
        _fixedStep ? GameClock.FixedStep : Math.Min(time.ElapsedGameTime.TotalSeconds, LongestFrame.TotalSeconds);
}
