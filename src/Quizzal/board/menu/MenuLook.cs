using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.Fades;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.Menu;

/// <summary>The main menu's colours and its small show and hide motions, in scaled game time.</summary>
public static class MenuLook
{
    public static readonly ColorF Card = new(0.25f, 0.14f, 0.49f);
    public static readonly ColorF CardLocked = new(0.16f, 0.1f, 0.3f);
    public static readonly ColorF Muted = new(0.62f, 0.56f, 0.78f);
    public static readonly ColorF Play = new(0.27f, 0.74f, 0.42f);
    public static readonly ColorF New = new(0.93f, 0.26f, 0.35f);
    public static readonly ColorF Gold = PopUpLook.Gold;

    /// <summary>Grows the object from 60% to its scale, with a small overshoot.</summary>
    public static IEnumerator PopIn(Transform target, float seconds)
    {
        var scale = target.LocalScale == Vector3.Zero ? Vector3.One : target.LocalScale;
        for (float t = 0f; t < 1f; t += Time.DeltaTime / seconds)
        {
            float s = 0.6f + 0.4f * t + 0.12f * MathF.Sin(MathF.PI * t);
            target.LocalScale = new Vector3(scale.X * s, scale.Y * s, 1f);
            yield return null;
        }
        target.LocalScale = scale;
    }

    /// <summary>Fades the object's group out; it gets one when it has none.</summary>
    public static IEnumerator FadeOut(Transform target, float seconds)
    {
        var group = target.GameObject.GetComponent<CanvasGroup>() ?? target.GameObject.AddComponent<CanvasGroup>();
        yield return Fade(group, group.Alpha, 0f, seconds);
    }

    /// <summary>Fades a group between two alphas.</summary>
    public static IEnumerator Fade(CanvasGroup group, float from, float to, float seconds) =>
        FadeRoutine.Run(group, from, to, seconds, null);
}
