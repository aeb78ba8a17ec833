using Engine;

namespace Quizzal.Online.Screens;

/// <summary>
/// A screen's wait for the server behind its loading overlay. The database layer never calls back on some failed
/// reads, so a wait that lasts <see cref="Limit"/> seconds of game time counts as failed.
/// </summary>
public sealed class LoadingWait(float limit)
{
    private float _elapsed = -1f;

    public GameObject? Overlay { get; set; }

    public float Limit => limit;

    public bool Active => _elapsed >= 0f;

    public void Set(bool waiting)
    {
        _elapsed = waiting ? 0f : -1f;
        Overlay?.SetActive(waiting);
    }

    /// <summary>Counts <paramref name="seconds"/> more; true from the limit on, until the owner ends the wait.</summary>
    public bool TimedOut(float seconds)
    {
        if (!Active) return false;
        _elapsed += seconds;
        return _elapsed >= limit;
    }
}
