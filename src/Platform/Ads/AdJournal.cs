namespace DoubleTake.Platform.Ads;

/// <summary>The words the journal's advert entries use beyond a request's own extras.</summary>
internal static class AdJournal
{
    /// <summary>The extras of a "result" entry: {"result": "finished" | "skipped" | "failed"}.</summary>
    public static IReadOnlyDictionary<string, string> Result(ShowResult result) =>
        new Dictionary<string, string> { ["result"] = Word(result) };

    public static string Word(ShowResult result) => result switch
    {
        ShowResult.Finished => "finished",
        ShowResult.Skipped => "skipped",
        _ => "failed",
    };
}
