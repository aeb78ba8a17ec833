using System.Diagnostics;
using Engine;

namespace Quizzal.Driving;

/// <summary>Waits counted in game time for what the game does beside its frames.</summary>
public static class GameTimeWaits
{
    /// <summary>
    /// How far game time may run ahead of the wall clock in a wait: well under the game's shortest time-outs (a
    /// few seconds), so a worker slowed by a loaded machine still has most of the time a real run gives it.
    /// </summary>
    public const double LeadSeconds = 1;

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds; false if it never held within <paramref name="seconds"/>
    /// of game time. The host waits before each frame for the tasks the game's routines wait on; for the work no
    /// routine waits on (a client's own answer on its way, a server's push) game time is kept within
    /// <see cref="LeadSeconds"/> of the wall clock, so frames run back to back until then and at their own pace
    /// after.
    /// </summary>
    public static bool WaitsUntil(this HeadlessHost host, Func<bool> condition, float seconds)
    {
        var clock = Stopwatch.StartNew();
        double stepped = 0;
        for (float t = 0; t <= seconds; t += host.FrameSeconds)
        {
            if (condition()) return true;
            double ahead = stepped - clock.Elapsed.TotalSeconds - LeadSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            host.Frame(host.FrameSeconds);
            stepped += host.FrameSeconds;
        }
        return condition();
    }
}
