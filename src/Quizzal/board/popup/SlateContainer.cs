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
