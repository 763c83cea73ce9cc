namespace DoubleTake.Soak.Play;

/// <summary>
/// Changes the simulated ad networks now and then: adverts that fill, that fail, that never answer
/// (a latency far longer than any wait), videos ready or not and how they end. Mostly they fill, as
/// they do for most players.
/// </summary>
public static class AdWords
{
    private static readonly (string Word, double Weight)[] Choices =
    [
        ("interstitial=fill", 3), ("interstitial=nofill", 2),
        ("video=ready", 1.5), ("video=none", 2.5),
        ("rewardedVideo=ready", 2), ("rewardedVideo=none", 1),
        ("rewarded=fill", 2), ("rewarded=nofill", 1),
        ("videoResult=finished", 2), ("videoResult=skipped", 1), ("videoResult=failed", 1),
        ("banner=fill", 2), ("banner=nofill", 1),
        ("latency=0.5", 3), ("latency=0", 1), ("latency=2", 1), ("latency=600", 1),
    ];

    public static string Pick(Random random)
    {
        var total = Choices.Sum(c => c.Weight);
        var at = random.NextDouble() * total;
        foreach (var (word, weight) in Choices)
        {
            at -= weight;
            if (at < 0) return word;
        }
        return Choices[^1].Word;
    }

    /// <summary>One change of the networks, as a move that takes no frame.</summary>
    public static Move Change(Random random)
    {
        var word = Pick(random);
        return new Move("ads " + word, MoveKind.Inner, ["ads " + word]);
    }
}
