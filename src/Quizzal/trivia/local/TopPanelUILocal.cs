using Engine;
using Quizzal.Framework.Events;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Level;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.UI;

namespace Quizzal.Trivia.Local;

/// <summary>
/// One player's panel of the two-player screen: that player's answer buttons and the overlay that tells the player
/// to wait while the other one answers. No experience view.
/// </summary>
public class TopPanelUILocal : TopPanelUI
{
    public PlayerType player;
    public GameObject? waitGO;

    /// <summary>This player's answer buttons, in slot order.</summary>
    public List<OptionUI> options = new();

    public override void InitializeUI()
    {
        if (GameFlow_Template.i?.CurrentSession?.options is { } answers) UpdateOptions(answers);
    }

    /// <summary>The k-th button takes the k-th answer, as this player's.</summary>
    public void UpdateOptions(SerializedOptionDictionary answers)
    {
        int slot = 0;
        foreach (int key in answers.Keys)
        {
            if (slot >= options.Count) break;
            options[slot++].Initialize(answers[key], key, player);
        }
    }

    // Only the turn event: none of the experience panel's listeners.
    protected override void OnEnable()
    {
        GEvent_LocalOptionClicked.RegisterListener(OnLocalButtonClicked_Listener);
        GEvent_OptionClicked.RegisterListener(OnBothAnswered);
    }

    protected override void OnDisable()
    {
        GEvent_LocalOptionClicked.UnregisterListener(OnLocalButtonClicked_Listener);
        GEvent_OptionClicked.UnregisterListener(OnBothAnswered);
    }

    public void OnLocalButtonClicked_Listener(GEvent_LocalOptionClicked info) => waitGO?.SetActive(info.playerLocked == player);

    public void ActiveWaitPanel(bool active) => waitGO?.SetActive(active);

    /// <summary>
    /// When both players have answered and the answers unlock, an answer either player found wrong stays locked on
    /// this panel too: it is known to be wrong.
    /// </summary>
    private void OnBothAnswered(GEvent_OptionClicked info)
    {
        if (!info.active || GameFlow_Template.i?.CurrentSession?.optionsWrong is not { Count: > 0 } wrong) return;
        foreach (var option in options)
            if (wrong.Contains(option._optionID) && !option._markAsWrong) option.MarkAsWrong();
    }
}
