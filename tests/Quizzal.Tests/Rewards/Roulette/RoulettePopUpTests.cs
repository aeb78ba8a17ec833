using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Rewards;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Rewards.Roulette;

/// <summary>
/// The wheel pop-up in the real game, opened over the menu (where no experience bar is) with a given prize: what
/// each claim grants and saves, and that the pop-up always closes.
/// </summary>
public class RoulettePopUpTests() : PlayerFixture(wheel: true)
{
    private static RoulettePopUp? Wheel =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(RoulettePopUp.Alias, out var popUp) && popUp.IsOpen ? popUp as RoulettePopUp : null;

    private readonly List<bool> _closed = new();

    /// <summary>A returning player on the menu opens the wheel, which offers <paramref name="prize"/>.</summary>
    private RoulettePopUp Offer(RewardData prize, bool claimOrVideo = true)
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Player.Restarts();
        Player.Sees("Menu");
        GameServices.Current.Roulette.Open(() => { });
        RoulettePopUp.OnRouletteClosed = interstitial => _closed.Add(interstitial);
        Player.WaitsUntil(() => Wheel is not null, "the wheel");
        Wheel!.GiveRewards(prize);
        Player.SeesTappable(claimOrVideo ? "ClaimPrizeButton" : "EarnButton");
        return Wheel;
    }

    public static TheoryData<string> Prizes => new() { "Coins", "HintPublic", "Energy" };

    /// <summary>The mean colour of a picture's opaque pixels.</summary>
    private static Engine.ColorF MeanColour(Engine.Texture texture)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = 0; y < texture.Height; y += 2)
            for (int x = 0; x < texture.Width; x += 2)
                if (texture.GetPixel(x, y) is { A: > 0.5f } c) { r += c.R; g += c.G; b += c.B; n++; }
        return new Engine.ColorF(r / n, g / n, b / n);
    }

    [Theory]
    [MemberData(nameof(Prizes))]
    public void The_video_button_writes_its_multiplier_as_x_and_its_prize_icon_stands_out_from_what_is_behind_it(string prize)
    {
        var wheel = Offer(prize switch
        {
            "Coins" => RewardData.GetCoinsRewards(50, 150),
            "HintPublic" => RewardData.GetHintPublicRewards(1, 4),
            _ => RewardData.GetEnergyRewards(1, 3),
        });
        var panel = wheel.rewardPanel!;
        Assert.Matches("^x[0-9]+$", panel.MultiplierText!.Text);
        foreach (var icon in new[] { panel.normalIcon!, panel.rewardedIcon! })
        {
            var behind = icon.Transform.Parent!.GetComponent<Engine.UI.Image>()!;
            float contrast = Quizzal.Trivia.Category.PercentagePill.Contrast(MeanColour(icon.Sprite!.Texture), behind.Color);
            Assert.True(contrast >= 2f, prize + "'s icon on " + behind.GameObject.Name + ": contrast " + contrast);
        }
    }

    [Fact]
    public void An_experience_prize_is_added_and_saved_and_the_wheel_closes_without_the_games_bar()
    {
        Offer(RewardData.GetExpRewards(40, 120));
        float before = GameFlow_Template.i!.Profile!.currentExp;
        int level = GameFlow_Template.i.Profile.levelExp;

        Player.Taps("ClaimPrizeButton");
        Player.WaitsUntil(() => Wheel is null, "the wheel to close with no bar on screen");
        var saved = Player.Saved();
        Assert.True(saved.levelExp > level || saved.currentExp >= before + 40 - 0.01f, "the experience is saved: " + saved.currentExp);
        Assert.Equal(new[] { true }, _closed);
    }

    [Fact]
    public void Coins_taken_with_a_video_by_a_player_without_ads_pay_three_times_and_tell_that_a_video_was_watched()
    {
        var wheel = Offer(RewardData.GetCoinsRewards(50, 150));
        GameFlow_Template.i!.Profile!.NoAds = true;
        int coins = CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);
        // A high-value video on offer doubles the multiplier once.
        int multiplier = wheel.rewardPanel!.myMultiplier;
        Assert.Contains(multiplier, new[] { 3, 6 });
        Player.Sees((50 * multiplier).ToString(System.Globalization.CultureInfo.InvariantCulture));

        Player.Taps("VideoPrizeButton");
        Player.WaitsUntil(() => Wheel is null, "the wheel to close after the coins");
        Assert.Equal(coins + 50 * multiplier, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.Equal(coins + 50 * multiplier, Player.Saved().Currency![CurrencyManager_Template.MONEY]);
        Assert.Equal(new[] { false }, _closed);
    }

    [Fact]
    public void A_hint_of_a_locked_kind_unlocks_it_announces_it_and_adds_the_hints_once_the_announcement_closes()
    {
        Offer(RewardData.GetHintPublicRewards(2, 4));
        var profile = GameFlow_Template.i!.Profile!;
        Assert.False(profile.IsUnlocked(RewardData.HINT_PUBLIC));

        Player.Taps("ClaimPrizeButton");
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive(UnlockedPopUp.Alias), "the unlock announcement");
        Assert.True(profile.IsUnlocked(RewardData.HINT_PUBLIC));
        profile.HintDiscountRemaining.TryGetValue(RewardData.HINT_PUBLIC, out int held);
        Assert.NotNull(Wheel);

        Player.WaitsUntil(() => PopUp_Template.local!.AdvancedPopUps![UnlockedPopUp.Alias] is UnlockedPopUp { Interactable: true }, "the announcement to take its tap");
        Player.Taps("AcceptButton");
        Player.WaitsUntil(() => Wheel is null, "the wheel to close after the announcement");
        int expected = Math.Min(held + 2, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        Assert.Equal(expected, profile.HintDiscountRemaining[RewardData.HINT_PUBLIC]);
        Assert.Equal(expected, Player.Saved().HintDiscountRemaining[RewardData.HINT_PUBLIC]);
        Assert.Equal(new[] { true }, _closed);
    }

    [Fact]
    public void A_discount_prize_shows_the_earned_panel_whose_second_tap_does_nothing()
    {
        // The discount has no claim-or-video offer: it waits on the earned panel.
        var wheel = Offer(RewardData.GetDiscountRewards(4800, 4800), claimOrVideo: false);
        wheel.EarnPanel_Clicked();
        wheel.EarnPanel_Clicked();
        Player.WaitsUntil(() => Wheel is null, "the wheel to close after the earned panel");
        Assert.Equal(new[] { true }, _closed);
    }

    [Fact]
    public void Each_slice_has_its_four_pieces_a_hint_slice_names_its_hint_and_the_claim_buttons_come_and_go_staggered()
    {
        var wheel = Offer(RewardData.GetCoinsRewards(50, 150));
        var roulette = wheel.myRoulette!;
        var loots = roulette.myTable!.loots;
        var pieces = roulette.spawner!.ActivePieces.ToList();
        Assert.Equal(4 * loots.Count, pieces.Count);
        var overlays = pieces.OfType<RouletteSlate>().Where(p => p.Transform.Parent!.GameObject.Name == "BackTexts").ToList();
        Assert.Equal(loots.Count, overlays.Count);
        string Title(string id) => id switch { RewardData.HINT_PUBLIC => "Ask the audience", RewardData.HINT_DISCARD => "Remove a wrong answer", _ => "" };
        Assert.Equal(loots.Select(l => Title(l.Reward!.ID)).OrderBy(t => t), overlays.Select(o => o.titleText!.Text).OrderBy(t => t));
        Assert.All(overlays, o => Assert.StartsWith("Overlay_", o.GameObject.Name));
        var labels = pieces.OfType<RouletteSlate_Text>().ToList();
        Assert.Equal(loots.Count, labels.Count(l => l.RewardImage is not null && l.RewardImage.Sprite is not null));
        Assert.Equal(loots.Select(l => RouletteSlate_Text.AmountText(l.Reward!)).OrderBy(t => t),
            labels.Where(l => l.RewardText is not null).Select(l => l.RewardText!.Text).OrderBy(t => t));

        // Shown: the video button at half the wait, the claim button at the whole wait; hidden in the other order.
        var stagger = wheel.claimButtonsAnim!;
        Assert.True(stagger.RewardedAnimator!.GetBool(stagger.animationBool));
        Assert.True(stagger.NormalAnimator!.GetBool(stagger.animationBool));
        Player.Taps("ClaimPrizeButton");
        Player.Waits(stagger.wait * 0.75f);
        Assert.False(stagger.NormalAnimator.GetBool(stagger.animationBool));
        Assert.True(stagger.RewardedAnimator.GetBool(stagger.animationBool));
        Player.Waits(stagger.wait * 0.5f);
        Assert.False(stagger.RewardedAnimator.GetBool(stagger.animationBool));
    }

    [Fact]
    public void The_claim_buttons_of_a_new_offer_show_the_video_button_first()
    {
        var wheel = Offer(RewardData.GetCoinsRewards(50, 150));
        var stagger = wheel.claimButtonsAnim!;
        wheel.GiveRewards(RewardData.GetCoinsRewards(20, 60));
        Assert.False(stagger.RewardedAnimator!.GetBool(stagger.animationBool));
        Player.Waits(stagger.wait * 0.75f);
        Assert.True(stagger.RewardedAnimator.GetBool(stagger.animationBool));
        Assert.False(stagger.NormalAnimator!.GetBool(stagger.animationBool));
        Player.Waits(stagger.wait * 0.5f);
        Assert.True(stagger.NormalAnimator.GetBool(stagger.animationBool));
    }
}
