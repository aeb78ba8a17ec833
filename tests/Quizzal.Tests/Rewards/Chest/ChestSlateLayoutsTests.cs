/*
 * Checks the geometry of the chest's slates without starting the game. ChestSlateLayouts.For picks
 * a layout from the reward count and whether coins come first, and Slates gives the centre and
 * scale of each slate in it. The tests check that choice, then work out each slate's edges to
 * prove that the slates fit the card and keep clear of each other.
 */
using Quizzal.Rewards.Chest;

namespace Quizzal.Tests.Rewards.Chest;

/// <summary>Where the chest's slates stand for one to five rewards and beyond.</summary>
public class ChestSlateLayoutsTests
{
    /// <summary>
    /// Coins first changes the layout in the case of two rewards, where Q2v replaces Q2. Above five
    /// the layout stays Q5, so 6 and 9 rewards still get five slates.
    /// </summary>
    [Theory]
    [InlineData(1, false, ChestSlateLayouts.Layout.Q1, 1)]
    [InlineData(2, false, ChestSlateLayouts.Layout.Q2, 2)]
    [InlineData(2, true, ChestSlateLayouts.Layout.Q2v, 2)]
    [InlineData(3, true, ChestSlateLayouts.Layout.Q3, 3)]
    [InlineData(4, false, ChestSlateLayouts.Layout.Q4, 4)]
    [InlineData(5, true, ChestSlateLayouts.Layout.Q5, 5)]
    [InlineData(6, false, ChestSlateLayouts.Layout.Q5, 5)]
    [InlineData(9, true, ChestSlateLayouts.Layout.Q5, 5)]
    public void Each_count_of_rewards_has_its_layout_with_one_slate_per_reward_shown(int rewards, bool coinsFirst, ChestSlateLayouts.Layout layout, int slates)
    {
        Assert.Equal(layout, ChestSlateLayouts.For(rewards, coinsFirst));
        Assert.Equal(slates, ChestSlateLayouts.Slates(layout).Count);
    }

    [Theory]
    [InlineData(ChestSlateLayouts.Layout.Q1)]
    [InlineData(ChestSlateLayouts.Layout.Q2)]
    [InlineData(ChestSlateLayouts.Layout.Q2v)]
    [InlineData(ChestSlateLayouts.Layout.Q3)]
    [InlineData(ChestSlateLayouts.Layout.Q4)]
    [InlineData(ChestSlateLayouts.Layout.Q5)]
    public void No_two_slates_overlap_and_all_stay_inside_the_chests_card(ChestSlateLayouts.Layout layout)
    {
        // Half the scaled size on either side of the centre gives the edges: a slate 80 wide at
        // scale 0.5 and centred on X = 100 would span 80 to 120.
        var slates = ChestSlateLayouts.Slates(layout)
            .Select(s => (Left: s.Centre.X - ChestSlateLayouts.SlateWidth * s.Scale / 2f, Right: s.Centre.X + ChestSlateLayouts.SlateWidth * s.Scale / 2f,
                Bottom: s.Centre.Y - ChestSlateLayouts.SlateHeight * s.Scale / 2f, Top: s.Centre.Y + ChestSlateLayouts.SlateHeight * s.Scale / 2f)).ToList();
        for (int i = 0; i < slates.Count; i++)
        {
            // The 60 is split over both sides, so each slate must stay at least 30 units away from
            // the card's left and right edges.
            Assert.True(slates[i].Left >= -(ChestPopUp.CardWidth - 60f) / 2f, $"slate {i} of {layout} passes the card's left edge");
            Assert.True(slates[i].Right <= (ChestPopUp.CardWidth - 60f) / 2f, $"slate {i} of {layout} passes the card's right edge");
            Assert.InRange(slates[i].Top - slates[i].Bottom, 1f, ChestSlateLayouts.Height(layout));
            // Starting at i + 1 compares each pair once and no slate with itself.
            for (int j = i + 1; j < slates.Count; j++)
            {
                // Two rectangles are apart when one lies wholly to one side of the other, or above
                // or below it. Touching edges count as apart.
                bool apart = slates[i].Right <= slates[j].Left || slates[j].Right <= slates[i].Left
                    || slates[i].Top <= slates[j].Bottom || slates[j].Top <= slates[i].Bottom;
                Assert.True(apart, $"slates {i} and {j} of {layout} overlap");
            }
        }
    }

    [Fact]
    public void The_coin_layout_gives_the_coins_the_bigger_slate_first()
    {
        var slates = ChestSlateLayouts.Slates(ChestSlateLayouts.Layout.Q2v);
        Assert.True(slates[0].Scale > slates[1].Scale);
        Assert.True(slates[0].Centre.X < slates[1].Centre.X);
    }
}
