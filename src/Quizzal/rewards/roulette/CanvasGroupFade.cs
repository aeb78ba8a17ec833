using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.UI.Fades;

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

    private IEnumerator Fade(float from, float to, float seconds, Action? after) =>
        FadeRoutine.Run(from, to, seconds, a => { if (group is not null) group.Alpha = a; }, after);
}
