using DoubleTake.LevelForge.Core;
using DoubleTake.LevelForge.Differences;
using DoubleTake.LevelForge.Themes;
using DoubleTake.LevelForge.Validation;
using SkiaSharp;

namespace DoubleTake.LevelForge.Levels;

/// <summary>Thrown when a level cannot be made fair; the message names the level and the rule.</summary>
public sealed class LevelFailedException(int level, string message) : Exception(message)
{
    public int Level { get; } = level;
}

/// <summary>
/// Makes one level from its seed: composes the scene, plans five differences, draws both
/// pictures and lets the validator judge them. A difference the validator rejects (too small,
/// too faint, hidden) is replaced by another prop until all five pass.
/// </summary>
public sealed class LevelGenerator(LevelValidator validator, int maxAttempts = 24)
{
    public const int FirstLevel = 1;
    public const int LastLevel = 100;

    public LevelPictures Generate(int level)
    {
        if (level is < FirstLevel or > LastLevel)
        {
            throw new LevelFailedException(level, $"level {level}: rule 'level number': levels run from {FirstLevel} to {LastLevel}");
        }
        var rng = SeededRandom.ForLevel(level);
        var difficulty = new Difficulty(level);
        var theme = ThemeCatalogue.ForLevel(level);
        var scene = theme.Compose(rng.Fork(), difficulty.Clutter);
        var planner = new DifferencePlanner(scene, difficulty);
        var planRng = rng.Fork();
        var banned = new HashSet<int>();
        var kinds = DifferencePlanner.KindsFor(level, planRng);
        var differences = PlanAll(level, planner, kinds, banned, planRng);

        for (int attempt = 1; ; attempt++)
        {
            var (firstScene, secondScene) = Pictures(scene, differences);
            var first = SceneRenderer.Render(firstScene);
            var second = SceneRenderer.Render(secondScene);
            var spots = differences.Select(d => validator.Rules.ToUnits(d.SpotX, d.SpotY)).ToList();
            var report = validator.Validate(level, RgbaImage.FromBitmap(first), RgbaImage.FromBitmap(second), spots);
            if (report.Passed)
            {
                return new LevelPictures(level, theme.Name, differences, first, second, firstScene.Props.Count, secondScene.Props.Count, report, attempt);
            }
            first.Dispose();
            second.Dispose();
            var failedSpots = report.Spots.Where(s => !s.Passed).Select(s => s.Index).ToList();
            if (failedSpots.Count == 0 || attempt >= maxAttempts)
            {
                throw new LevelFailedException(level, report.Failures[0]);
            }
            foreach (int i in failedSpots)
            {
                banned.Add(differences[i].PropIndex);
            }
            foreach (int i in failedSpots)
            {
                var others = differences.Where((_, j) => j != i).ToList();
                var replacement = planner.Plan(differences[i].Kind, others, banned, planRng);
                if (replacement is null)
                {
                    differences = PlanAll(level, planner, kinds, banned, planRng);
                    break;
                }
                differences[i] = replacement;
            }
        }
    }

    /// <summary>Plans all five differences. Spots placed one by one can leave no room for the
    /// last, so an unlucky order is simply started afresh.</summary>
    private static List<Difference> PlanAll(int level, DifferencePlanner planner, IReadOnlyList<DifferenceKind> kinds, ISet<int> banned, SeededRandom rng)
    {
        for (int round = 0; round < 60; round++)
        {
            var differences = new List<Difference>();
            foreach (var kind in kinds)
            {
                if (planner.Plan(kind, differences, banned, rng) is not { } difference) break;
                differences.Add(difference);
            }
            if (differences.Count == kinds.Count) return differences;
        }
        throw NoRoom(level);
    }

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

    private static LevelFailedException NoRoom(int level) =>
        new(level, $"level {level}: rule 'five spots': the scene has no room for five well-separated differences");
}
