using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;

namespace DoubleTake.LevelMaking.Validation;

/// <summary>
/// The rules only the scene can prove, since the pictures do not say which prop changed how: a
/// mirror changes enough of its object to be seen, at most one difference hangs in the open
/// sky, a recoloured thing takes a colour it could believably have, and the change is one a
/// player would believe: a swap brings a thing of the same family and size (never a bird for a
/// cloud), a turn is of a thing that has an up, a mirror of a thing with a left and a right.
/// </summary>
public static class PlanChecks
{
    public static (PlanFacts Facts, IReadOnlyList<string> Failures) Check(int level, Scene scene, IReadOnlyList<Difference> differences, FairnessRules rules)
    {
        var failures = new List<string>();
        void Fail(string rule, string detail) => failures.Add($"level {level}: rule '{rule}': {detail}");

        var mirrorShares = new List<double>();
        for (int i = 0; i < differences.Count; i++)
        {
            var d = differences[i];
            var prop = scene.Props[d.PropIndex];
            if (d.Kind == DifferenceKind.Mirrored && d.First is { } a && d.Second is { } b)
            {
                double share = PropPixels.ChangedShare(a, b, rules.NoiseLevel);
                mirrorShares.Add(share);
                if (share < rules.MinimumMirrorShare)
                    Fail("mirror changes enough", $"the mirrored {prop.Art.Name} of spot {i + 1} changes {share:P0} of its pixels, expected at least {rules.MinimumMirrorShare:P0}");
            }
            if (d.Kind == DifferenceKind.Mirrored && !PropKinds.Handed(prop.Art))
                Fail("mirror only what has a left and a right", $"the {prop.Art.Name} of spot {i + 1} is mirrored, but a {prop.Art.Name} looks the same either way round");
            if (d.Kind == DifferenceKind.Rotated && !PropKinds.HasUp(prop.Art))
                Fail("turn only what has an up", $"the {prop.Art.Name} of spot {i + 1} is turned, but a {prop.Art.Name} has no up to turn from");
            if (d.Kind == DifferenceKind.Swapped && d.Second is { } newcomer && !PropKinds.LikeForLike(prop.Art, newcomer.Art))
                Fail("swap like for like", $"the {prop.Art.Name} of spot {i + 1} becomes a {newcomer.Art.Name}, which is not a thing of its family and size");
            if (d.Kind == DifferenceKind.Recoloured && d.Second is { } recoloured)
            {
                if (PlausibleColours.For(prop) is not { } colours || !PlausibleColours.Within(colours, recoloured.Main))
                    Fail("believable colour", $"the {prop.Art.Name} of spot {i + 1} turns {Hex(recoloured.Main)}, which is not among the colours it could have");
            }
            if (d.Kind == DifferenceKind.PartChanged && d.Second is { } part && part.Accent != prop.Accent)
            {
                if (!PropFacts.Hooks(prop).Any(h => h.Colours is { } c && PlausibleColours.Within(c, part.Accent)))
                    Fail("believable colour", $"a part of the {prop.Art.Name} of spot {i + 1} turns {Hex(part.Accent)}, which is not among the colours it could have");
            }
        }
        int sky = differences.Count(d => PropFacts.InSky(scene, scene.Props[d.PropIndex]));
        if (sky > rules.MostInSky)
            Fail("one difference in the sky", $"{sky} differences hang in the open sky, expected at most {rules.MostInSky}");

        var (first, second) = Levels.LevelGenerator.Pictures(scene, differences);
        int overlaps = Math.Max(Overlaps.Count(first.Props), Overlaps.Count(second.Props));
        return (new PlanFacts(sky, mirrorShares, overlaps), failures);
    }

    private static string Hex(SkiaSharp.SKColor c) => $"#{c.Red:x2}{c.Green:x2}{c.Blue:x2}";
}
