using Engine;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Board.PopUp;

/// <summary>
/// The first opening of a tile explains the stars: the panel shows for a few seconds, the profile remembers it was
/// seen, and the tile pop-up becomes closable when it goes.
/// </summary>
public class TutorialStars : Component
{
    public const string Alias = "TutorialStars";

    /// <summary>Seconds the explanation stays.</summary>
    public const float ShownSeconds = 5f;

    public GameObject? panel;

    public static bool IsDue => Profile.Current is { } profile && !profile.IsTutorialCompleted(Alias);

    public void ShowTutorial()
    {
        panel?.SetActive(true);
        Profile.Current?.CompleteTutorial(Alias);
        Profile.Current?.Save();
        Invoke(Hide, ShownSeconds);
    }

    private void Hide()
    {
        panel?.SetActive(false);
        new GEvent_BoardAnimationsEnd().FireEvent();
    }
}
