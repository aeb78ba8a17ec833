using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Quizzal.Board.Settings;

/// <summary>
/// Centres a scroll view's content on one of its items and tells, for each item between the first and last
/// children (spacers), how far it is from the middle of the view's window as an alpha: 1 in the middle, 0 at
/// <see cref="alphaMaskSize"/> canvas units away or farther.
/// </summary>
public sealed class ScrollRectEnsureVisible : Component
{
    public bool _LockX = true;
    public bool _LockY;
    public RectTransform? _MaskTransform;

    /// <summary>Canvas units from the window's middle over which an item fades out.</summary>
    public float alphaMaskSize = 260f;

    public ScrollRect? mScrollRect;
    public RectTransform? mContent;

    protected override void Awake()
    {
        mScrollRect ??= GetComponent<ScrollRect>();
        mContent ??= mScrollRect?.Content;
    }

    public void CenterOnItem(RectTransform target)
    {
        if (mContent is null || _MaskTransform is null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(mContent);
        var window = _MaskTransform.WorldRect.Center;
        var item = target.WorldRect.Center;
        var position = mContent.Position;
        mContent.Position = new Vector3(_LockX ? position.X : position.X + window.X - item.X,
            _LockY ? position.Y : position.Y + window.Y - item.Y, position.Z);
        mScrollRect?.StopMovement();
        if (IsAlive && GameObject.ActiveInHierarchy) StartCoroutine(StopTwice());
    }

    // The view may still carry a drag's speed into the next frames; it must stay where it was put.
    private IEnumerator StopTwice()
    {
        yield return new WaitForEndOfFrame();
        mScrollRect?.StopMovement();
        yield return null;
        mScrollRect?.StopMovement();
    }

    public void CheckAlpha(Action<int, Transform, float> doForThisChild)
    {
        if (mContent is null || _MaskTransform is null) return;
        var window = _MaskTransform.WorldRect;
        // World units per canvas unit, so the fade distance keeps its size at any window size.
        float scale = _MaskTransform.Rect.Height > 0f ? window.Height / _MaskTransform.Rect.Height : 1f;
        float limit = alphaMaskSize * scale;
        int count = mContent.ChildCount;
        for (int index = 1; index < count - 1; index++)
        {
            var child = mContent.GetChild(index);
            float y = child is RectTransform rect ? rect.WorldRect.Center.Y : child.Position.Y;
            float d = MathF.Abs(window.Center.Y - y);
            float alpha = d < limit ? 1f - d / limit : 0f;
            doForThisChild(index, child, alpha);
        }
    }
}
