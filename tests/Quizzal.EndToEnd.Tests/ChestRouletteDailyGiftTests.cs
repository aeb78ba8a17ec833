/*
 * Drives the booted game through a player helper and checks what the daily gift, the coin chest
 * and the roulette wheel show and pay. Each test boots the game, claims the first-start gift to
 * clear the way to play, then restarts for another gift or wins levels up to the wheel. Pop-ups
 * are looked up afresh by alias at each read, so a null lookup means the pop-up is not showing.
 * Payments are compared with balances read before the claim, both in the running game and in the
 * saved profile.
 */
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Rewards;
using Quizzal.Rewards.Chest;
using Quizzal.Rewards.DailyGift;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The real game on a fresh storage folder with the built-in daily gift: the gift at the first start, paid
/// through the chest onto the coin counter, not offered again the same day; and the wheel after the win that
/// reaches a checkpoint with the roulette unlocked, spun and its prize paid.
/// </summary>
public class ChestRouletteDailyGiftTests() : PlayerFixture(dailyGift: true, wheel: true)
{
    /// <summary>
    /// Gives null when no pop-up holder exists yet, the alias is not registered, the pop-up is
    /// closed or it has another type. Waits can therefore poll it during start-up and after closing
    /// without guarding against exceptions.
    /// </summary>
    private static T? Open<T>(string alias) where T : AdvancedPopUp =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(alias, out var popUp) && popUp.IsOpen ? popUp as T : null;

    private static DailyGiftPopUp? Gift => Open<DailyGiftPopUp>(DailyGiftPopUp.Alias);
    private static ChestPopUp? Chest => Open<ChestPopUp>(ChestPopUp.Alias);
    private static RoulettePopUp? Wheel => Open<RoulettePopUp>(RoulettePopUp.Alias);

