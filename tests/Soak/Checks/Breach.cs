namespace DoubleTake.Soak.Checks;

/// <summary>The kinds of fault the soak looks for.</summary>
public enum BreachKind
{
    /// <summary>The game ended with the crash status, or ended at all while it was driven.</summary>
    Crash,
    /// <summary>No way on from a screen: neither the back key nor any shown button changed it within the limit.</summary>
    Stuck,
    /// <summary>A move that should have led on did not within the limit, though another way on was
    /// found: a shown, clickable button under no advert that did nothing, the back key where it
    /// leads on, or a screen that moves on by itself that stayed.</summary>
    DeadExit,
    /// <summary>A level's stored stars went down.</summary>
    StarsLowered,
    /// <summary>A win stored other stars than the best of the old ones and this win's.</summary>
    StarsStored,
    /// <summary>The completion count differs from the levels won at least once (stored stars of 1 or more).</summary>
    CountRecount,
    /// <summary>The completion count did not follow the win sequence's own rule (raised when the won level had no star yet).</summary>
    CountRule,
    /// <summary>The magnifiers owned differ from those earned by finished videos less those spent.</summary>
    Magnifiers,
    /// <summary>An advert request did not carry the consent answer, a sound was audible while muted, or a
    /// language chosen was not stored.</summary>
    Promise,
    /// <summary>The game logged an error no soak move should cause.</summary>
    ErrorLogged,
    /// <summary>Resident memory of the last levels more than the allowed share away from the first.</summary>
    Memory,
}

/// <summary>One fault found: its kind, when (the level being played and the frame) and what exactly.</summary>
public sealed record Breach(BreachKind Kind, int Level, long Frame, string What)
{
    public override string ToString() => $"{Kind} at level play {Level}, frame {Frame}: {What}";
}
