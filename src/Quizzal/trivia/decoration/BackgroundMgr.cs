using Engine;
using Engine.UI;

namespace Quizzal.Trivia.Decoration;

/// <summary>
/// The night-sky background behind the question screen: starts its decorations when it starts, moves the moon
/// above or below the rest, shows the shooting star, and flashes lightning at random whole-second intervals.
/// All waits are game time.
/// </summary>
public sealed class BackgroundMgr : Component
{
    public const float FlashSeconds = 0.5f;
    public const int MinLightningWait = 6;
    public const int MaxLightningWait = 30;

    public List<IAnimationUI> animationsUI = new();
    public Canvas? moonCanvas;
    public GameObject? shootingStar;
    public GameObject? flash;
    public GameObject? lightningAnimator;

    /// <summary>Told each wait a lightning chain draws before its next flash, in seconds (tests and logs).</summary>
    public event Action<float>? LightningScheduled;

    protected override void Start()
    {
        foreach (var animation in animationsUI)
            if (animation is not null && animation.IsAlive) animation.PlayAnim();
    }

    public void SetCanvasActive(bool active)
    {
        if (moonCanvas is not null) moonCanvas.OverrideSorting = active;
    }

    public void ActiveMoonCanvas() => SetCanvasActive(true);

    public void DisableMoonCanvas() => SetCanvasActive(false);

    public void ActiveShootingStar() => shootingStar?.SetActive(true);

    public void DisableShootingStar() => shootingStar?.SetActive(false);

    /// <summary>Starts one more lightning chain whose first flash comes after <paramref name="waitTime"/> seconds.</summary>
    public void ActiveLightning(float waitTime) => StartCoroutine(Lightning(waitTime));

    private IEnumerator<object?> Lightning(float waitTime)
    {
        LightningScheduled?.Invoke(waitTime);
        yield return new WaitForSeconds(waitTime);
        lightningAnimator?.SetActive(true);
        yield return new WaitForSeconds(FlashSeconds);
        lightningAnimator?.SetActive(false);
        StartCoroutine(Lightning(GameRandom.Range(MinLightningWait, MaxLightningWait)));
    }
}
