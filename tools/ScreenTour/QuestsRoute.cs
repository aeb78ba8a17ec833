using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Rewards.Quests;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace ScreenTour;

/// <summary>
/// The quests' stops: the quests pop-up from the menu with the quest under way, the same quest done, claimed, and
/// the question screen's quests button with its light.
/// </summary>
public sealed class QuestsRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public QuestsRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private void Tap(string name) => _tour.Tap(name);

    private static bool Shows(string scene) => Route.Shows(scene);

    private static bool PopUpOpen(string alias) => PopUp_Template.IsAdvancedPopUpActive(alias);

    private bool Ready(string name) => _host.FindUI(name)?.GetComponent<TButton>() is { Interactable: true };

    public IEnumerable<string> Stops()
    {
        // Where the region asks for consent, the tour gives it.
        // The privacy question can come before the first question, over the daily gift.
        Until(() =>
        {
            if (PopUpOpen("CMPPopUp") && Ready("Button1")) _host.TapUI("Button1");
            return !PopUpOpen("CMPPopUp") && !_tour.ClaimsStartOffers() && Shows("Game") && _host.FindUI("BackButton") is not null;
        }, "the first question");
        Until(() => !PopUp_Template.IsAnyPopUpActive(), "the question alone");
        _host.Step(1f);
        Profile.Current!.UnlockDataFromReward(UnlockedTags.UNLOCK_QUESTS);
        Tap("BackButton");
        Until(() => _host.FindUI("YesButton") is not null, "the leave dialog");
        _host.Step(1f);
        Tap("YesButton");
        Until(() => Shows("Menu"), "the menu");
        _host.Step(0.5f);
        // A first visit to the menu points at the game modes first.
        if (_host.FindUI("TutorialGotIt") is not null)
        {
            Tap("TutorialGotIt");
            _host.Step(1f);
        }

        // The menu with its shop button and the quests card.
        yield return "q-menu";
        Tap("QuestsButton");
        Until(() => PopUpOpen(QuestUIManager.Alias) && _host.FindUI("QuestClaimButton") is not null, "the quests pop-up");
        _host.Step(1.5f);
        yield return "q0-quests";
        Tap("QuestClose");
        Until(() => !PopUpOpen(QuestUIManager.Alias), "the quests pop-up to close");

        var quests = QuestManager.i!;
        for (int n = 0; n < 25; n++)
        {
            quests.ValidateAllConditions("GUESS_QUESTION");
            quests.ValidateAllConditions("GUESS_QUESTION_ROW");
            quests.ValidateGuessQuestionCategory("GUESS_QUESTION_CATEGORY", (int)QuestionCategory.FLAGS);
            quests.ValidateGuessQuestionCategory("GUESS_QUESTION_CATEGORY_ROW", (int)QuestionCategory.FLAGS);
            quests.ValidateExpQuests(100);
            quests.ValidateCoinsQuests(100);
        }
        _host.Step(0.4f);
        yield return "q1-notices";
        _host.Step(5f);
        Tap("QuestsButton");
        Until(() => PopUpOpen(QuestUIManager.Alias) && Ready("QuestClaimButton"), "the completed quest");
        _host.Step(1.5f);
        yield return "q2-quests-completed";
        Tap("QuestClaimButton");
        Until(() => _host.FindUI("QuestClaimed") is not null && Ready("QuestClaimButton"), "the claimed quest");
        _host.Step(1f);
        yield return "q3-quests-claimed";
        Tap("QuestClose");
        Until(() => !PopUpOpen(QuestUIManager.Alias), "the quests pop-up to close");

        // The light waits for the next look at the quest.
        Profile.Current!.QuestLightActive = true;
        Tap("PlayButton");
        Until(() => Shows("Game") && _host.FindUI("QuestRedLight") is not null, "the question screen's quests button");
        _host.Step(2f);
        // The high-value offer can come at a level's start; the tour closes it to see the question screen.
        Until(() => !_tour.ClaimsStartOffers() && !PopUp_Template.IsAnyPopUpActive(), "the question screen alone");
        _host.Step(0.5f);
        yield return "q4-question-light";
    }
}
