using Engine;
using Engine.UI;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;

namespace Quizzal.Tests.Rewards;

public class RewardDataUITests : GameFixture
{
    public RewardDataUITests() : base(builtInResources: true)
    {
    }

    [Theory]
    [InlineData(-1, true, "∞")]
    [InlineData(50, true, "x50")]
    [InlineData(50, false, "50")]
    public void The_amount_shows_unlimited_as_infinity_and_the_prefix_only_when_asked(int amount, bool prefix, string shown)
    {
        RewardDataUI display = null!;
        LoadScene("RewardDisplay", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            display = UIFactory.Create<RewardDataUI>("Reward", canvas.Transform);
            display.amountText = UIFactory.Create<Label>("Amount", display.Transform);
        });

        display.Initialize(RewardData.GetCoinsRewards(amount, amount), changeColor: false, hasMultiplier: prefix);

        Assert.Equal(shown, display.amountText!.Text);
    }
}
