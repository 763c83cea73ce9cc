/*
 * Feeds made-up game views to the soak's checks and compares what they report with what is
 * expected. Magnifiers and Promises report through the Breach callback, which gathers kinds and
 * texts in one list; Memory and ScreenReader are asked for their answer directly. Checks that
 * compare one moment with the next get several views or samples in order, so the order of calls
 * within a test is part of the case.
 */
using DoubleTake.Soak.Checks;
using DoubleTake.Soak.Driving;
using Xunit;
using static DoubleTake.Soak.Tests.Dumps;

namespace DoubleTake.Soak.Tests;

/// <summary>The soak's other checks and its reading of the screen, from made-up dumps.</summary>
public class ChecksTests
{
    /// <summary>
    /// Starts empty for each test case, since xUnit makes a new instance of the class for each;
    /// order is kept because some asserts compare the whole sequence.
    /// </summary>
    private readonly List<(BreachKind Kind, string What)> _breaches = new();

    private void Breach(BreachKind kind, string what) => _breaches.Add((kind, what));

    [Fact]
    public void Magnifiers_follow_finished_videos_of_either_network_and_the_presses_that_spend_them()
    {
        // One instance sees the whole sequence, because each stored count is judged against the
        // one before it: 1, 2, 1, 2, then 3.
        var magnifiers = new Magnifiers(Breach);
        magnifiers.Observe(View(settings: new { magnifier = 1 }), "the start");
        // Two videos end in this step but only the finished one pays, so a rise from 1 to 2 is
        // right.
        magnifiers.Observe(View(settings: new { magnifier = 2 },
            ads: [Ad("rewardedVideo", "result", new { result = "finished" }), Ad("rewarded", "result", new { result = "skipped" })]), "a video");
        // Announced before the view in which the count falls from 2 to 1, so that the fall is
        // accounted for.
        magnifiers.Spending();
        magnifiers.Observe(View(settings: new { magnifier = 1 }), "UseMag");
        // The result line and the rewarded line belong to one video and must count as one
        // magnifier, not two.
        magnifiers.Observe(View(settings: new { magnifier = 2 }, ads: [Ad("rewarded", "result", new { result = "finished" }), Ad("rewarded", "rewarded")]), "a video");
        Assert.Empty(_breaches);

        // A skipped or failed video that still paid is a fault.
        magnifiers.Observe(View(settings: new { magnifier = 3 }, ads: [Ad("rewardedVideo", "result", new { result = "failed" })]), "a failed video");
        // Earned stays at 2, one for each finished video, although the stored count has reached 3.
        Assert.Equal([BreachKind.Magnifiers], _breaches.Select(b => b.Kind));
        Assert.Equal(2, magnifiers.Earned);
    }

