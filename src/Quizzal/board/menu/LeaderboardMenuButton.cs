using Engine;

namespace Quizzal.Board.Menu;

/// <summary>The menu's leaderboard: shown only while the leaderboard is switched on; its title shows the lock.</summary>
public class LeaderboardMenuButton : MenuButton
{
    protected override void OnEnable()
    {
        if (Player is { } profile && !profile.leaderboardData.buttonActive) GameObject.SetActive(false);
    }

    public override void UpdateUI()
    {
        bool unlocked = IsUnlocked();
        UpdateIcon(unlocked);
        SetLockedImage(unlocked);
        if (textColor.Length < 2) EngineLog.Warning("Problema con textColor[]");
        else if (localizationText is not null) localizationText.Color = textColor[unlocked ? 0 : 1];
    }

    /// <summary>The "Hide" of the button's look.</summary>
    public void HideAnim()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(MenuLook.FadeOut(Transform, 0.3f));
    }
}
