using Engine;
using Quizzal.Trivia.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>
/// The figure on the victory card says what it counts, and after the audience vote it is the vote's own figure
/// for the right answer, so the two never disagree unexplained.
/// </summary>
public class AudienceShareTests : DefectPlay
{
    private static string CardLine() =>
        GameObject.FindObjectsOfType<AnswerAnimUI>().Select(card => card.percentageText).FirstOrDefault(label => label is { GameObject.ActiveInHierarchy: true })?.Text ?? "";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_victory_card_names_the_audience_figure_after_the_vote_and_the_players_figure_without_it(bool vote)
    {
        Player.Boots();
        Player.WinsLevelsUntil(Quizzal.Driving.Player.FirstLevelWithLosePopUp);
        var level = Player.Level;
        string? voted = null;
        if (vote)
        {
            // Asked at once, while the last answers are still coming in: each shows its share as it arrives.
            Player.Taps("Audience vote");
            var answers = level.options!.Values.ToList();
            Player.WaitsUntil(() => answers.All(answer => Player.Button(answer) is { } button && button.Texts.Any(t => t.EndsWith('%'))), "a share on every answer");
            Assert.Equal(100, answers.Sum(answer => ShownNumber.Parse(Player.Button(answer)!.Texts.Single(t => t.EndsWith('%')))!.Value));
            voted = Player.Button(level.correctOption)!.Texts.Single(t => t.EndsWith('%'));
        }
        string players = level.PercentageText!;
        Assert.EndsWith("%", players);

        Player.Answers(right: true);
        Player.Sees("Victory!");
        Player.WaitsUntil(() => CardLine().Length > 0, "the right answer's figure on the card");
        Assert.Equal(vote ? voted + " of the audience chose it" : players + " of players got it right", CardLine());
    }
}
