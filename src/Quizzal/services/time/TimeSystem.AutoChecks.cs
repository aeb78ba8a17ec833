using System.Collections;
using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Services;

public partial class TimeSystem
{
    private int onlineCheckCounter;
    private float autoCounter;
    private bool autoCheckInProgress;

    /// <summary>
    /// A check every <see cref="TimeSystemSettings.SecondsBetweenAutoCheck"/> seconds of frame time (the in-game
    /// value in a game scene, looked at every frame); every n-th goes online, the others answer from the offsets.
    /// Any raise of <see cref="OnAutoOnlineUpdate"/> restarts the count-down.
    /// </summary>
    private IEnumerator AutoChecks()
    {
        autoCheckInProgress = false;
        onlineCheckCounter = 0;
        autoCounter = 0;
        OnAutoOnlineUpdate += AutoCheckAnswered;
        // What the checks answer with is made before the first one, so no check allocates.
        _ = AutoAnswer(true);
        _ = AutoAnswer(false);
        _autoAnswerState ??= new TimeState();
        while (true)
        {
            while (autoCounter < Threshold() || autoCheckInProgress)
            {
                autoCounter += Time.DeltaTime;
                yield return null;
            }
            DoUpdateNow(OnlineDue());
        }
    }

    /// <summary>One automatic update.</summary>
    public void DoUpdateNow(bool online)
    {
        autoCounter = 0;
        autoCheckInProgress = true;
        // The answers are made once: a screen left open checks every few seconds and should allocate nothing for it.
        GetOnlineTime(AutoAnswer(online), online, _autoAnswerState ??= new TimeState());
    }

    /// <summary>The answer of an automatic check, made once.</summary>
    private Action<TimeState, TimeType, RegionData?> AutoAnswer(bool online) => online
        ? _onlineAutoAnswer ??= (state, type, _) => AutoAnswer(state, type, true)
        : _offlineAutoAnswer ??= (state, type, _) => AutoAnswer(state, type, false);

    /// <summary>What an automatic check answers when it answers at once (see <see cref="OnAutoOnlineUpdate"/>).</summary>
    private TimeState? _autoAnswerState;
    private Action<TimeState, TimeType, RegionData?>? _onlineAutoAnswer;
    private Action<TimeState, TimeType, RegionData?>? _offlineAutoAnswer;

    private void AutoAnswer(TimeState state, TimeType type, bool online)
    {
        autoCounter = 0;
        Trace.Log(AutoAnswerLogs[Math.Clamp((int)type, 0, 2) * 2 + (online ? 1 : 0)]);
        OnAutoOnlineUpdate?.Invoke(state, type, online);
    }

    private static readonly string[] AutoAnswerLogs =
    [
        "(Auto) Online Time Updated! Offline was not online try", "(Auto) Online Time Updated! Offline was online try",
        "(Auto) Online Time Updated! Local was not online try", "(Auto) Online Time Updated! Local was online try",
        "(Auto) Online Time Updated! GMT was not online try", "(Auto) Online Time Updated! GMT was online try",
    ];

    private int Threshold() => InGameScene ? Settings.SecondsBetweenAutoCheck_inGame : Settings.SecondsBetweenAutoCheck;

    private bool OnlineDue()
    {
        onlineCheckCounter++;
        int every = InGameScene ? Settings.AutoChecksBetweenOnlineTime_inGame : Settings.AutoChecksBetweenOnlineTime;
        return every > 0 && onlineCheckCounter >= every;
    }

    private void AutoCheckAnswered(TimeState state, TimeType type, bool online)
    {
        if (online) onlineCheckCounter = 0;
        autoCheckInProgress = false;
        autoCounter = 0;
    }

    protected override void OnDestroy() => OnAutoOnlineUpdate -= AutoCheckAnswered;
}
