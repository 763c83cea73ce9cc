/*
 * Checks how Completion judges stored stars and the stored completion count over a run of views.
 * Each test first observes a starting state, then observes the state after a win, and only then
 * calls Won with that same view. Observe alone is enough to catch stars that fall; Won brings the
 * facts of the play, from which the right stars and count follow. Breaches arrive through a
 * callback in the order they are found, and several tests compare that order.
 */
using DoubleTake.Soak.Checks;
using Xunit;

namespace DoubleTake.Soak.Tests;

/// <summary>The stored progress as the soak judges it, from made-up dumps.</summary>
public class CompletionTests
{
    private readonly List<(BreachKind Kind, string What)> _breaches = new();

    /// <summary>
    /// Each test makes one and keeps it throughout, as it remembers the stars and count seen
    /// earlier.
    /// </summary>
    private Completion NewCompletion() => new((kind, what) => _breaches.Add((kind, what)));

    /// <summary>
    /// Writes settings such as level3 = 1 beside levelCount. Levels not given have no key at all,
    /// and naming a level twice throws in ToDictionary.
    /// </summary>
    private static Driving.GameView Stored(int count, params (int Level, int Stars)[] stars)
    {
        var settings = stars.ToDictionary(s => "level" + s.Level, s => (object)s.Stars);
        settings["levelCount"] = count;
        return Dumps.View(settings: settings);
    }

    /// <summary>
    /// The count stays at 1 throughout, so only the stars can cause a breach.
    /// </summary>
    [Fact]
    public void Stars_that_go_down_are_a_breach_and_stars_that_rise_are_not()
    {
        var completion = NewCompletion();
        completion.Observe(Stored(1, (3, 1)));
        completion.Observe(Stored(1, (3, 3)));
        Assert.Empty(_breaches);

        completion.Observe(Stored(1, (3, 2)));
        Assert.Equal([BreachKind.StarsLowered], _breaches.Select(b => b.Kind));
        Assert.Contains("level 3's stored stars went from 3 to 2", _breaches[0].What);
    }

    /// <summary>
    /// A win earns its differences found less 2, and the better of that and the old stars must be
    /// stored. In the fourth row 4 found earns 2, so storing 1 over 2 is both a fall and a wrong
    /// result; in the last, 5 found earns 3 but 2 is stored, which is wrong without being a fall.
    /// </summary>
    public static TheoryData<int, int, int, BreachKind[]> Wins => new()
    {
        // stars stored before, differences found, stars stored after the win, breaches
        { 0, 3, 1, [] },
        { 2, 5, 3, [] },
        { 3, 3, 3, [] },
        { 2, 4, 1, [BreachKind.StarsLowered, BreachKind.StarsStored] },
        { 0, 5, 2, [BreachKind.StarsStored] },
    };

    [Theory]
    [MemberData(nameof(Wins))]
    public void A_win_must_store_the_better_of_the_old_stars_and_its_own(int before, int found, int after, BreachKind[] breaches)
    {
        var completion = NewCompletion();
        var others = (Level: 9, Stars: 1);
        // Level 9 is already won, so the count starts at 2 if level 4 has stars and at 1 if not.
        // It ends at 2 either way, which keeps count breaches out of these cases.
        var count = before > 0 ? 2 : 1;
        completion.Observe(before > 0 ? Stored(count, (4, before), others) : Stored(count, others));
        var won = Stored(count + (before == 0 ? 1 : 0), (4, after), others);
        completion.Observe(won);
        completion.Won(play: 7, level: 4, found, before, won);
        Assert.Equal(breaches, _breaches.Select(b => b.Kind));
    }

    [Fact]
    public void A_count_raised_again_at_a_levels_second_win_is_told_once_with_the_wins_that_led_to_it()
    {
        var completion = NewCompletion();
        completion.Observe(Stored(0));
        var first = Stored(1, (5, 1));
        completion.Observe(first);
        completion.Won(play: 1, level: 5, found: 3, before: 0, first);
        Assert.Empty(_breaches);

        // A count raised again for a level that had 1 star: 2 for one level won.
        var again = Stored(2, (5, 3));
        // The win over 1 star lifts the count from 1 to 2 while level 5 is still the only level
        // won.
        completion.Observe(again);
        completion.Won(play: 2, level: 5, found: 5, before: 1, again);
        // A first win of another level keeps the distance: nothing new to tell.
        var other = Stored(3, (5, 3), (6, 2));
        completion.Observe(other);
        completion.Won(play: 3, level: 6, found: 4, before: 0, other);

        // The second win breaks two rules, the rise itself and the recount of 2 against 1. After
        // the third win it is 3 against 2, still one apart, so no breach or drift step is added.
        Assert.Equal([BreachKind.CountRule, BreachKind.CountRecount], _breaches.Select(b => b.Kind));
        var breach = _breaches[1];
        Assert.Equal("level 5: won at play 1 with 1 star (stored 0 before); won at play 2 with 3 stars (stored 1 before): " +
            "completion count 1 -> 2, levels won at least once 1", breach.What);
        Assert.Equal(1, Assert.Single(completion.DriftSteps).Before);
    }

    [Fact]
    public void A_count_that_does_not_follow_the_win_sequences_own_rule_is_a_breach()
    {
        var completion = NewCompletion();
        completion.Observe(Stored(1, (5, 2)));
        // A win over 2 stars must not raise the count.
        var won = Stored(2, (5, 3));
        completion.Observe(won);
        completion.Won(play: 4, level: 5, found: 5, before: 2, won);
        // Asks only that CountRule is among the breaches, so other kinds may be reported beside
        // it.
        Assert.Contains(BreachKind.CountRule, _breaches.Select(b => b.Kind));
    }
}
