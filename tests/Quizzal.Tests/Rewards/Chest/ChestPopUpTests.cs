/*
 * Plays the chest pop-up inside the booted game, asked for through GameServices.Current.Chest as
 * game code would. Show boots the player, waits for a question and sends the request with a
 * callback that counts closings in _closed. The tests then poll the Chest property until it is
 * revealed, compare its slates, and wait for it to become null again. Between them they cover
 * granting, layout, tapping, queueing and the empty list.
 */
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Rewards.Chest;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Rewards.Chest;

/// <summary>The chest in the real game: what it grants and shows, the list it is given, and that it always closes.</summary>
public class ChestPopUpTests : PlayerFixture
{
    /// <summary>
    /// Null when the pop-up is not registered or not open, so a null Chest is how the tests tell
    /// that it has closed.
    /// </summary>
    private static ChestPopUp? Chest =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(ChestPopUp.Alias, out var popUp) && popUp.IsOpen ? popUp as ChestPopUp : null;

    private static int Balance(string currency) => CurrencyManager_Template.i!.GetCurrency(currency);

    /// <summary>
    /// A count and not a flag, so a callback that ran twice for one chest would be noticed.
    /// </summary>
    private int _closed;

    private void Show(IReadOnlyList<RewardData> rewards, bool instant = true, string title = "<STARTER_KIT>", bool give = true)
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        GameServices.Current.Chest.Show(new ChestRequest(rewards, title) { Instant = instant, GiveCurrency = give }, () => _closed++);
    }

    [Fact]
    public void A_shared_list_with_coins_second_is_shown_coins_first_and_left_as_it_was()
    {
        var shared = new List<RewardData> { RewardData.GetEnergyRewards(2, 2), RewardData.GetCoinsRewards(40, 80) };
        // This copy keeps the order before the chest sees the list; comparing with it shows that
        // coins were put first without reordering the caller's list.
        var order = shared.ToList();
        Show(shared);

        Player.WaitsUntil(() => Chest is { Revealed: true }, "the chest to reveal its rewards");
        Assert.Equal(order, shared);
        Assert.Equal(new[] { RewardData.MONEY, RewardData.ENERGY }, Chest!.ShownSlates.Select(s => s.myData!.ID));
        // Two rewards with coins among them use the Q2v layout, and the coins take its first
        // slate.
        Assert.Same(Chest.Slates[ChestSlateLayouts.Layout.Q2v][0], Chest.ShownSlates[0]);
        Assert.Equal(new[] { "+40", "+2" }, Chest.ShownSlates.Select(s => s.myAmountText!.Text));
        Player.Sees("Reward");
        Player.WaitsUntil(() => Chest is null, "the chest to close by itself");
        Assert.Equal(1, _closed);
    }

    [Fact]
    public void Seven_rewards_are_all_granted_and_saved_at_once_and_five_are_shown()
    {
        // The amounts 1 to 7 add up to 28, so the balance shows whether the two rewards that don't
        // fit on the chest were granted too.
        var rewards = Enumerable.Range(1, 7).Select(i => RewardData.GetCoinsRewards(i, i)).ToList();
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        // The balance has to be read after booting but before the request, which is why this test
        // doesn't use the Show helper.
        int before = Balance(CurrencyManager_Template.MONEY);
        GameServices.Current.Chest.Show(new ChestRequest(rewards, "<STARTER_KIT>") { Instant = true }, () => _closed++);
        // No frame is stepped between the request and these checks, so both the grant and the save
        // must be done by the time Show returns.
        Assert.Equal(before + 28, Balance(CurrencyManager_Template.MONEY));
        Assert.Equal(before + 28, Player.Saved().Currency![CurrencyManager_Template.MONEY]);

        Player.WaitsUntil(() => Chest is { Revealed: true }, "the chest to reveal its rewards");
        Assert.Equal(5, Chest!.ShownSlates.Count);
        Assert.Single(Errors, e => e.StartsWith("ChestPopup: We got more rewards than we can show!"));
        Player.WaitsUntil(() => Chest is null, "the chest to close");
    }

    [Fact]
    public void Unlimited_energy_shows_infinity_without_an_amount_background()
    {
        // An amount of -1 stands for unlimited energy. Currency giving is turned off, so only the
        // display is under test.
        Show(new[] { RewardData.GetEnergyRewards(-1, -1) }, give: false);
        Player.WaitsUntil(() => Chest is { Revealed: true }, "the chest to reveal its reward");
        var slate = Assert.Single(Chest!.ShownSlates);
        Assert.Equal("∞", slate.myAmountText!.Text);
        Assert.False(slate.amountBackImage!.GameObject.ActiveSelf);
        Assert.Same(Chest.Slates[ChestSlateLayouts.Layout.Q1][0], slate);
    }

    [Fact]
    public void A_closed_chest_waits_for_its_tap_and_once_open_closes_by_itself_without_another()
    {
        // This title is not a known one, so the chest falls back to the heading "Rewards".
        Show(new[] { RewardData.GetCoinsRewards(10, 10) }, instant: false, title: "<NO_SUCH_TITLE>");
        Player.Sees("Rewards");
        // Eight seconds without a tap must neither open nor close a chest that was not requested
        // as instant.
        Player.Waits(8f);
        Assert.NotNull(Chest);
        Assert.False(Chest!.Revealed);

        Player.Taps("Chest");
        Player.WaitsUntil(() => Chest is { Revealed: true }, "the tapped chest to open");
        Player.Sees("+10");
        // The extra second lets the closing finish after the chest's own wait has run out.
        Player.Waits(Chest!.WaitAfterOpened + 1f);
        Assert.Null(Chest);
        Assert.Equal(1, _closed);
        Player.WaitsForQuestion(id: 1);
    }

    [Fact]
    public void Claim_closes_the_open_chest_at_once_and_a_second_chest_waits_for_the_first()
    {
        Show(new[] { RewardData.GetCoinsRewards(10, 10) });
        // This callback adds 10 while the first adds 1, so _closed tells the chests apart: 1 after
        // the first has closed, 11 after both.
        GameServices.Current.Chest.Show(new ChestRequest(new[] { RewardData.GetEnergyRewards(3, 3) }, "<THANKYOU>") { Instant = true }, () => _closed += 10);
        Player.WaitsUntil(() => Chest is { Revealed: true }, "the first chest to open");
        Assert.Equal("+10", Chest!.ShownSlates.Single().myAmountText!.Text);
        Player.Taps("ClaimButton");
        Player.WaitsUntil(() => _closed == 1, "the first chest to close");
        Player.WaitsUntil(() => Chest is { Revealed: true }, "the second chest to open");
        Assert.Equal("+3", Chest!.ShownSlates.Single().myAmountText!.Text);
        Player.Sees("Thank you!");
        Player.WaitsUntil(() => _closed == 11, "the second chest to close");
    }

    [Fact]
    public void An_empty_list_is_an_error_and_the_chest_closes_at_once()
    {
        Show(Array.Empty<RewardData>());
        // The callback must run even with nothing to show, or a caller waiting on it would never
        // go on.
        Player.WaitsUntil(() => _closed == 1, "the empty chest to close");
        Assert.Contains(Errors, e => e == "ChestPopup: Amount of Data is 0!");
        Assert.Null(Chest);
        // The block on the Android back button must be lifted again after this early close.
        Assert.False(GameFlow_Template.i!.NoAndroidBack);
    }
}
