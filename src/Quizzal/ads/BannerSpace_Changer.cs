using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Ads;

/// <summary>
/// Keeps a strip free for the banner at the bottom of a screen's layout, so the banner never covers a button: the
/// rectangle it sits on has its bottom raised by the banner's height (window pixels turned into the canvas's units)
/// plus a margin. The strip is kept whether or not the banner shows at the moment, so the layout does not jump as
/// pop-ups hide and show it; with the no-ads state, or without a banner in the run, there is no strip.
/// </summary>
public sealed class BannerSpace_Changer : Component
{
    /// <summary>Margin over the banner's height, in window pixels.</summary>
    public float ExtraHeight = 15f;

    private float? currentHeight;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var rect = GetComponent<RectTransform>();
        var canvas = GetComponentInParent<Canvas>();
        if (rect is null || canvas is null) return;
        bool noAds = GameFlow_Template.i?.Profile?.NoAds ?? false;
        float pixels = noAds || AdManager_Template.default_banner is null ? 0f : AdManager_Template.Banner_Height + ExtraHeight;
        float height = pixels / MathF.Max(canvas.ScaleFactor, 0.0001f);
        if (currentHeight == height) return;
        currentHeight = height;
        rect.OffsetMin = new System.Numerics.Vector2(rect.OffsetMin.X, height);
    }
}
