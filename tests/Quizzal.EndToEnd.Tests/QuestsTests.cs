/*
 * Plays the daily quest from start to claim and renewal in the booted game. The constructor writes
 * a small remote configuration and puts it in place before any test boots, so the targets are
 * known: two right answers and 40 experience. The tests then tap through menu, levels and pop-up,
 * reading progress with Rows and the countdown with Timer, both of which go through OpenPopUp. The
 * configuration service, the clock and the reachability are static state, which Dispose puts back
 * for the tests that follow.
 */
using Engine;
using Platform.RemoteConfig;
using Quizzal.Framework.Data;
using Quizzal.Services;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Rewards.Quests;
using Quizzal.UI.PopUps;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The real game on a fresh storage folder with quests open from the start and a short daily quest (two levels
/// won, 40 experience, 150 coins): the quests pop-up from the menu, the quest completed by playing, the light of
/// the question screen, the claim through the chest, and a new quest for a video, all through taps.
/// </summary>
public class QuestsTests : PlayerFixture, IDisposable
{
    /// <summary>
    /// Used both in the configuration written below and in the expected balances, so the two cannot
    /// drift apart.
    /// </summary>
    private const int Reward = 150;
    /// <summary>
    /// Field initialisers run before the base constructor and this class's constructor body, so
    /// these two hold the services as they were before this test changed anything.
    /// </summary>
    private readonly IRemoteConfig _previousRemoteConfig = RemoteConfigBackend.Service;
    private readonly Func<DateTime> _previousClock = TimeSystem.LocalClock;

    public QuestsTests()
    {
        // The base constructor has already run here, so DataDirectory can be used for the file.
        string remote = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(remote, "{\"LAST_APP_VERSION\": -1,"
            + " \"GAMEPLAY_UNLOCKS_V40\": {\"INITIAL_UNLOCKED_DATA\": [\"HintDiscard\", \"Quests\"], \"UNLOCKS_PER_CHECKPOINT\": \"HintPublic:1;Roulette:2;Categories:3\"},"
            + " \"QUESTS_V32\": {\"DATA\": ["
            + "{\"ID\": 1, \"Type\": \"GUESS_QUESTION\", \"Condition_Title_Key\": \"<QUEST_GUESS_QUESTION>\", \"Condition_Desc_Key\": \"<QUEST_GUESS_QUESTION_DESC>\", \"Parameters\": [2, 2, 2, 2], \"Parameter2\": 0},"
            + "{\"ID\": 5, \"Type\": \"EXP\", \"Condition_Title_Key\": \"<QUEST_EXP>\", \"Condition_Desc_Key\": \"<QUEST_EXP_DESC>\", \"Parameters\": [40, 40, 40, 40], \"Parameter2\": 0}],"
            + " \"REWARDS\": [{\"Rewards\": [{\"ID\": \"Money\", \"Amount\": " + Reward + ", \"VideoMultiplier\": 2, \"SpriteKey\": \"Coins\", \"Currency\": \"Money\", \"chances\": 0, \"hasMultiplier\": true}]}]}}");
        // Must happen before Player.Boots, which each test calls later, so that the game starts
        // with the quests written above.
        RemoteConfigBackend.Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = remote });
    }

    /// <summary>
    /// Null covers each way of not being open: no pop-up holder, no quest pop-up registered, or one
    /// that is registered but closed. That lets the tests wait for closing with "OpenPopUp is
    /// null".
    /// </summary>
    private static QuestUIManager? OpenPopUp =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(QuestUIManager.Alias, out var popUp) && popUp is QuestUIManager { IsOpen: true } quests ? quests : null;

    /// <summary>
    /// Leads from a fresh start to the menu with its tutorial dismissed. The unlock is written
    /// straight to the current profile, which exists only once the game is running, and before the
    /// menu is entered so that the menu finds quests open.
    /// </summary>
    private void GoesToTheMenu()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        // The quests open at a later checkpoint; this player has reached it.
        Profile.Current!.UnlockDataFromReward(UnlockedTags.UNLOCK_QUESTS);
        Player.Taps("BackButton");
        Player.Sees("Leave the game?");
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Taps("TutorialGotIt");
        Player.NoLongerSees("TutorialGotIt");
    }

    [Fact]
    public void The_daily_quest_shows_in_its_pop_up_is_completed_by_playing_and_its_claim_pays_the_coins()
    {
        GoesToTheMenu();
        Player.Taps("QuestsButton");
        Player.Sees("Daily quest");
        Player.Sees("Answer 2 questions correctly");
        Player.Sees("Earn 40 experience points");
        // Rows come in sibling order, so the expected array also fixes which goal stands on top.
        Assert.Equal(new[] { "0/2", "0/40" }, Rows());
        Assert.False(Player.Button("QuestClaimButton")!.Ready, "nothing to claim before the quest is done");
        Player.Sees("x" + Reward);
        Player.Taps("QuestClose");
        Player.WaitsUntil(() => OpenPopUp is null, "the quests pop-up to close");

        Player.Taps("Play");
        Player.WaitsForQuestion();
        Assert.False(Host.FindUI("QuestRedLight")?.ActiveInHierarchy ?? false, "no light before a quest is done");
        // The id is taken before answering, because WaitsForQuestionAfter needs the level being
        // left, and Player.Level moves on once the next one starts.
        int first = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(first);
        int second = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        Player.Sees("You answered 2 questions correctly!");
        Player.Sees("You earned 40 experience points!");
        Player.WaitsForQuestionAfter(second);
        Player.WaitsUntil(() => Host.FindUI("QuestRedLight") is { ActiveInHierarchy: true }, "the question screen's quest light");
        // The light is on screen and the completion is already in the save, before anything is
        // claimed.
        Assert.True(Player.Saved().Quests.CompletedQuestList.Single().isCompleted);

        // Read after both levels and before the claim, so whatever the levels paid is already in
        // it and the difference below is the quest's 150 alone.
        int coins = Player.Counter("CoinsText");
        Player.Taps("QuestBubbleButton");
        Player.Sees("Daily quest");
        Assert.Equal(new[] { "2/2", "40/40" }, Rows());
        Assert.False(Host.FindUI("QuestRedLight")?.ActiveInHierarchy ?? false, "looking at the quest puts the light out");
        Player.Taps("QuestClaimButton");
        Player.Sees("Reward claimed");
        Player.Sees("New missions");
        Player.SeesCounter("CoinsText", coins + Reward);
        // The same sum is checked in the shown counter, in the currency manager and in the save,
        // since each could be right without the others.
        Assert.Equal(coins + Reward, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        var saved = Player.Saved();
        Assert.True(saved.Quests.CompletedQuestList.Single().isCollected);
        Assert.Equal(coins + Reward, saved.Currency[CurrencyManager_Template.MONEY]);

        // A claimed quest pays once; the button now renews it for a video.
        Player.Taps("QuestClaimButton");
        Player.WaitsUntil(() => Host.FindUI("HouseAdCountdown") is not null, "the rewarded video");
        Player.WaitsUntil(() => Rows().SequenceEqual(new[] { "0/2", "0/40" }), "a new quest after the video");
        Player.NoLongerSees("Reward claimed");
        // The renewed quest stands at 0/2 and 0/40, so its button must refuse taps again, and the
        // balance must not have moved a second time.
        Assert.False(Player.Button("QuestClaimButton")!.Ready);
        Assert.Equal(coins + Reward, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        Player.PressesBack();
        Player.WaitsUntil(() => OpenPopUp is null, "the back key to close the quests pop-up");
        Player.WaitsForQuestion();
        Assert.Empty(Errors);
    }

    /// <summary>From the first start to the daily quest won in two levels and claimed from the question screen.</summary>
    private void CompletesAndClaimsTheQuest()
    {
        GoesToTheMenu();
        Player.Taps("Play");
        // Two rounds meet both goals at once: each won level counts one answer and 20 experience,
        // giving 2/2 and 40/40.
        for (int won = 0; won < 2; won++)
        {
            Player.WaitsForQuestion();
            int level = Player.Level.Parameters!.ID;
            Player.Answers(right: true);
            Player.WaitsForQuestionAfter(level);
        }
        Player.Taps("QuestBubbleButton");
        Player.Taps("QuestClaimButton");
        Player.Sees("Reward claimed");
    }

    [Fact]
    public void Offline_a_claimed_quest_stays_and_with_ads_removed_it_renews_without_a_video()
    {
        CompletesAndClaimsTheQuest();
        // Renewing needs a video, so without a connection the tap may only show the message. The
        // rows must stay at 2/2 and 40/40 and the button must stay usable for a later try.
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Player.Taps("QuestClaimButton");
        Player.Sees("No internet connection");
        Assert.Equal(new[] { "2/2", "40/40" }, Rows());
        Player.SeesTappable("QuestClaimButton");

        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Set directly on the profile, with no purchase played. The pop-up is then closed and
        // opened again, and the missing video mark is checked in that new opening.
        GameFlow.Profiles.Profile.Current!.NoAds = true;
        Player.Taps("QuestClose");
        Player.WaitsUntil(() => OpenPopUp is null, "the quests pop-up to close");
        Player.Taps("QuestBubbleButton");
        Player.SeesTappable("QuestClaimButton");
        Assert.True(OpenPopUp!.reclaimedGO!.ActiveSelf, "the claim is kept in a later opening");
        Assert.False(OpenPopUp.watchAdGO!.ActiveSelf, "no video mark without ads");
        Player.Taps("QuestClaimButton");
        Player.WaitsUntil(() => Rows().SequenceEqual(new[] { "0/2", "0/40" }), "a new quest without a video");
        // The countdown belongs to the video, so its absence shows that the renewal came without
        // one.
        Assert.Null(Host.FindUI("HouseAdCountdown"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_countdown_passing_UTC_midnight_while_the_pop_up_is_open_brings_the_next_days_quest()
    {
        CompletesAndClaimsTheQuest();
        // The day is taken from the quest's own saved time in UTC, not from the machine's date, so
        // the test works in whatever time zone it runs.
        var day = BinaryDate.FromBinary(GameFlow.Profiles.Profile.Current!.lastQuestTime).ToUniversalTime().Date;
        var now = day.AddDays(1).AddSeconds(-3);
        // The lambda captures the variable, not its value: assigning now further down moves the
        // game's clock without installing a new one. Between assignments the clock stands still,
        // whatever time the frames take.
        TimeSystem.LocalClock = () => now.ToLocalTime();
        Player.Waits(1.5f);
        // Three seconds before midnight the text begins with "00:00:0"; the last digit is left
        // open.
        Assert.StartsWith("New quest in 00:00:0", Timer());
        Assert.Equal(new[] { "2/2", "40/40" }, Rows());

        // One second past UTC midnight, 23:59:59 remain until the next, which fits the "23:59:5"
        // expected below.
        now = day.AddDays(1).AddSeconds(1);
        Player.WaitsUntil(() => Rows().SequenceEqual(new[] { "0/2", "0/40" }), "the next day's quest");
        Player.NoLongerSees("Reward claimed");
        Assert.StartsWith("New quest in 23:59:5", Timer());
        // The saved quest time must move to the new day as well, or the next start would still see
        // the old date.
        Assert.Equal(day.AddDays(1), BinaryDate.FromBinary(Player.Saved().lastQuestTime).ToUniversalTime().Date);

        // That day's quest stays for the rest of the day, whatever counts down.
        now = day.AddDays(1).AddHours(5);
        Player.Waits(1.5f);
        Player.PressesBack();
        Player.WaitsUntil(() => OpenPopUp is null, "the quests pop-up to close");
        int level = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(level);
        Player.Taps("QuestBubbleButton");
        // One more win reads 1/2 and 20/40: the progress was added to the quest brought at
        // midnight, and no other replaced it.
        Player.WaitsUntil(() => Rows().SequenceEqual(new[] { "1/2", "20/40" }), "the day's quest counting on");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// An empty text when the pop-up is closed makes the StartsWith checks fail with a readable
    /// message instead of a null reference.
    /// </summary>
    private static string Timer() => OpenPopUp?.timer?.Text ?? "";

    /// <summary>The progress texts of the rows the pop-up shows, top to bottom.</summary>
    private static string[] Rows() => OpenPopUp is { } popUp
        ? popUp.Pool.Where(row => row.GameObject.ActiveSelf).OrderBy(row => row.Transform.GetSiblingIndex()).Select(row => row.progressText!.Text).ToArray()
        : Array.Empty<string>();

    /// <summary>
    /// The class lists IDisposable again, so disposal through the interface lands here first. The
    /// last call reaches the base class's Dispose, because an explicit implementation cannot be
    /// called by its plain name; without it the fixture's own cleanup would be skipped.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.ReachabilityOverride = null;
        TimeSystem.LocalClock = _previousClock;
        RemoteConfigBackend.Service = _previousRemoteConfig;
        Dispose();
    }
}
