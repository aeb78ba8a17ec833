using Microsoft.Xna.Framework;
using Quizzal.Framework.Display;
using Quizzal.GameFlow.Currency;
using Quizzal.Tests.Profiles;
using Quizzal.UI;

namespace Quizzal.Tests.Currency;

public class CurrencyCounterTests : ProfileFixture
{
    private const float ThirtyFps = 1f / 30f;

    private CurrencyUI MoneyCounterOnScreen(int balance)
    {
        StartGameFlow();
        Player.Currency["Money"] = balance;
        CurrencyUI counter = null!;
        LoadScene("Menu", _ =>
        {
            CounterScene.ScreenWatcher();
            counter = CounterScene.Counter(CounterScene.Canvas().Transform, "Money");
        });
        return counter;
    }

    private static string Shown(CurrencyUI counter) => counter.CurrencyCoin!.Text;

    [Fact]
    public void A_counter_counts_from_0_to_a_new_balance_frame_by_frame_and_ends_on_it()
    {
        var counter = MoneyCounterOnScreen(0);
        Host.Frame(ThirtyFps);
        Assert.Equal("0", Shown(counter));
        Currencies.AddCurrency("Money", 1000);
        bool done = false;

        counter.UpdateAndAnimate(0.5f, () => done = true);
        var shown = new List<int> { int.Parse(Shown(counter)) };
        while (!done)
        {
            Host.Frame(ThirtyFps);
            shown.Add(int.Parse(Shown(counter)));
        }

        Assert.Equal(new[] { 67, 133, 200, 267, 333 }, shown.Take(5));
        Assert.Equal(1000, shown[^1]);
        Assert.All(shown, value => Assert.InRange(value, 0, 1000));
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Same(counter, CurrencyUI.GetInstance("Money"));
    }

    [Fact]
    public void The_counter_found_by_the_currency_manager_counts_to_the_balance_after_an_animated_addition()
    {
        var counter = MoneyCounterOnScreen(20);
        bool counted = false;

        Currencies.AddCurrency_UpdateUIAnimate("Money", 30, currencyUI_AnimationTime: 0.2f, currencyUI_callback: () => counted = true);
        Host.Step(0.3f);

        Assert.True(counted);
        Assert.Equal("50", Shown(counter));
        Assert.Equal(50, Currencies.GetCurrency("Money"));
    }

    [Fact]
    public void A_count_with_nothing_to_count_ends_before_it_returns()
    {
        var counter = MoneyCounterOnScreen(10);
        bool done = false;

        counter.UpdateAndAnimate(0.5f, () => done = true);

        Assert.True(done);
        Assert.Null(counter.UpdateAndAnimateCor);
    }

    [Fact]
    public void A_new_count_replaces_a_running_one_whose_callback_never_runs()
    {
        var counter = MoneyCounterOnScreen(0);
        Player.Currency["Money"] = 300;
        int first = 0, second = 0;
        counter.UpdateAndAnimate(1f, () => first++);
        Host.Step(0.25f);
        int shownThen = int.Parse(Shown(counter));

        Player.Currency["Money"] = 0;
        counter.UpdateAndAnimate(0.5f, () => second++);
        Assert.InRange(int.Parse(Shown(counter)), 0, shownThen);
        Host.Step(1.5f);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal("0", Shown(counter));
    }

    [Fact]
    public void Unlimited_energy_shows_as_infinity()
    {
        var counter = MoneyCounterOnScreen(0);

        counter.UpdateCurrency(-1);

        Assert.Equal("∞", Shown(counter));
    }

    [Fact]
    public void A_plain_change_of_the_balance_shows_only_at_the_next_update_and_a_new_counter_shows_the_value_last_shown()
    {
        var counter = MoneyCounterOnScreen(5);
        Currencies.AddCurrency("Money", 10);
        Assert.Equal("5", Shown(counter));

        var later = CounterScene.Counter(counter.Transform.Parent!, "Money", name: "Later");
        Assert.Equal("5", Shown(later));

        Currencies.AddCurrency_UpdateUIInstant("Money", 1);
        Assert.Equal("16", Shown(later));
    }

    [Fact]
    public void The_newest_counter_of_a_currency_holds_its_place_until_it_leaves()
    {
        var older = MoneyCounterOnScreen(0);
        var newer = CounterScene.Counter(older.Transform.Parent!, "Money", name: "Newer");
        Assert.Same(newer, CurrencyUI.GetInstance("Money"));

        older.GameObject.SetActive(false);
        Assert.Same(newer, CurrencyUI.GetInstance("Money"));

        newer.GameObject.SetActive(false);
        Assert.Null(CurrencyUI.GetInstance("Money"));
    }

