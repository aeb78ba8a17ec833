using Quizzal.GameFlow.Level;
using Quizzal.Trivia.Controller;
using System.Globalization;
using Engine.UI;
using Quizzal.Framework.Events;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.UI;
using Quizzal.UI.Localization;

namespace Quizzal.Trivia.Local;

/// <summary>
/// The two-player screen's side of the question: both players' panels and question panels fill themselves at the
/// question's start, the score bars follow the wins, and the waiting overlays are reset when both have answered.
/// </summary>
public class InGameUIControllerLocal : InGameUIController
{
    public TopPanelUILocal? TopPanelUIP1;
    public TopPanelUILocal? TopPanelUIP2;
    public QuestionUIManager? questionUIManagerP2;
    public ScoreLocalUI[] scorePanels = Array.Empty<ScoreLocalUI>();

    /// <summary>Which question of the match this is, "3/10".</summary>
    public Label? progressText;

    /// <summary>The base start (first question panel, fade in), then each player's answers and the second question panel.</summary>
    public override void InitializeUIListener(GEvent_InitializeLevel info)
    {
        base.InitializeUIListener(info);
        UpdateProgress();
        TopPanelUIP1?.InitializeUI();
        if (TopPanelUIP2 is null) return;
        TopPanelUIP2.InitializeUI();
        questionUIManagerP2?.Initialize();
    }

    /// <summary>Every question played so far has exactly one winner, so the wins and the questions left make the match.</summary>
    public void UpdateProgress()
    {
        if (progressText is null || GameFlow_Template.i?.CurrentSession is not { } session) return;
        int played = session.playersWins.Count;
        int total = played + (session.localLevels?.Count ?? 1);
        progressText.Text = Localization.Translate("<PROGRESS>", (played + 1).ToString(CultureInfo.InvariantCulture), total.ToString(CultureInfo.InvariantCulture));
    }

    public override void ResetWaitPanels()
    {
        TopPanelUIP1?.ActiveWaitPanel(false);
        TopPanelUIP2?.ActiveWaitPanel(false);
    }

    public override ScoreLocalUI? GetScorePanel(PlayerType type) => scorePanels.FirstOrDefault(panel => panel.Player == type);

    public override void UpdateScores()
    {
        foreach (var panel in scorePanels) panel.Initialize();
    }
}
