using Xunit;

namespace DoubleTake.EndToEnd;

/// <summary>The window under a real window manager (openbox), which decorates and places it and
/// grants full screen in its own time.</summary>
public sealed class WindowManagerTests : IClassFixture<ManagedXServer>
{
    private readonly ManagedXServer _x;

    public WindowManagerTests(ManagedXServer x) => _x = x;

    [Fact]
    public void Full_screen_is_granted_by_the_manager_and_shows_the_whole_frame_on_the_screen() =>
        PlayerChecks.FullScreenShowsTheWholeFrame(_x.RequireDisplay(), managed: true);

    [Fact]
    public void Instant_F11_presses_toggle_full_screen_each_time() =>
        PlayerChecks.InstantF11PressesToggleFullScreenEachTime(_x.RequireDisplay(), managed: true, "full screen granted by the window manager");

    [Fact]
    public void Instant_clicks_on_the_mute_switch_of_a_decorated_window_each_toggle_it() =>
        // openbox itself loses some clicks that follow one another within the same millisecond, for
        // any window (xev too: 7 of 220 in bursts of 2 to 6); 2 ms apart it loses none, and a burst of
        // six still fits in one frame.
        PlayerChecks.InstantClicksOnTheMuteSwitchAllCount(_x.RequireDisplay(), gapMilliseconds: 2);
}
