using System.Collections;
using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Services;

public partial class Analytics
{
    /// <summary>Counts this start and sends the start-count event when the count is one of the marks.</summary>
    public void SetAmountOfSessions(AnalyticsSessionRCSettings settings)
    {
        if (CountDictionary is not { } counters) return;
        counters[SESSION_AMOUNT_ANALYTIC_ID] = counters.TryGetValue(SESSION_AMOUNT_ANALYTIC_ID, out int count) ? count + 1 : 1;
        int now = counters[SESSION_AMOUNT_ANALYTIC_ID];
        if (Marks(settings, s => s.SessionAmount).Contains(now)) LaunchAnalytic(SESSION_AMOUNT_ANALYTIC_NAME + now);
    }

    /// <summary>Starts the run-time routine: one event at each minute mark, in list order, ticking once a second of game time.</summary>
    public void StartTimer(AnalyticsSessionRCSettings settings) => StartCoroutine(SessionTimer(Marks(settings, s => s.SessionTime)));

    /// <summary>
    /// A list of marks; one that cannot be read (its text missing) is logged and the built-in list serves, so the
    /// milestones still go out.
    /// </summary>
    private static int[] Marks(AnalyticsSessionRCSettings settings, Func<AnalyticsSessionRCSettings, int[]> list)
    {
        try
        {
            return list(settings);
        }
        catch (InvalidOperationException e)
        {
            Trace.LogWarning(e.Message + " Using the built-in list.");
            return list(new AnalyticsSessionRCSettings());
        }
    }

    // A wait holds no state of its own, so one serves every tick.
    private static readonly WaitForSeconds OneSecond = new(1f);

    private IEnumerator SessionTimer(int[] minutes)
    {
        if (minutes.Length == 0) yield break;
        var marks = minutes.Select(m => m * 60).ToArray();
        int ticks = 0, sent = 0;
        Trace.Log("Analytics_Timer: TimerStarted");
        while (sent < marks.Length)
        {
            yield return OneSecond;
            ticks++;
            if (ticks < marks[sent]) continue;
            FireEvent(marks[sent]);
            sent++;
        }
        Trace.Log("Analytics_Timer: TimerStopped");
    }

    private static void FireEvent(int seconds) => LaunchAnalytic(SESSION_TIME_ANALYTIC_NAME + seconds / 60);
}
