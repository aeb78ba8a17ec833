using System.Collections;
using Engine;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.Controller;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Asks the screen to animate the experience bar (<see cref="GEvent_UpdateExpUI"/>) and goes on when it reports
/// the animation over. The bar takes about 1.2 s; when nothing has reported after <see cref="Timeout"/> (no screen
/// heard the request), the pop-up goes on by itself, so it never stays open for good.
/// </summary>
public static class ExpBarRequest
{
    public const float Timeout = 3f;

    public static void Fire(Component owner, bool isNewLevel, Action then)
    {
        bool done = false;
        void Once()
        {
            if (done) return;
            done = true;
            then();
        }
        new GEvent_UpdateExpUI { isNewLevel = isNewLevel, onCompletedAction = Once, Description = "GE: Update EXP UI", UserEvent = true }.FireEvent();
        if (!done && owner.IsAlive && owner.GameObject.ActiveInHierarchy) owner.StartCoroutine(After(Timeout, Once));
    }

    /// <summary>The experience a loss costs at <paramref name="levelExp"/>; 0 when the remote table has no entries.</summary>
    public static int LossAt(int levelExp)
    {
        var experience = RemoteConfigManager.ExperienceSettings;
        return experience.EXP_PER_LEVEL_LOSE is { Length: > 0 } ? experience.GetExpPerLevelLose(Math.Max(1, levelExp)) : 0;
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }
}
