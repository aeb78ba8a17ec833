using System.Collections;
using Engine;
using Engine.UI;

namespace Quizzal.Rewards;

/// <summary>The wheel pop-up's own fade of its whole canvas.</summary>
public class CanvasGroupFade : Component
{
    public CanvasGroup? group;

    public void FadeTo(float from, float to, float seconds, Action? after)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            if (group is not null) group.Alpha = to;
            after?.Invoke();
            return;
        }
        StartCoroutine(Fade(from, to, seconds, after));
    }

    private IEnumerator Fade(float from, float to, float seconds, Action? after)
    {
        for (float t = 0f; t < seconds; t += Time.DeltaTime)
        {
            if (group is not null) group.Alpha = from + (to - from) * (t / seconds);
            yield return null;
        }
        if (group is not null) group.Alpha = to;
        after?.Invoke();
    }
}
