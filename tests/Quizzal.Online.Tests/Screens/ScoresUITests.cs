using Engine;
using Engine.UI;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Screens;

namespace Quizzal.Tests.Online.Screens;

/// <summary>A leaderboard row's marks of the first places, reused from one place to another as the lists pool rows.</summary>
public sealed class ScoresUITests : GameFixture
{
    private ScoresUI Build()
    {
        ScoresUI row = null!;
        LoadScene("Rows", _ => row = ScoresUI.Build("Row", UIFactory.CreateCanvas().Transform));
        return row;
    }

    private static int[] Lit(ScoresUI row) => Enumerable.Range(0, row.positionIcons.Length).Where(i => row.positionIcons[i].ActiveSelf).ToArray();

    [Theory]
    [InlineData(0, new[] { 0 }, "1.")]
    [InlineData(1, new[] { 1 }, "2.")]
    [InlineData(2, new[] { 2 }, "3.")]
    [InlineData(10, new int[0], "11.")]
    [InlineData(-1, new[] { 0 }, "-")]
    public void A_row_filled_again_for_another_place_shows_only_that_places_icon(long place, int[] lit, string text)
    {
        var row = Build();
        Assert.Equal(3, row.positionIcons.Length);
        Assert.Empty(Lit(row));
        // The pooled row showed the first place before.
        row.Initialize(new VividaUser("u0", "Ann", "", "", 50, 3), 0, isPlayer: false, loadPhoto: false);
        Assert.Equal(new[] { 0 }, Lit(row));

        row.Initialize(new VividaUser("u1", "Bob", "", "", 40, 3), place, isPlayer: false, loadPhoto: false);
        Assert.Equal(lit, Lit(row));
        Assert.Equal(text, row.positionText!.Text);
        Assert.Equal(ScoresUI.GetTextColorFromPosition(place), row.positionText.Color);
        // The mark stands behind the number.
        foreach (var icon in row.positionIcons) Assert.True(icon.Transform.GetSiblingIndex() < row.positionText.Transform.GetSiblingIndex());
    }
}
