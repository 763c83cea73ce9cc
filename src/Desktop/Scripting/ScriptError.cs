namespace DoubleTake.Desktop.Scripting;

/// <summary>A script problem with the line it was found on; printed as "line N: reason".</summary>
public sealed record ScriptError(int Line, string Reason)
{
    public override string ToString() => $"line {Line}: {Reason}";
}

/// <summary>Thrown by a command that fails while the script runs.</summary>
internal sealed class ScriptFailure(string reason) : Exception(reason);