    /// <summary>
    /// The live balance in memory, which needs a booted game; StoredCoins reads the saved one.
    /// </summary>
    private static int Coins => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);

    [Fact]
    public void A_fresh_start_shows_the_daily_gift_whose_claim_pays_through_the_chest_onto_the_coin_counter()
    {
        Player.Boots();
        Player.WaitsUntil(() => Gift is not null, "the daily gift at the first start");
        Player.Sees("Daily gift");
        // Only active slates count as days, and sorting by Day makes days[0] the first day
        // whatever order the list holds.
        var days = Gift!.slates.Where(slate => slate.GameObject.ActiveSelf).OrderBy(slate => slate.Day).ToList();
        Assert.Equal(RemoteConfigManager.DailyGiftSettings.DAILY_REWARDS!.Length, days.Count);
        Assert.Equal(DailyGiftStates.ACTIVE, days[0].State);
        Assert.All(days.Skip(1), day => Assert.Equal(DailyGiftStates.INACTIVE, day.State));
        Player.Sees("Day 1");
        // Single throws unless the first day holds exactly one reward. The checks below rely on
        // that: one chest slate, and a coin balance that grows by this amount alone.
        var today = RemoteConfigManager.DailyGiftSettings.DAILY_REWARDS![0].Rewards.Single();
        Assert.Equal(RewardData.MONEY, today.ID);
        int before = Coins;

        Player.Taps("Claim");
        Player.WaitsUntil(() => Chest is { Revealed: true }, "the chest to reveal the day's reward");
        var slate = Assert.Single(Chest!.ShownSlates);
        Assert.Equal("+" + today.Amount, slate.myAmountText!.Text);
        Assert.Equal(before + today.Amount, Coins);
        // The grant is saved at once, before the chest has even closed.
        Assert.Equal(1, Player.Saved().nextDailyGiftIndex);
        Assert.Equal(before + today.Amount, StoredCoins());

        Player.WaitsUntil(() => Chest is null && Gift is null, "the chest and the gift to close by themselves");
        Player.WaitsForQuestion(id: 1);
        Player.SeesCounter("CoinsText", before + today.Amount);
        Assert.Empty(Errors);

        // The same UTC day the gift is not offered again: the second start goes straight to the menu.
        Player.Restarts();
        // Waiting for the menu comes first, because the gift would also be absent while the game
        // is still starting.
        Player.Sees("Menu");
        Assert.Null(Gift);
        Assert.Equal(1, Player.Saved().nextDailyGiftIndex);
    }

    /// <summary>
    /// Day indexes count from 0. Index 3 claimed yesterday goes on to day 3, shown as "Day 4"; the
    /// same index last claimed two days ago drops back to 0, and so does index 7 claimed yesterday.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(2, 3, 0)]
    [InlineData(1, 7, 0)]
    public void A_later_start_shows_the_streak_going_on_after_yesterdays_claim_and_starting_over_after_a_missed_day(int daysAgo, int claimed, int today)
    {
        Player.Boots();
        Player.WaitsUntil(() => Gift is not null, "the daily gift at the first start");
        Player.Taps("Claim");
        Player.WaitsForQuestion(id: 1);
        // Rewrites the running game's profile to look like an earlier claim. It has to be saved
        // before the restart, which starts from what is stored.
        var profile = GameFlow_Template.i!.Profile!;
        profile.nextDailyGiftIndex = claimed;
        profile.lastDailyGiftTime = DailyGiftDays.ToStored(DateTime.UtcNow.AddDays(-daysAgo));
        profile.Save();

        Player.Restarts();
        Player.WaitsUntil(() => Gift is not null, "the daily gift on a later day");
        var days = Gift!.slates.Where(slate => slate.GameObject.ActiveSelf).OrderBy(slate => slate.Day).ToList();
        // Compares the whole row of states in day order, so one wrong slate anywhere fails the
        // test.
        Assert.Equal(Enumerable.Range(0, days.Count).Select(day => DailyGiftDays.StateOf(day, today)), days.Select(slate => slate.State));
        Player.Sees("Day " + (today + 1));
        var reward = RemoteConfigManager.DailyGiftSettings.DAILY_REWARDS![today].Rewards[0];
        Player.Taps("Claim");
        Player.WaitsUntil(() => Chest is { Revealed: true }, "the chest with today's rewards");
        // Searches by ID, not position, since a day may bring several rewards; First throws if no
        // slate carries this one.
        Assert.Equal(reward.ID, Chest!.ShownSlates.Select(slate => slate.myData!).First(r => r.ID == reward.ID).ID);
        // The stored index is the next day to claim: day 3 saves 4, and a streak that starts over
        // saves 1 in place of the old index.
        Assert.Equal(today + 1, Player.Saved().nextDailyGiftIndex);
        Player.Sees("Menu");
    }

    [Fact]
    public void Winning_the_level_that_reaches_the_roulettes_checkpoint_shows_the_wheel_and_a_spin_pays_its_prize()
    {
        Player.Boots();
        Player.WaitsUntil(() => Gift is not null, "the daily gift at the first start");
        Player.Taps("Claim");
        // Level 2's checkpoint pays its coins through the chest, which closes by itself; level 3 unlocks the wheel.
        Player.WinsLevelsUntil(3);
        Player.Answers(right: true);
        // The condition also acts: each poll taps away a celebration standing before the wheel.
        // Checking for the wheel first ends the tapping once it is open.
        Player.WaitsUntil(() =>
        {
            if (Wheel is not null) return true;
            TapsCelebration();
            return false;
        }, "the wheel after the celebrations of level 3");
        Player.Sees("Spin the wheel!");
        Player.Sees("Tap to spin");
        var wheel = Wheel!.myRoulette!;
        Assert.Equal(6, wheel.myTable!.loots.Count);
        Assert.Equal(1000, wheel.myTable.TotalChances());

        // The first tap turns the wheel endlessly, the button now offering to stop it; the second tap stops it
        // well before its time-out.
        Player.Taps("SpinButton");
        Player.WaitsUntil(() => wheel.Rotating == Roulette.RotationState.Infinte, "the wheel to turn endlessly");
        // Still turning after this pause shows that the endless state lasts until the second tap.
        Player.Waits(1.5f);
        Assert.Equal(Roulette.RotationState.Infinte, wheel.Rotating);
        Player.Sees("Tap to stop");
        float turning = wheel.Angle;
        Player.Waits(0.2f);
        Assert.NotEqual(turning, wheel.Angle);
        Player.Taps("SpinButton");
        Player.WaitsUntil(() => wheel.Rotating == Roulette.RotationState.Finite, "the wheel to stop turning endlessly");
        Assert.True(wheel.timeOutActive, "stopped by the tap, not by the time-out");
        Player.WaitsUntil(() => Wheel!.SpinPanel_GO is { ActiveSelf: false }, "the spin button to go");
        Player.WaitsUntil(() => Wheel!.RewardPanel_GO is { ActiveSelf: true }, "the prize's claim-or-video offer");
        Assert.True(wheel.TicksPlayed > 10, "the wheel ticks while it turns: " + wheel.TicksPlayed);
        // The prize is only known once the wheel has stopped, so every balance it could change is
        // noted here, before the claim. The prize itself is kept because the pop-up lookup turns
        // null when the wheel closes.
        var prize = Wheel!.Prize!;
        var profile = GameFlow_Template.i!.Profile!;
        int coins = Coins, energy = CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.ENERGY);
        int boosts = profile.BoostExpRemaining;
        // Leaves hints at 0 when the prize is not a hint or the player has none of it stored.
        profile.HintDiscountRemaining.TryGetValue(prize.ID, out int hints);
        float exp = profile.currentExp;
        int level = profile.levelExp;

        Player.Taps("ClaimPrizeButton");
        // Celebrations may come up before the wheel closes, so they are tapped away here too.
        Player.WaitsUntil(() =>
        {
            if (Wheel is null) return true;
            TapsCelebration();
            return false;
        }, "the wheel to close after its prize");
        var saved = Player.Saved();
        switch (prize.ID)
        {
            case RewardData.MONEY:
                Assert.Equal(coins + prize.Amount, Coins);
                Assert.Equal(coins + prize.Amount, StoredCoins());
                break;
            case RewardData.ENERGY:
                Assert.Equal(energy + prize.Amount, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.ENERGY));
                break;
            case RewardData.BOOST_EXP:
                Assert.Equal(boosts + prize.Amount, saved.BoostExpRemaining);
                break;
            // Hints are capped: with 2 held, a prize of 3 and a maximum of 4, the expected count
            // is 4, not 5.
            case RewardData.HINT_PUBLIC or RewardData.HINT_DISCARD:
                Assert.Equal(Math.Min(hints + prize.Amount, RemoteConfigManager.GamePlaySettings.MAX_HINTS), saved.HintDiscountRemaining[prize.ID]);
                break;
            // Either rise is enough, because reaching a new player level can leave currentExp
            // lower than before.
            case RewardData.EXP:
                Assert.True(saved.levelExp > level || saved.currentExp > exp, "the experience prize is added and saved");
                break;
            // A prize kind without its own case fails here instead of passing unchecked.
            default:
                Assert.Fail("The default wheel has no " + prize.ID + " prize at player level " + level + ".");
                break;
        }
        Player.WaitsForQuestion(id: 4);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Does nothing when neither pop-up is open, so it can be called on every poll. The unlocked
    /// pop-up is tapped only once it is interactable.
    /// </summary>
    private void TapsCelebration()
    {
        if (Open<NewLevelPopUp>(NewLevelPopUp.Alias) is { continueButton: { } next }) Player.Host.TapUI(next.GameObject);
        if (Open<UnlockedPopUp>(UnlockedPopUp.Alias) is { Interactable: true, acceptButton: { } accept }) Player.Host.TapUI(accept.GameObject);
    }

    /// <summary>
    /// Returns -1 when the save has no currencies or no coin entry, so a missing balance cannot
    /// pass for a balance of 0.
    /// </summary>
    private int StoredCoins() => Player.Saved().Currency is { } saved && saved.TryGetValue(CurrencyManager_Template.MONEY, out int money) ? money : -1;
}
