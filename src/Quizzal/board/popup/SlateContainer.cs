using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Board.PopUp;

/// <summary>A row of three slates of the tile pop-up; the row the player acts on next is selected (its band and title show).</summary>
public abstract class SlateContainer : Component
{
    public List<LevelPopUpSlate> slates = new();
    public Image? background;
    public Label? titleText;
    public bool InUse;

    /// <summary>The pop-up's press handler for this row's slates.</summary>
    public Action<int>? listener;

    /// <summary>Extra distance of this kind of row in the scroll content (level rows stand 50 units further).</summary>
    protected virtual float ContentExtra => 0f;

    /// <summary>The distance of the row's centre below the top of the scroll content, set where the row is placed.</summary>
    public float ContentCentre;

    /// <summary>How far down the scroll content the row stands: |local y| − its height (plus the row kind's extra).</summary>
    public float PositionInContent => ContentCentre - ((RectTransform)Transform).Rect.Height + ContentExtra;

    /// <summary>Every slate grows back to full size and plays its show animation (a level lost lets its life fall).</summary>
    public void AnimContainerSlates()
    {
        foreach (var slate in slates)
        {
            if (!slate.GameObject.ActiveSelf) continue;
            slate.Transform.LocalScale = Microsoft.Xna.Framework.Vector3.One;
            slate.ShowAnimateSlate();
        }
    }

    /// <summary>Every slate shrinks to nothing (they grow back in <see cref="AnimContainerSlates"/>).</summary>
    public void HideContainerButtons()
    {
        foreach (var slate in slates) slate.Transform.LocalScale = new Microsoft.Xna.Framework.Vector3(0f, 0f, 1f);
    }

    /// <summary>The row is next: it stands lifted by <see cref="TOP_OFFSET"/>, selected, until its reveal drops it in.</summary>
    public void PreSelectContainer()
    {
        SetTopPadding(TOP_OFFSET);
        SelectContainer();
    }

    public void SelectContainer() => ShowBand(true);

    public void DeselectContainer() => ShowBand(false);

    /// <summary>How far above its place a revealed row starts its drop.</summary>
    public const int TOP_OFFSET = -65;

    public const float DropSeconds = 0.2f;

    private Coroutine? _reveal;

    /// <summary>
    /// The row is next: selected, its slates made live again, then it drops in from above its place while its
    /// slates show.
    /// </summary>
    public void AnimContainer()
    {
        SelectContainer();
        if (listener is null) return;
        GameObject.SetActive(false);
        InitializeLive(listener);
        GameObject.SetActive(true);
        if (_reveal is not null) StopCoroutine(_reveal);
        _reveal = StartCoroutine(DropIn());
        foreach (var slate in slates)
            if (slate.GameObject.ActiveSelf) slate.ShowAnimateSlate();
    }

    /// <summary>Every slate of the row as a live one (not finished).</summary>
    protected abstract void InitializeLive(Action<int> onPress);

    /// <summary>The row's top padding runs from <see cref="TOP_OFFSET"/> to 0, in whole units, and ends at 0.</summary>
    private IEnumerator DropIn()
    {
        for (float elapsed = 0f; elapsed < DropSeconds; elapsed += Time.DeltaTime)
        {
            SetTopPadding((int)(TOP_OFFSET * (1f - elapsed / DropSeconds)));
            yield return null;
        }
        SetTopPadding(0);
        _reveal = null;
    }

    /// <summary>A negative top padding lifts the row's slates above their places.</summary>
    private void SetTopPadding(int padding)
    {
        foreach (var slate in slates)
            if (slate.Transform.Parent is RectTransform spot) spot.AnchoredPosition = new Vector2(spot.AnchoredPosition.X, -padding);
    }

    public void Clear()
    {
        if (_reveal is not null) StopCoroutine(_reveal);
        _reveal = null;
        SetTopPadding(0);
        foreach (var slate in slates) slate.Clear();
        InUse = false;
        GameObject.SetActive(false);
    }

    protected void Take()
    {
        InUse = true;
        GameObject.SetActive(true);
        DeselectContainer();
    }

    private void ShowBand(bool shown)
    {
        background?.GameObject.SetActive(shown);
        titleText?.GameObject.SetActive(shown);
    }
}
