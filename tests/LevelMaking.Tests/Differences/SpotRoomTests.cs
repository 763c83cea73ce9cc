/*
 * Checks that SpotRoom.HasRoom can tell whether a given number of differences can be chosen
 * together from a list of options. The rule for what goes together is handed in as Fits, which
 * compares one option with those already chosen. The options are made by At and carry only what
 * Fits reads: the prop, the spot and the sky flag.
 */
using DoubleTake.LevelMaking.Differences;
using SkiaSharp;
using Xunit;

namespace DoubleTake.LevelMaking.Tests.Differences;

public class SpotRoomTests
{
    /// <summary>The planner's own rule, in short: one difference per prop, at most one in the sky,
    /// spots at least 360 pixels apart on either axis.</summary>
    private static bool Fits(Difference option, List<Difference> chosen) =>
        (!option.InSky || !chosen.Any(c => c.InSky)) &&
        chosen.All(c => c.PropIndex != option.PropIndex && Math.Max(Math.Abs(c.SpotX - option.SpotX), Math.Abs(c.SpotY - option.SpotY)) >= 360);

    private static Difference At(int prop, float x, float y, bool sky = false, DifferenceKind kind = DifferenceKind.Removed) =>
        new(kind, prop, null, null, SKRect.Empty, x, y) { InSky = sky };

    // Five places, one in each corner of a 1320 x 990 picture and one in the middle of the top.
    private static readonly (float X, float Y)[] Corners = [(200, 200), (1120, 200), (200, 790), (1120, 790), (660, 200)];

    /// <summary>
    /// The corner places are at least 460 apart on one axis, so all five fit. In the crowded case
    /// (1000, 700) is only 120 and 90 from (1120, 790), under 360 on both axes, which leaves four.
    /// In the case of several kinds there are six options but still only four places, so counting
    /// options would give the wrong answer.
    /// </summary>
    public static TheoryData<string, Difference[], bool> Cases => new()
    {
        { "five places well apart", Corners.Select((c, i) => At(i, c.X, c.Y)).ToArray(), true },
        { "the same places crowded into four", [.. Corners.Take(4).Select((c, i) => At(i, c.X, c.Y)), At(4, 1000, 700)], false },
        {
            "a place that blocks two others is left out and the rest still fit",
            [At(9, 660, 500), .. Corners.Select((c, i) => At(i, c.X, c.Y))], true
        },
        { "two of the five are of one prop", [.. Corners.Take(4).Select((c, i) => At(i, c.X, c.Y)), At(0, 660, 200)], false },
        {
            "every kind of one prop stands for the same place",
            [.. Corners.Take(4).Select((c, i) => At(i, c.X, c.Y)), At(0, 200, 200, kind: DifferenceKind.Recoloured), At(1, 1120, 200, kind: DifferenceKind.Mirrored)], false
        },
        { "two of the five in the sky", [.. Corners.Take(3).Select((c, i) => At(i, c.X, c.Y)), At(3, 1120, 790, sky: true), At(4, 660, 200, sky: true)], false },
        { "one of the five in the sky", [.. Corners.Take(4).Select((c, i) => At(i, c.X, c.Y)), At(4, 660, 200, sky: true)], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Room_for_five_is_found_exactly_when_five_fit_side_by_side(string _, Difference[] options, bool room)
    {
        Assert.Equal(room, SpotRoom.HasRoom(5, options, Fits));
    }
}
