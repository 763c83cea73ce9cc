using DoubleTake.LevelMaking.Core;
using DoubleTake.LevelMaking.Differences;
using DoubleTake.LevelMaking.Validation;
using SkiaSharp;

namespace DoubleTake.LevelMaking.Levels;

/// <summary>Thrown when a level cannot be made fair; the message names the level and the rule.</summary>
public sealed class LevelFailedException(int level, string message) : Exception(message)
{
    public int Level { get; } = level;
}

/// <summary>
/// Makes one level from its recipe: composes the scene, plans five differences (each tried on its
/// own first), draws both pictures and lets the validator judge them. Should the validator still
/// reject a difference, its prop is set aside and the differences are planned again.
/// </summary>
public sealed class LevelGenerator(LevelValidator validator)
{
    public const int FirstLevel = 1;
    public const int LastLevel = 100;

    public LevelPictures Generate(int level)
    {
        if (level is < FirstLevel or > LastLevel)
        {
            throw new LevelFailedException(level, $"level {level}: rule 'level number': levels run from {FirstLevel} to {LastLevel}");
        }
        return Generate(LevelRecipe.ForLevel(level));
    }

    /// <summary>Makes the level of a recipe; every choice comes from the recipe's streams.</summary>
    public LevelPictures Generate(LevelRecipe recipe, IProgress<double>? progress = null)
    {
        int level = recipe.Number;
        var difficulty = recipe.Difficulty;
        var theme = recipe.Theme;
        int attempts = 0;
        string? lastFailure = null;
        // A scene whose props leave no room for five fair, well-apart differences is composed
        // afresh from the level's next random stream; the result is still fixed by the recipe.
        for (int composition = 0; composition < recipe.Compositions; composition++)
        {
            var rng = recipe.Stream(composition);
            var scene = theme.Compose(rng.Fork(), difficulty.Clutter);
            using var planner = new DifferencePlanner(scene, difficulty, validator.Rules);
            var planRng = rng.Fork();
            var kinds = KindRota.KindsFrom(recipe.KindsStart, planRng);
            var banned = new HashSet<int>();
            while (attempts < recipe.MaxAttempts && planner.PlanAll(kinds, banned, planRng) is { } differences)
            {
                attempts++;
                progress?.Report(Progress(attempts, 0));
                var (firstScene, secondScene) = Pictures(scene, differences);
                // The two pictures are drawn side by side: nothing of one depends on the other.
                var drawingSecond = Task.Run(() => SceneRenderer.Render(secondScene));
                var first = SceneRenderer.Render(firstScene);
                var second = drawingSecond.GetAwaiter().GetResult();
                progress?.Report(Progress(attempts, 0.5));
                var spots = differences.Select(d => validator.Rules.ToUnits(d.SpotX, d.SpotY)).ToList();
                LevelReport report;
                // Read outside the collector's heap and given back at once: a level drawn a few
                // times would otherwise leave ten megabytes on the large-object heap per drawing.
                using (var firstPixels = RgbaImage.OutsideTheHeap(first))
                using (var secondPixels = RgbaImage.OutsideTheHeap(second))
                    report = validator.Validate(level, firstPixels, secondPixels, spots);
                var (facts, planFailures) = PlanChecks.Check(level, scene, differences, validator.Rules);
                report = report with { Plan = facts, Failures = [.. report.Failures, .. planFailures] };
                if (report.Passed)
                {
                    progress?.Report(1);
                    return new LevelPictures(level, theme.Name, differences, first, second, firstScene.Props.Count, secondScene.Props.Count, report, attempts) { Scene = scene };
                }
                first.Dispose();
                second.Dispose();
                lastFailure = report.Failures[0];
                var failedSpots = report.Spots.Where(s => !s.Passed).Select(s => s.Index).ToList();
                // A rule of the plan names its spot; one about the whole level (the sky) sets
                // aside the props of every spot it is about.
                failedSpots.AddRange(PlanFailures(planFailures, differences.Count));
                if (failedSpots.Count == 0)
                {
                    break;
                }
                foreach (int spot in failedSpots) banned.Add(differences[spot].PropIndex);
            }
        }
        throw new LevelFailedException(level, lastFailure ?? $"level {level}: rule 'five spots': the scene has no room for five well-separated differences that pass the fairness rules");
    }

    private static IEnumerable<int> PlanFailures(IReadOnlyList<string> failures, int spots) =>
        failures.SelectMany(f => Enumerable.Range(0, spots).Where(i => f.Contains($" of spot {i + 1} "))).Distinct();

    /// <summary>How far the making has got, from 0 to 1 (reached when a level is returned). Each
    /// attempt may take half of what is left, so the figure never goes back however many it takes.</summary>
    private static double Progress(int attempt, double withinAttempt) => 1 - Math.Pow(0.5, attempt - 1) * (1 - 0.5 * withinAttempt);

    /// <summary>The props of picture 1 and picture 2: each difference's prop in its before and
    /// after form, a missing form leaving the prop out of that picture.</summary>
    public static (Scene First, Scene Second) Pictures(Scene scene, IReadOnlyList<Difference> differences)
    {
        var byIndex = differences.ToDictionary(d => d.PropIndex);
        var first = new List<Prop>();
        var second = new List<Prop>();
        for (int i = 0; i < scene.Props.Count; i++)
        {
            if (byIndex.TryGetValue(i, out var d))
            {
                if (d.First is not null) first.Add(d.First);
                if (d.Second is not null) second.Add(d.Second);
            }
            else
            {
                first.Add(scene.Props[i]);
                second.Add(scene.Props[i]);
            }
        }
        return (scene.WithProps(first), scene.WithProps(second));
    }

}
