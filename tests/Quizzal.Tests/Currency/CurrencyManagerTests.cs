using Quizzal.GameFlow.Currency;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Currency;

public class CurrencyManagerTests : ProfileFixture
{
    private const int Unknown = CurrencyManager_Template.UNKNOWN_CURRENCY;

    /// <summary>Initial currencies: Money 3 (cleared for new profiles), Crowns 0, Gems 7; no costs.</summary>
    private static CurrencySettings Settings(params (string name, int amount)[] costs)
    {
        var settings = new CurrencySettings();
        settings.InitialCurrencies["Money"] = 3;
        settings.InitialCurrencies["Crowns"] = 0;
        settings.InitialCurrencies["Gems"] = 7;
        foreach (var (name, amount) in costs) settings.Costs[name] = amount;
        return settings;
    }

    /// <summary>A profile holding exactly these balances.</summary>
    private void Holding(params (string name, int amount)[] balances)
    {
        Player.Currency.Clear();
        foreach (var (name, amount) in balances) Player.Currency[name] = amount;
    }

    [Theory]
    [InlineData(10, 10, true, 0)]  // a balance equal to the amount empties
    [InlineData(9, 10, false, 9)]  // never below zero: the balance stays
    [InlineData(10, 4, true, 6)]
    [InlineData(-1, 1, false, -1)] // unlimited energy is the callers' convention, not a balance to spend
    [InlineData(5, -3, true, 8)]   // amounts of either sign
    public void A_removal_takes_the_amount_only_when_the_balance_covers_it(int balance, int amount, bool removed, int after)
    {
        StartGameFlow(Settings());
        Holding(("Money", balance));

        Assert.Equal(removed, Currencies.RemoveCurrency("Money", amount));
        Assert.Equal(after, Currencies.GetCurrency("Money"));
    }

    [Fact]
    public void A_name_missing_from_the_profile_is_seeded_from_the_initial_currencies_and_an_unknown_one_reads_as_the_sentinel()
    {
        StartGameFlow(Settings());
        Holding();

        Assert.Equal(0, Currencies.GetCurrency("Crowns"));
        Assert.True(Player.Currency.ContainsKey("Crowns"));

        Assert.Equal(Unknown, Currencies.GetCurrency("Stars"));
        Currencies.AddCurrency("Stars", 5);
        Assert.False(Currencies.RemoveCurrency("Stars", 1));
        Assert.False(Player.Currency.ContainsKey("Stars"));
        Assert.Equal(Unknown, Currencies.GetCurrency_initial("Stars"));
    }

    [Fact]
    public void An_addition_to_a_missing_currency_starts_from_its_initial_value()
    {
        StartGameFlow(Settings());
        Holding();

        Currencies.AddCurrency("Gems", 5);

        Assert.Equal(12, Player.Currency["Gems"]);
    }

    [Fact]
    public void A_failed_removal_of_a_seeded_currency_keeps_the_seeded_entry()
    {
        StartGameFlow(Settings());
        Holding();

        Assert.False(Currencies.RemoveCurrency("Gems", 8));
        Assert.Equal(7, Player.Currency["Gems"]);
    }

    [Fact]
    public void Unlimited_energy_is_written_and_read_as_minus_one()
    {
        StartGameFlow(Settings());

        Currencies.SetCurrency("Energy", -1);

        Assert.Equal(-1, Currencies.GetCurrency("Energy"));
        Assert.False(Currencies.RemoveCurrency("Energy", 1));
        Assert.Equal(-1, Currencies.GetCurrency("Energy"));
    }

    [Fact]
    public void Balances_saturate_instead_of_wrapping_round()
    {
        StartGameFlow(Settings());
        Holding(("Money", int.MaxValue - 1));

        Currencies.AddCurrency("Money", 10);

        Assert.Equal(int.MaxValue, Currencies.GetCurrency("Money"));
    }

    [Fact]
    public void Without_a_profile_reads_give_the_sentinel_and_changes_do_nothing()
    {
        StartGameFlow(Settings());
        Flow.Profile = null;

        Assert.Equal(Unknown, Currencies.GetCurrency("Money"));
        Assert.False(Currencies.RemoveCurrency("Money", 0));
        Currencies.SetCurrency("Money", 4);
        Currencies.AddCurrency("Money", 4);
        Assert.Equal(Unknown, Currencies.GetCurrency("Money"));
    }

    [Theory]
    [InlineData(0, false, 10)] // no such cost: nothing is removed
    [InlineData(4, true, 6)]
    public void The_cost_forms_remove_the_named_cost(int hintCost, bool removed, int after)
    {
        var costs = hintCost == 0 ? Array.Empty<(string, int)>() : new[] { (CurrencyManager_Template.COST_HINT, hintCost) };
        StartGameFlow(Settings(costs));
        Holding(("Money", 10));

        Assert.Equal(hintCost, Currencies.GetCost(CurrencyManager_Template.COST_HINT));
        Assert.Equal(removed, Currencies.RemoveCurrency_UpdateUIInstant("Money", CurrencyManager_Template.COST_HINT));
        Assert.Equal(removed, Currencies.RemoveCurrency_UpdateUIAnimate("Money", CurrencyManager_Template.COST_HINT));
        Assert.Equal(removed ? after - hintCost : after, Currencies.GetCurrency("Money"));
    }

    [Fact]
    public void New_profiles_start_without_money_or_energy_whatever_the_record_says()
    {
        var settings = Settings();
        settings.InitialCurrencies.Remove("Money");
        StartGameFlow(settings);

        var initial = Currencies.GetInitalCurrency_Dictionary();

        Assert.Same(settings.InitialCurrencies, initial);
        Assert.Equal(0, initial["Money"]);
        Assert.Equal(0, initial["Energy"]);
        Assert.Equal(7, initial["Gems"]);
        Assert.Equal(0, Player.Currency["Money"]);
    }

    [Fact]
    public void The_shipped_record_knows_every_currency_the_game_reads()
    {
        StartGameFlow();

        foreach (var name in new[] { "Money", "Exp", "Energy", "Crowns" })
            Assert.Equal(0, Currencies.GetCurrency(name));
    }

    [Fact]
    public void Without_a_settings_record_the_built_in_currencies_serve()
    {
        StartGameFlow(Settings());
        var manager = Flow.GameObject.AddComponent<CurrencyManager>();

        manager.Initialize(null);

        Assert.Contains(Errors, e => e.Contains("CurrencySettings"));
        Assert.Equal(0, manager.GetCurrency_initial("Crowns"));
        Assert.Equal(0, manager.GetCurrency_initial("Exp"));
    }

    [Fact]
    public void A_second_record_replaces_the_handed_object_but_keeps_the_first_typed_record()
    {
        var first = Settings();
        StartGameFlow(first);
        var second = Settings();
        second.InitialCurrencies["Gems"] = 1;

        Currencies.Initialize(second);

        Assert.Same(second, Currencies.CurrencySettings_Object);
        Assert.Same(first, Currencies.settings);
    }
}
