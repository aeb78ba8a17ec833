namespace Engine;

/// <summary>
/// Pairs every engine frame with its end. A host may update more than once before it draws (the window catching up
/// after a slow frame, a minimised window that draws nothing); each of those frames still ends, before the next one
/// starts, so end-of-frame routines and destruction run once per frame on every host, drawn or not.
/// </summary>
internal sealed class FrameSteps
{
    private bool _open;

    /// <summary>Ends the previous frame if no draw ended it, then runs the next frame up to drawing.</summary>
    public void Update(float unscaledDelta)
    {
        EndIfOpen();
        _open = true;
        EngineRuntime.Update(unscaledDelta);
    }

    /// <summary>After the frame has been drawn (or instead of drawing it).</summary>
    public void EndIfOpen()
    {
        if (!_open) return;
        _open = false;
        EngineRuntime.EndFrame();
    }
}