    /// <summary>
    /// The rule runs both ways: typeofads 1 needs npa "1" in the request, and typeofads 0 needs it
    /// absent.
    /// </summary>
    public static TheoryData<int, object?, bool> Requests => new()
    {
        // typeofads stored, the request's extras, a breach
        { 0, new { }, false },
        { 1, new { npa = "1" }, false },
        { 1, new { }, true },
        { 0, new { npa = "1" }, true },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Every_advert_request_carries_the_consent_answer(int typeofads, object? extras, bool breach)
    {
        new Promises(Breach).Observe(View(settings: new { typeofads }, ads: [Ad("interstitial", "request", extras)]), "a level's end");
        Assert.Equal(breach, _breaches.Any(b => b.Kind == BreachKind.Promise));
    }

    /// <summary>
    /// A soundState of 1 means muted. The last row goes further than the test's name: a sound that
    /// is not audible while soundState is 0 is a breach too.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    [InlineData(0, false, true)]
    public void No_sound_is_audible_while_muted(int soundState, bool audible, bool breach)
    {
        new Promises(Breach).Observe(View(settings: new { soundState }, sounds: [Sound("found", audible)]), "a find");
        Assert.Equal(breach, _breaches.Any(b => b.Kind == BreachKind.Promise));
    }

    [Fact]
    public void Only_the_failed_videos_error_line_is_expected()
    {
        // Both lines have level error, so only the message can tell them apart; exactly one breach
        // must come out, for the second.
        new Promises(Breach).Observe(View(log: [new { frame = 1, level = "error", message = "Video failed to show" },
            new { frame = 2, level = "error", message = "The level set-up stopped: the background colour list c is empty" }]), "a level");
        Assert.Equal([BreachKind.ErrorLogged], _breaches.Select(b => b.Kind));
    }

    /// <summary>
    /// The limit is inclusive and holds in both directions: from 100, 110 still passes, while 111
    /// and 89, each 11 away, do not.
    /// </summary>
    [Theory]
    [InlineData(100, 110, true)]
    [InlineData(100, 111, false)]
    [InlineData(100, 89, false)]
    public void Memory_is_flat_when_the_last_window_is_within_a_tenth_of_the_first(long first, long last, bool flat)
    {
        var memory = new Memory();
        // The value changes halfway, at sample 250, so the 100 samples compared at either end each
        // hold a single value.
        for (var i = 0; i < 500; i++) memory.Sample(i < 250 ? first : last);
        Assert.Equal(100, memory.Compared);
        Assert.Equal(flat, memory.Flat);
    }

    [Fact]
    public void A_run_too_short_for_two_windows_of_100_levels_is_measured_but_not_judged()
    {
        var memory = new Memory();
        // 100 samples of 1000 and 99 of 2000: memory has doubled, yet Flat stays true because the
        // run is one sample short of being judged.
        for (var i = 0; i < 199; i++) memory.Sample(i < 100 ? 1000 : 2000);
        Assert.False(memory.Judged);
        Assert.True(memory.Flat);
        Assert.Equal(19, memory.Compared);
        // The 200th sample completes two windows of 100 that do not overlap, and the same doubling
        // now counts as not flat.
        memory.Sample(2000);
        Assert.True(memory.Judged);
        Assert.False(memory.Flat);
    }

    /// <summary>
    /// Neighbouring rows differ in the one detail that decides: the height of All_Levels (1040 or
    /// 0), whether Nextplay is clickable, and whether ShowMissed sits directly under Canvas/Game or
    /// under win. In the last row the advert must win over the magnifier panel shown with it.
    /// </summary>
    public static TheoryData<NodeSpec[], Screen> Screens => new()
    {
        { [new("Canvas/Home"), new("Canvas/Home/Main_BT")], Screen.Home },
        { [new("Canvas/Home"), new("Canvas/Home/All_Levels", 20, 150, 680, 1040), new("Canvas/Home/All_Levels/_levels/transformLevels")], Screen.List },
        // A second unfolding after the back key twice: the tiles of the first are shown, the panel starts again from nothing.
        { [new("Canvas/Home"), new("Canvas/Home/All_Levels", 20, 150, 680, 0), new("Canvas/Home/All_Levels/_levels/transformLevels")], Screen.ListMoving },
        { [new("Canvas/Game"), new("Canvas/Game/win"), new("Canvas/Game/buttons/Nextplay", Clickable: false)], Screen.ResultSliding },
        { [new("Canvas/Game"), new("Canvas/Game/win"), new("Canvas/Game/buttons/Nextplay", Clickable: true)], Screen.Result },
        { [new("Canvas/Game"), new("Canvas/Game/win"), new("Canvas/Game/ShowMissed", Clickable: true)], Screen.Missed },
        { [new("Canvas/Game"), new("Canvas/Game/win"), new("Canvas/Game/win/ShowMissed", Clickable: true), new("Canvas/Game/buttons/Nextplay", Clickable: true)], Screen.Result },
        { [new("Canvas/Game"), new("Canvas/magPanel"), new("Canvas/ads/screens/AdVideo/AdSkip")], Screen.Video },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_is_read_from_the_topmost_thing_shown(NodeSpec[] nodes, Screen screen) =>
        Assert.Equal(screen, ScreenReader.Read(View(nodes)));
}
