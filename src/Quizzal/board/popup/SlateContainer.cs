using Engine;
using Engine.UI;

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

    /// <summary>The row is next: selected, its slates live.</summary>
    public abstract void AnimContainer();

    public void Clear()
    {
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
