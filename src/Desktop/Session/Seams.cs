namespace DoubleTake.Desktop.Session;

/// <summary>
/// Drives a run frame by frame instead of a person: the script runner. The host asks it before
/// every frame and after every draw.
/// </summary>
public interface IFrameDriver
{
    /// <summary>Before a frame: fills the scene's input for this frame. Returns false when the
    /// driver leaves input to the real devices (no script).</summary>
    bool BeforeFrame(GameSession session);

    /// <summary>After the frame has been drawn (never called headless with a capture).</summary>
    void AfterDraw(GameSession session, IScreenCapture? capture);

    bool Finished { get; }
    int ExitCode { get; }

    /// <summary>The script line being run, for reports; null when there is none.</summary>
    int? CurrentLine { get; }

    /// <summary>The driver is waiting for its next command to arrive: no frame begins meanwhile, and
    /// that is no stall.</summary>
    bool AwaitingInput => false;
}

/// <summary>What the window can do for a script: save what it shows, switch full screen.</summary>
public interface IScreenCapture
{
    /// <summary>Saves the last drawn frame as PNG.</summary>
    void SavePng(string path);
}

public interface IWindowControl
{
    void ToggleFullScreen();

    /// <summary>Resizes the window to a pixel size (the scene's screen size follows).</summary>
    void Resize(int width, int height);
}
