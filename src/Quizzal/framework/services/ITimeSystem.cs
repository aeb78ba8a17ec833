namespace Quizzal.Framework.Services;

/// <summary>The game's clock as the game flow reaches it: its tick and its waits on the game's time.</summary>
public interface ITimeSystem : IGameService
{
    /// <summary>Raised on every tick of the clock with the time just read.</summary>
    event Action<DateTime>? OnTimerUpdate;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    void WaitFor(float seconds, Action? action);

    /// <summary>Runs <paramref name="action"/> on the next frame.</summary>
    void WaitFrame(Action? action);
}
