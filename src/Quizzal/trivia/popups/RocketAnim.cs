using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// The boost's rocket on the win pop-up: it flies from the experience won to <see cref="targetTransform"/> (the top
/// panel's bar), growing and turning on the way, and hides when it lands. Positions are in screen space.
/// </summary>
public sealed class RocketAnim : Component
{
    public const string Picture = "Images/Booster";

    public Transform? rocketTransform;
    public Transform? targetTransform;

    /// <summary>Where it flies when the screen has no bar to aim at: off the top of the card.</summary>
    public Transform? fallbackTarget;
    public float animTime = 0.8f;
    public float scale = 1.6f;
    /// <summary>Degrees about the screen's normal, counter-clockwise.</summary>
    public float initialRotation;
    public float finallRotation = -30f;

    /// <summary>A rocket hidden under <paramref name="parent"/>, ready to fly.</summary>
    public static RocketAnim Build(Transform parent)
    {
        var rocket = UIFactory.Create<Image>("Rocket", parent);
        rocket.Sprite = Resources.Load<Sprite>(Picture);
        rocket.Color = rocket.Sprite is null ? PopUpLook.Gold : ColorF.White;
        rocket.PreserveAspect = true;
        rocket.RaycastTarget = false;
        rocket.RectTransform.SizeDelta = new Vector2(110f, 110f);
        var anim = parent.GameObject.AddComponent<RocketAnim>();
        anim.rocketTransform = rocket.Transform;
        var away = UIFactory.CreateRect("RocketAway", parent);
        away.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        away.AnchoredPosition = new Vector2(0f, 200f);
        anim.fallbackTarget = away.Transform;
        rocket.GameObject.SetActive(false);
        return anim;
    }

    public void PlayRocked(Vector3 initPos, Action? callback)
    {
        if (rocketTransform is null || !GameObject.ActiveInHierarchy)
        {
            callback?.Invoke();
            return;
        }
        StartCoroutine(Fly(rocketTransform, initPos, callback));
    }

    private IEnumerator Fly(Transform rocket, Vector3 initPos, Action? callback)
    {
        // The target is read when the flight starts: the panel does not move while the pop-up is open.
        var final = (targetTransform is { IsAlive: true } ? targetTransform : fallbackTarget)?.Position ?? initPos;
        rocket.GameObject.SetActive(true);
        float timer = 0f;
        while (true)
        {
            if (timer >= 1f)
            {
                rocket.GameObject.SetActive(false);
                rocket.LocalScale = Vector3.One;
                callback?.Invoke();
                yield break;
            }
            timer += animTime > 0f ? Time.DeltaTime / animTime : 1f;
            float t = Math.Clamp(timer, 0f, 1f);
            // It leaves slowly and speeds up, and its climb leads its sideways run, so it arcs up towards the bar.
            float x = t * t, y = 1f - (1f - t) * (1f - t);
            rocket.Position = new Vector3(initPos.X + (final.X - initPos.X) * x, initPos.Y + (final.Y - initPos.Y) * y, 0f);
            float size = 1f + (scale - 1f) * MathF.Sin(MathF.PI * t);
            rocket.LocalScale = new Vector3(size, size, size);
            rocket.LocalRotation = initialRotation + (finallRotation - initialRotation) * t;
            yield return null;
        }
    }
}
