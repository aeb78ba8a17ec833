namespace Quizzal.Framework.Services;

/// <summary>Nothing is shared; the callback still runs, as the real one does right after the share starts.</summary>
public sealed class NoShare() : ServiceStandIn("Share"), IShare
{
    public void ShareScreenshot(Action? callback)
    {
        Note("screenshot share");
        callback?.Invoke();
    }

    public void DoShareTEXT(SHARE_SCREENS screen) => Note("text share from " + screen);

    public void DoShareBadget(string key, string badge) => Note("badge share");
}
