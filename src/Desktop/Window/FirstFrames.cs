namespace DoubleTake.Desktop.Window;

/// <summary>Tells, once each, that the first frame has been presented and that the first frame
/// with every picture it asked for drawn has.</summary>
internal sealed class FirstFrames(Action? firstPresented, Func<Action?> completePresented)
{
    private bool _completeReported;

    /// <summary>A frame has been presented.</summary>
    public bool Any { get; private set; }

    public void Presented(bool allPicturesDrawn)
    {
        if (!_completeReported && allPicturesDrawn)
        {
            _completeReported = true;
            completePresented()?.Invoke();
        }
        if (Any) return;
        Any = true;
        firstPresented?.Invoke();
    }
}