    [Fact]
    public void Counters_are_found_for_the_orientation_the_screen_is_in()
    {
        var portrait = MoneyCounterOnScreen(0);
        var landscape = CounterScene.Counter(portrait.Transform.Parent!, "Money", Orientation.Landscape, "Wide");

        Assert.Same(portrait, CurrencyUI.GetInstance("Money"));
        Host.Resize(960, 540);
        Host.Frame(ThirtyFps);
        Assert.Same(landscape, CurrencyUI.GetInstance("Money"));
        Assert.Same(portrait, CurrencyUI.GetPortraitInstance("Money"));
    }

    [Fact]
    public void All_counters_report_once_after_the_last_of_them_has_finished()
    {
        var money = MoneyCounterOnScreen(0);
        CounterScene.Counter(money.Transform.Parent!, "Crowns", name: "Crowns");
        Player.Currency["Money"] = 100;
        Player.Currency["Crowns"] = 3;
        int reports = 0;

        CurrencyUI.UpdateAndAnimate_AllInstances(0.3f, () => reports++);
        Assert.Equal(0, reports);
        Host.Step(0.5f);

        Assert.Equal(1, reports);
    }

    [Fact]
    public void All_counters_report_at_once_when_none_is_on_screen()
    {
        StartGameFlow();
        int reports = 0;

        CurrencyUI.UpdateAndAnimate_AllInstances(0.3f, () => reports++);

        Assert.Equal(1, reports);
    }

    [Fact]
    public void An_animation_of_the_display_alone_leaves_the_balance_and_counts_to_it()
    {
        var counter = MoneyCounterOnScreen(0);
        Player.Currency["Money"] = 40;

        Currencies.AddCurrency_UpdateUIAnimate("Money", 25, currencyUI_AnimationTime: 0f, onlyAnim: true);

        Assert.Equal(40, Currencies.GetCurrency("Money"));
        Assert.Equal("40", Shown(counter));
    }

    [Fact]
    public void Particles_without_an_end_and_without_a_counter_only_change_the_balance_with_a_warning()
    {
        StartGameFlow();
        int callbacks = 0;

        Currencies.AddCurrency_UpdateUIAnimate("Money", 10, AnimateParticles: true, Particles_StartPoint: Vector3.Zero,
            currencyUI_callback: () => callbacks++, Particles_almostCoinCallback: _ => callbacks++, Particles_finalCallback: _ => callbacks++);
        Host.Step(2f);

        Assert.Equal(10, Currencies.GetCurrency("Money"));
        Assert.Contains(Warnings, w => w.StartsWith("CurrencyManager: Se está intentanto animar particula de monedas"));
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void With_particles_the_counter_starts_counting_when_the_coins_are_near_it()
    {
        var counter = MoneyCounterOnScreen(0);
        var coins = new Engine.GameObject("Particles").AddComponent<ParticleManager>();
        var timing = coins.CoinsParameters;
        bool counted = false, arrived = false;

        Currencies.AddCurrency_UpdateUIAnimate("Money", 50, AnimateParticles: true, Particles_StartPoint: Vector3.Zero,
            currencyUI_callback: () => counted = true, Particles_finalCallback: last => arrived |= !last);
        Host.Step(timing.forceWait + timing.forceTime + timing.moveTime - 0.05f);
        Assert.Equal("0", Shown(counter));
        Host.Step(0.1f + timing.forceWait);

        Assert.True(counted);
        Assert.Equal("50", Shown(counter));
        Host.Step(1f);
        Assert.True(arrived);
    }

    [Theory]
    [InlineData("1234567", "1", "234", "567")]
    [InlineData("45", null, null, "45")]
    [InlineData("1000", null, "1", "000")]
    [InlineData("∞", null, null, "∞")]
    public void A_split_number_shows_only_the_parts_it_reaches(string number, string? millions, string? thousands, string units)
    {
        SpecialCurrencyText text = null!;
        LoadScene("Menu", _ => text = CounterScene.SplitText(CounterScene.Canvas().Transform));

        text.Text = number;

        Assert.Equal(number, text.Text);
        Assert.Equal(millions is not null, text.text_millon!.GameObject.ActiveSelf);
        Assert.Equal(thousands is not null, text.text_mil!.GameObject.ActiveSelf);
        if (millions is not null) Assert.Equal(millions, text.text_millon.Text);
        if (thousands is not null) Assert.Equal(thousands, text.text_mil.Text);
        Assert.Equal(units, text.text_unit!.Text);
    }
}
