namespace DoubleTake.Desktop.Session;

/// <summary>The program's exit statuses, as the scripted mode promises them.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A script command failed or a script line could not be parsed.</summary>
    public const int ScriptFailed = 1;

    /// <summary>Bad options, usage, a data folder that cannot be created, one that another
    /// running copy of the game uses, or one whose lock file cannot be taken.</summary>
    public const int Usage = 2;

    /// <summary>An exception escaped the game.</summary>
    public const int Crash = 3;

    /// <summary>No display or no OpenGL, or a lost display: the X server went away under the window.</summary>
    public const int NoDisplay = 4;
}
