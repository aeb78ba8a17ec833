/*
 * Runs one endless coroutine that moves the gradients' offset and marks the images for redrawing.
 * Enabling the component fills empty lists from its own object and may start the loop; disabling
 * stops it. Each frame the loop advances a local counter, writes it to the gradients through
 * offset, then calls SetImagesDirty. Animation holds the running coroutine and tells Play and Stop
 * whether there is one.
 */
using System.Collections;
using Engine;
using Engine.UI;

namespace Quizzal.UI.Effects;

/// <summary>
/// Sweeps the offset of the gradients on its object over [0, 1] once every <see cref="OnCicleTime"/> seconds of
/// game time, swapping their two colours at each wrap, and rebuilds the images' meshes every frame.
/// </summary>
public class UIGradient_Anim : Component
{
    public List<IUI_GrandientAnimable>? myGrads;
    public List<Image>? myImages;
    public bool StartOnEnable = true;
    public bool ReverseAnim;
    public float OnCicleTime = 3f;
    public Coroutine? Animation;

    public float offset
    {
        // Reads the first gradient only, while the setter writes them all, so gradients set up
        // differently fall into line at the first write.
        get => myGrads is { Count: > 0 } ? myGrads[0].m_offset : 0f;
        set
        {
            if (myGrads is null) return;
            float clamped = Math.Clamp(value, 0f, 1f);
            foreach (var gradient in myGrads) gradient.m_offset = clamped;
        }
    }

    public ColorF color1
    {
        get => FirstWithColors()?.m_color1 ?? ColorF.White;
        set { foreach (var g in WithColors()) g.m_color1 = value; }
    }

    public ColorF color2
    {
        get => FirstWithColors()?.m_color2 ?? ColorF.White;
        set { foreach (var g in WithColors()) g.m_color2 = value; }
    }

    public void Play()
    {
        if (Animation is not null) return;
        Animation = StartCoroutine(Animate());
    }

    public void Stop()
    {
        if (Animation is not null) StopCoroutine(Animation);
        Animation = null;
    }

    public void SwitchColors()
    {
        // Both colours are read before either is written, or the second read would return the new
        // value.
        var first = color1;
        var second = color2;
        color1 = second;
        color2 = first;
    }

    public void SetImagesDirty()
    {
        if (myImages is null) return;
        foreach (var image in myImages)
            if (image is { IsAlive: true }) image.SetVerticesDirty();
    }

    private IEnumerator Animate()
    {
        // Starts from the offset on show, so Play after Stop continues the sweep.
        float counter = offset;
        yield return null;
        while (true)
        {
            // A cycle time of 0 or less gives a zero step: the sweep stands still instead of
            // dividing by zero.
            float step = OnCicleTime > 0f ? Time.DeltaTime / OnCicleTime : 0f;
            if (!ReverseAnim)
            {
                counter += step;
                // Subtracting 1 keeps the overshoot: 0.98 plus a step of 0.05 wraps to 0.03, so
                // the pace stays even.
                if (counter > 1f) { counter -= 1f; SwitchColors(); }
            }
            else
            {
                counter -= step;
                if (counter < 0f) { counter += 1f; SwitchColors(); }
            }
            offset = counter;
            SetImagesDirty();
            yield return null;
        }
    }

    private IUI_GrandientAnimable_HasColors? FirstWithColors() => WithColors().FirstOrDefault();

    private IEnumerable<IUI_GrandientAnimable_HasColors> WithColors() =>
        myGrads?.OfType<IUI_GrandientAnimable_HasColors>() ?? Enumerable.Empty<IUI_GrandientAnimable_HasColors>();

    protected override void OnEnable()
    {
        // A list already holding an entry is kept.
        if (myGrads is not { Count: > 0 }) myGrads = GameObject.GetComponents<IUI_GrandientAnimable>();
        if (myImages is not { Count: > 0 }) myImages = GameObject.GetComponents<Image>();
        if (StartOnEnable) Play();
    }

    protected override void OnDisable() => Stop();
}
