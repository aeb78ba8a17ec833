using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;
using Quizzal.Tests.Profiles;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Board.Menu;

/// <summary>The menu's online matches card: when a tap opens the matches, and when it says why not.</summary>
public sealed class MultiplayerCardTests : ProfileFixture
{
    /// <summary>The multiplayer module as the menu sees it, with a tournament running or not.</summary>
    private sealed class Matches : IOnlineMatches, IMultiplayerMenu
    {
        public TournamentData? CurrentTournament { get; set; }
        public bool IsAvailable => true;
        public (int numLevels, GameRandom.State seed)? CurrentMatchLevels() => null;
        public void CompleteCurrentMatch() { }
        public IReadOnlyList<TournamentData> GetTournamentsToReclaim() => Array.Empty<TournamentData>();
        public void SignIn(Action onCompleted, Action onFailed) => onCompleted();
        public void PlayOnlineMatch() { }
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void A_tap_opens_the_matches_only_while_open_on_and_running(bool open, bool running, bool multiplayerOn, bool opens)
    {
        Remote.RC_TournamentSettings = new Tournaments_RCSettings { SETTINGS = new MultiplayerSettings { active = multiplayerOn } };
        var profile = StartGameFlow();
        string tag = open ? UnlockedTags.UNLOCK_TOURNAMENTS : UnlockedTags.UNLOCK_BOARD;
        if (open) profile.UnlockDataFromReward(tag);
        profile.unlockedButNotReclaimedData = new List<string> { tag };
        GameServices.Current.OnlineMatches = new Matches { CurrentTournament = running ? new TournamentData { id = "T1", endDate = "01/01/2099 00:00:00" } : null };

        var canvas = UIFactory.CreateCanvas("CardCanvas");
        var image = UIFactory.Create<Image>("MultiplayerButton", canvas.Transform);
        image.GameObject.SetActive(false);
        var card = image.AddComponent<MultiplayerMenuButtonUI>();
        card.unlockedTag = tag;
        card.button = image.AddComponent<TButton>();
        card.alertGO = UIFactory.Create<Image>("New", image.Transform).GameObject;
        int ran = 0;
        card.onClickEvent = () => ran++;
        image.GameObject.SetActive(true);
        Host.Step(0.05f);
        bool? buttonsActive = null;
        GEvent_OptionClicked.EventListener listener = data => buttonsActive = data.active;
        GEvent_OptionClicked.RegisterListener(listener);

        card.UpdateUI();
        Assert.True(card.alertGO.ActiveSelf);
        card.OnClickListener();
        card.UpdateUI();
        GEvent_OptionClicked.UnregisterListener(listener);

        Assert.Equal(opens ? 1 : 0, ran);
        // A refusal gives the menu its buttons back; a card that opened its feature loses its new mark.
        Assert.Equal(opens ? null : true, buttonsActive);
        Assert.Equal(!opens, card.alertGO.ActiveSelf);
    }
}
