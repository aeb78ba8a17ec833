using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.Settings;

/// <summary>
/// An on/off switch of the settings: a track and a knob that slides to the right (on) or the left (off), over
/// <see cref="Seconds"/> of game time unless set "instant".
/// </summary>
public sealed class SettingsSwitch : Component
{
    public const float Seconds = 0.15f;

    public Image? track;
    public RectTransform? knob;

    /// <summary>The "active" flag: on or off.</summary>
    public bool active { get; private set; }

    /// <summary>The "instant" flag: the next change jumps.</summary>
    public bool instant { get; private set; }

    private float _shown = -1f;

    public void SetInstant(bool value) => instant = value;

    public void SetActive(bool value)
    {
        active = value;
        if (instant || _shown < 0f) Show(value ? 1f : 0f);
    }

    protected override void Update()
    {
        float goal = active ? 1f : 0f;
        if (_shown < 0f || _shown == goal) return;
        float step = Time.DeltaTime / Seconds;
        Show(goal > _shown ? MathF.Min(goal, _shown + step) : MathF.Max(goal, _shown - step));
    }

    private void Show(float at)
    {
        _shown = at;
        if (track is not null) track.Color = ColorF.Lerp(PopUpLook.Dim.WithAlpha(1f), PopUpLook.Gold, at);
        if (knob is null) return;
        float x = 0.05f + at * 0.45f;
        knob.SetAnchors(new Vector2(x, 0.1f), new Vector2(x + 0.45f, 0.9f));
        knob.SizeDelta = Vector2.Zero;
        knob.AnchoredPosition = Vector2.Zero;
    }
}
