/*
 * Drives the hints on a started level and reads the result from the session's options, the option
 * buttons and the GEvent_HintClicked event. Discard and audience vote are called on the controller
 * directly, while the paid and share hints go through their HintUI, which decides whether the hint
 * may act and what it costs. Key 0 is the right answer throughout, so a discard must leave it in
 * place and the vote must name it.
 */
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.Hints;
using Quizzal.Trivia.Controller;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Trivia;

public class HintTests : QuestionScreenFixture
{
    [Fact]
    public void Discards_remove_a_different_wrong_answer_each_time_hide_its_button_and_unlock_the_rest_half_a_second_later()
    {
        StartLevel();
        var removed = new List<int>();
        for (int use = 0; use < 2; use++)
        {
            // The event's listeners are registered statically, so the finally block takes this one
            // off even when the hint throws. Otherwise it would go on hearing hints used by later
            // tests.
            var heard = new List<GEvent_HintClicked>();
            GEvent_HintClicked.EventListener listener = heard.Add;
            GEvent_HintClicked.RegisterListener(listener);
            try { Controller.HintDiscard(); }
            finally { GEvent_HintClicked.UnregisterListener(listener); }
            int key = Assert.Single(Assert.Single(heard).optionsIDs);
            Assert.NotEqual(0, key);
            Assert.DoesNotContain(key, removed);
            removed.Add(key);
            Assert.False(Session.options!.ContainsKey(key));
            Assert.True(Session.options.ContainsKey(0));

            // The two steps check separate moments: by 0.52 seconds the visible options accept
            // presses again, and by 0.62 the discarded option has left the screen.
            Host.Step(0.52f);
            Assert.All(Options.Where(option => option.GameObject.ActiveInHierarchy), option => Assert.True(option.button!.Interactable));
            Host.Step(0.1f);
            Assert.False(OptionWithKey(key).GameObject.ActiveInHierarchy);
        }
        // Two uses took one wrong answer apiece from four, leaving the right answer and one wrong
        // one.
        Assert.Equal(2, Session.options!.Count);
    }

    [Fact]
    public void The_audience_vote_gives_the_right_answer_a_share_in_its_bounds_and_adds_up_to_100_over_the_answers_left()
    {
        StartLevel();
        Controller.HintDiscard();
        // Lets the discard's own unlock finish, so the vote starts from a settled screen with
        // three answers.
        Host.Step(1f);
        var heard = new List<GEvent_HintClicked>();
        GEvent_HintClicked.EventListener listener = heard.Add;
        GEvent_HintClicked.RegisterListener(listener);
        try { Controller.HintPublic(); }
        finally { GEvent_HintClicked.UnregisterListener(listener); }

        var vote = Assert.Single(heard);
        // For a vote the event's optionsIDs holds the right answer, whereas for a discard it holds
        // the removed one. The shares travel separately in optionsIdsPerc, keyed by the answers
        // still in the session.
        Assert.Equal(new[] { 0 }, vote.optionsIDs);
        Assert.Equal(Session.options!.Keys.OrderBy(key => key), vote.optionsIdsPerc.Keys.OrderBy(key => key));
        Assert.Equal(100, vote.optionsIdsPerc.Values.Sum());
        Assert.All(vote.optionsIdsPerc.Values, share => Assert.True(share >= 0));
        var gameplay = RemoteConfigManager.GamePlaySettings;
        // InRange includes both ends, but the configured maximum is itself out of reach, hence the
        // minus one.
        Assert.InRange(vote.optionsIdsPerc[0], gameplay.MIN_PERC_HINT_PUBLIC, gameplay.MAX_PERC_HINT_PUBLIC - 1);
        // The right answer's badge unlocks the screen.
        Assert.Equal(vote.optionsIdsPerc[0] + "%", OptionWithKey(0).hintPercText!.Text);
        Assert.True(OptionWithKey(0).button!.Interactable);
    }

