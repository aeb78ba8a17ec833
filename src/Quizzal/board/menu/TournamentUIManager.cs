using Engine;
using Engine.UI;

namespace Quizzal.Board.Menu;

/// <summary>One tournament skin: the icon, title and decorations a screen shows for the tournament.</summary>
public class TournamentUIManager : Component
{
    public Sprite? tournamentIcon;
    public Image? tournamentIconImg;
    public Label? titleText;
    public GameObject[] objectsToActivate = Array.Empty<GameObject>();
    public GameObject[] objectsToDeactivate = Array.Empty<GameObject>();
    public ColorF color1 = ColorF.White;
    public ColorF color2 = ColorF.White;

    public void Initialize(string? title)
    {
        if (tournamentIcon is not null && tournamentIconImg is not null) tournamentIconImg.Sprite = tournamentIcon;
        if (titleText is not null && !string.IsNullOrEmpty(title)) titleText.Text = title;
        foreach (var go in objectsToDeactivate) go.SetActive(false);
        foreach (var go in objectsToActivate) go.SetActive(true);
        if (titleText is not null) titleText.Color = color1;
        GameObject.SetActive(true);
    }
}
