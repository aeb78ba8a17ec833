using Quizzal.Framework.Services;

namespace Quizzal.Services;

/// <summary>
/// The time system behind its interface: the tick is the time system's own, so a listener added before the clock
/// has started hears it once it runs; a wait while no clock runs does nothing.
/// </summary>
public sealed class TimeSystemService : ITimeSystem
{
    public bool IsAvailable => TimeSystem.i is not null;

    public event Action<DateTime>? OnTimerUpdate
    {
        add => TimeSystem.OnTimerUpdate += value;
        remove => TimeSystem.OnTimerUpdate -= value;
    }

    public void WaitFor(float seconds, Action? action) => TimeSystem.i?.WaitFor(seconds, action);

    public void WaitFrame(Action? action) => TimeSystem.i?.WaitFrame(action);
}
