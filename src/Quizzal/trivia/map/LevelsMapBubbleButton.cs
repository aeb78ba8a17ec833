using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.UI;

namespace Quizzal.Trivia.Map;

/// <summary>
/// The side bubble that opens the levels map, shown in the normal mode once the map is unlocked. Its alert mark
/// shows while a page waits to be claimed, and every few levels until the bubble is pressed.
/// </summary>
public sealed class LevelsMapBubbleButton : BubbleButton
{
    public GameObject? alertGO;
    public bool adviceShowed;

    public override void Initialize()
    {
        adviceShowed = false;
        if (button is not null) button.OnClickDown += OnLevelsMapClickListener;
        UpdateUIData();
    }

    public override void UpdateUIData()
    {
        if (button is { Interactable: false }) return;
        var profile = Profile.Current;
        bool belongs = Profile.gameMode == GameMode.NORMAL && profile is { LevelsMapActive: true } && profile.IsUnlocked(unlockedID);
        if (!belongs)
        {
            GameObject.SetActive(false);
            return;
        }
        int level = GameFlow_Template.i?.CurrentSession?.Parameters?.ID ?? 0;
        alertGO?.SetActive(LevelsMapPages.HasPageToReclaim(level) || (profile!.ShowMapLevelsAdvice(level) && !adviceShowed));
    }

    /// <summary>Opens the map unless a pop-up is open; the buttons come back on when it closes, or at once when it could not open.</summary>
    public void OnLevelsMapClickListener()
    {
        adviceShowed = true;
        bool opened = InGameUIController.i?.ShowLevelsMap(_ => FireEventButtonClicked(true)) ?? false;
        if (!opened) FireEventButtonClicked(true);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (button is not null) button.OnClickDown -= OnLevelsMapClickListener;
    }
}
