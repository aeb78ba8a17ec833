using Engine;
using Engine.UI;
using Quizzal.UI.Effects;

namespace Quizzal.Board.Menu;

/// <summary>
/// One tournament skin of a screen: the icon it shows, its title, the decorations it shows and those of the other
/// skins it hides, and the two colours of the title's gradient.
/// </summary>
public class TournamentUIManager : Component
{
    public Sprite? tournamentIcon;
    public Image? tournamentIconImg;
    public Label? titleText;
    public GameObject[] objectsToActivate = Array.Empty<GameObject>();
    public GameObject[] objectsToDeactivate = Array.Empty<GameObject>();
    public UIGradient? titleGradient;
    public ColorF color1 = ColorF.White;
    public ColorF color2 = ColorF.White;

    /// <summary>Applies the skin; an empty or missing <paramref name="title"/> leaves the shown title as it is.</summary>
    public void Initialize(string? title)
    {
        SetIcon();
        SetTitle(title);
        // Hidden first: a decoration this skin shares with another stays shown.
        DeactiveObjects();
        ActiveObjects();
        SetTitleGradient();
        Active(true);
    }

    public void Active(bool active) => GameObject.SetActive(active);

    public void SetIcon()
    {
        if (tournamentIcon is not null && tournamentIconImg is not null) tournamentIconImg.Sprite = tournamentIcon;
    }

    public void SetTitle(string? title)
    {
        if (titleText is not null && !string.IsNullOrEmpty(title)) titleText.Text = title;
    }

    public void DeactiveObjects()
    {
        foreach (var go in objectsToDeactivate) go?.SetActive(false);
    }

    public void ActiveObjects()
    {
        foreach (var go in objectsToActivate) go?.SetActive(true);
    }

    public void SetTitleGradient()
    {
        if (titleGradient is null) return;
        titleGradient.m_color1 = color1;
        titleGradient.m_color2 = color2;
        titleGradient.GetComponent<Graphic>()?.SetVerticesDirty();
    }
}