    /// <summary>
    /// Single makes the test fail here if the screen has no hint of that type or more than one.
    /// </summary>
    private HintUI Hint(string type) => Engine.GameObject.FindObjectsOfType<HintUI>().Single(hint => hint.type == type);

    [Theory]
    [InlineData(1, 500, 0, 500)] // a free use goes before coins
    [InlineData(0, 60, 0, 0)] // exactly the price is enough
    [InlineData(0, 59, 0, 59)] // short of coins nothing is spent and nothing removed
    public void A_paid_hint_spends_a_free_use_first_then_coins(int freeUses, int coins, int freeAfter, int coinsAfter)
    {
        StartLevel();
        var profile = GameFlow_Template.i!.Profile!;
        var currencies = CurrencyManager_Template.i!;
        profile.HintDiscountRemaining[HintTags.HINT_DISCARD] = freeUses;
        currencies.SetCurrency(CurrencyManager_Template.MONEY, coins);
        int answers = Session.options!.Count;
        int price = RemoteConfigManager.GamePlaySettings.HINT_DISCARD_COST;
        // The rows with 60 and 59 coins depend on this price. If the setting changes, this line
        // fails first and shows that the rows must change too.
        Assert.Equal(60, price);

        Hint(HintTags.HINT_DISCARD).HintDiscard();

        Assert.Equal(freeAfter, profile.HintDiscountRemaining[HintTags.HINT_DISCARD]);
        Assert.Equal(coinsAfter, currencies.GetCurrency(CurrencyManager_Template.MONEY));
        // The free use or the full price must be there for an answer to go. With 0 uses and 59
        // coins neither holds, so the answer count stays as it was.
        bool applied = freeUses > 0 || coins >= price;
        Assert.Equal(applied ? answers - 1 : answers, Session.options.Count);
    }

    /// <summary>Without the share service an unlocked share hint offers neither uses nor a price, and says it is coming.</summary>
    [Fact]
    public void The_share_hint_never_shows_a_price_and_until_sharing_can_act_it_shows_as_coming_not_as_unlimited()
    {
        StartLevel();
        // The service is swapped before the hint refreshes, because the refresh reads whether
        // sharing can act when it chooses between the uses, the price and the lock.
        Quizzal.GameFlow.Seams.GameServices.Current.Share = new Quizzal.Framework.Services.NoShare();
        var share = Hint(HintTags.HINT_SHARE);
        share.unlocked = true;
        share.UpdateHintDTORemaining();
        Assert.False(share.CanAct);
        Assert.False(share.hintDTOText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(share.priceText!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.True(share.lockedGO!.ActiveSelf);
        Assert.NotEqual("", share.lockText!.Text);
        // Using the hint without a share service must not leave the answers locked.
        share.HintShare();
        Assert.True(OptionWithKey(0).button!.Interactable);
    }

    [Fact]
    public void With_sharing_in_the_game_an_unlocked_share_hint_acts_without_a_price_and_shows_unlimited_uses()
    {
        StartLevel();
        var share = Hint(HintTags.HINT_SHARE);
        share.unlocked = true;
        share.UpdateHintDTORemaining();
        Assert.True(share.CanAct);
        Assert.Equal("∞", share.hintDTOText!.Text);
        Assert.False(share.priceText!.Transform.Parent!.GameObject.ActiveSelf);
        share.HintShare();
        Assert.True(OptionWithKey(0).button!.Interactable);
    }

    [Fact]
    public void After_discards_leave_one_answer_the_next_unlock_leaves_the_hint_buttons_off()
    {
        StartLevel();
        // Unlocking the hints first means that a button found off at the end is off because one
        // answer is left, not because its hint is locked.
        foreach (var hint in Engine.GameObject.FindObjectsOfType<HintUI>()) hint.unlocked = true;
        while (Session.options!.Count > 1) Controller.HintDiscard();
        Controller.FireActiveOptions();
        Assert.All(Engine.GameObject.FindObjectsOfType<HintUI>(), hint => Assert.False(hint.button!.Interactable));
    }
}
