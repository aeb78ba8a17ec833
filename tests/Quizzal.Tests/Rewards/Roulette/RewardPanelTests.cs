using Engine;
using Engine.UI;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.UI.Buttons;

namespace Quizzal.Tests.Rewards.Roulette;

/// <summary>The claim-or-video panel: what each button pays and that each use reports once.</summary>
public class RewardPanelTests : GameFixture
{
    [Theory]
    [InlineData(50, 3, 50, 150)]
    [InlineData(50, 1, 50, 50)]
    // A multiplier of 0 (a video amount below the plain one) only means no bonus: the claim still pays the amount.
    [InlineData(50, 0, 50, 50)]
    [InlineData(-1, -1, -1, -1)]
    public void The_claim_pays_the_plain_amount_and_a_video_the_multiplied_one(int amount, int multiplier, int claim, int video)
    {
        Assert.Equal(claim, RewardPanel.ClaimAmount(amount, multiplier));
        Assert.Equal(video, RewardPanel.VideoAmount(amount, multiplier));
    }

    private RewardPanel Panel()
    {
        RewardPanel panel = null!;
        LoadScene("Panel", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            panel = UIFactory.Create<RewardPanel>("RewardPanel", canvas.Transform);
            panel.NormalButton = UIFactory.Create<TButton>("Claim", panel.Transform);
            panel.RewardedButton = UIFactory.Create<TButton>("Video", panel.Transform);
            panel.NormalAmountText = UIFactory.Create<Label>("Normal", panel.Transform);
            panel.RewardAmountText = UIFactory.Create<Label>("Reward", panel.Transform);
            panel.MultiplierText = UIFactory.Create<Label>("Multiplier", panel.Transform);
        });
        return panel;
    }

    [Fact]
    public void A_claim_reports_once_and_the_panel_is_inert_until_its_next_use()
    {
        var panel = Panel();
        var heard = new List<(int, bool)>();
        panel.Initialize(50, 0, (amount, video) => heard.Add((amount, video)), RewardData.MONEY, null);
        Assert.Equal("50", panel.NormalAmountText!.Text);

        panel.NormalClicked();
        panel.NormalClicked();
        panel.RewardButtonClicked();
        panel.Rewarded();

        Assert.Equal(new[] { (50, false) }, heard);
    }

    [Fact]
    public void A_high_value_video_doubles_the_offer_once_however_often_it_is_announced()
    {
        var panel = Panel();
        var heard = new List<(int, bool)>();
        panel.Initialize(50, 3, (amount, video) => heard.Add((amount, video)), RewardData.MONEY, null);
        Assert.Equal("150", panel.RewardAmountText!.Text);

        panel.HiTierLoaded();
        panel.HiTierLoaded();
        Assert.Equal(6, panel.myMultiplier);
        Assert.Equal("300", panel.RewardAmountText.Text);
        Assert.Equal("x6", panel.MultiplierText!.Text);

        panel.Rewarded();
        Assert.Equal(new[] { (300, true) }, heard);
    }

    [Fact]
    public void A_video_closed_without_its_reward_gives_the_buttons_back()
    {
        var panel = Panel();
        var heard = new List<(int, bool)>();
        panel.Initialize(20, 2, (amount, video) => heard.Add((amount, video)), RewardData.ENERGY, null);
        panel.SetInteractable(false);
        panel.AdClosed();
        Assert.True(panel.interactable);
        Assert.Empty(heard);
    }
}
