namespace DoubleTake.Desktop.Scripting;

/// <summary>A script problem with the line it was found on; printed as "line N: reason". The
/// reasons cut the script text they quote; what else a reason may carry (a system message that
/// repeats a long file name) is cut at <see cref="MaxPrinted"/> characters.</summary>
public sealed record ScriptError(int Line, string Reason)
{
    public const int MaxPrinted = 1000;

    public override string ToString() =>
        $"line {Line}: " + (Reason.Length > MaxPrinted ? Reason[..MaxPrinted] + "…" : Reason);
}

/// <summary>Thrown by a command that fails while the script runs.</summary>
internal sealed class ScriptFailure(string reason) : Exception(reason);
