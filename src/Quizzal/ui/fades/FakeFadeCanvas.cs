using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.UI.Effects;

namespace Quizzal.UI.Fades;

/// <summary>
/// Covers the screen with a copy of its background and fades that cover, instead of fading the screen itself. While
/// the cover is fully opaque, <see cref="objetsToDisable"/> are switched off. <see cref="FadeTo"/>'s two values are
/// the visibility of the screen's content: (1, 0) covers the screen, (0, 1) uncovers it.
/// </summary>
public class FakeFadeCanvas : Component
{
    private static FakeFadeCanvas? _instance;

    public Graphic? RealBackground;
    public UIGradient? RealBackgroundGradient;
    public Graphic? FakeBackground;
    public UIGradient? FakeBackgroundGradient;
    public List<GameObject> objetsToDisable = new();
    public CanvasGroup? TargetCG;

    public static FakeFadeCanvas? i
    {
        get
        {
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<FakeFadeCanvas>();
            return _instance;
        }
        set => _instance = value;
    }

    public static FakeFadeCanvas? instance { get => i; set => i = value; }

    /// <summary>The picture of the real background, when there is a fader and its background is a picture.</summary>
    public static Sprite? BackgroundSprite => i?.RealBackground is Image image ? image.Sprite : null;

    public static UIGradient? BackgroundGradient => i?.RealBackgroundGradient;

    public float alpha
    {
        get => FakeBackground?.Color.A ?? 0f;
        set => FadeCover.SetOpacity(FakeBackground, TargetCG, value);
    }

    public void FadeTo(float from, float to, float timeToFade, Action? After) => StartCoroutine(fadeTo(from, to, timeToFade, After));

    public virtual IEnumerator fadeTo(float _from, float _to, float time, Action? After)
    {
        TargetCG = FakeBackground?.GetComponent<CanvasGroup>();
        float start = FadeRoutine.Clamp01(_to), end = FadeRoutine.Clamp01(_from);
        alpha = start;
        FakeBackground?.GameObject.SetActive(true);
        if (MathF.Abs(end - 1f) > 0.000001f) SetActiveAllObjs(true);
        if (time > 0f) yield return FadeRoutine.Run(start, end, time, a => alpha = a, null);
        if (MathF.Abs(end - 1f) <= 0.000001f) SetActiveAllObjs(false);
        if (end == 0f) FakeBackground?.GameObject.SetActive(false);
        alpha = end;
        After?.Invoke();
    }

    public void SetActiveAllObjs(bool value)
    {
        if (objetsToDisable is null) return;
        foreach (var go in objetsToDisable)
            if (go is not null && go.IsAlive) go.SetActive(value);
    }

    /// <summary>Another fader already in place wins; this one's object goes.</summary>
    public void ResolveSingleton()
    {
        if (_instance is null || !_instance.IsAlive) _instance = this;
        else if (_instance != this) GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        FakeBackground?.GameObject.SetActive(false);
        if (RealBackground is Image real && FakeBackground is Image fake) fake.Sprite = real.Sprite;
        FadeCover.CopyGradient(RealBackgroundGradient, FakeBackgroundGradient, FakeBackground);
    }

    internal static void ResetRun() => _instance = null;
}
