namespace Quizzal.Framework.Services;

/// <summary>No clock runs: the tick is never raised and a wait never ends.</summary>
public sealed class NoTimeSystem() : ServiceStandIn("Time system"), ITimeSystem
{
    public event Action<DateTime>? OnTimerUpdate
    {
        add => Note("tick listener");
        remove { }
    }

    public void WaitFor(float seconds, Action? action) => Note("wait");

    public void WaitFrame(Action? action) => Note("wait for a frame");
}
