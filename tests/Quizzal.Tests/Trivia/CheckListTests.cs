/*
 * Checks how the controller works through its start-up check list, first as the opening level
 * leaves it and then with a hand-made list, where the callbacks decide how far the run gets.
 */
using Quizzal.GameFlow.Level;
using Quizzal.Trivia.Controller;
using static Quizzal.Trivia.Controller.GameController_Template;

namespace Quizzal.Tests.Trivia;

public class CheckListTests : QuestionScreenFixture
{
    [Fact]
    public void The_first_level_runs_its_four_checks_at_once_and_starts_the_game()
    {
        StartLevel();
        var list = Controller.InitializeCheckList!;
        Assert.Equal(new[] { "StarterKit", "Rate", "LevelsMap", "RewardHiTier" }, list.Select(item => item.Name));
        Assert.All(list, item => Assert.True(item.Checked));
    }

    [Fact]
    public void An_item_is_skipped_after_one_it_avoids_showed_and_a_check_that_never_reports_stops_the_list()
    {
        StartLevel();
        var ran = new List<string>();
        var list = new List<GCCheckListItem>
        {
            new("Shown", p => { ran.Add("Shown"); p.Callback!(true, p.ID); }),
            new("Avoider", p => ran.Add("Avoider"), new[] { "Shown" }),
            new("Silent", p => ran.Add("Silent")),
            new("After", p => ran.Add("After")),
        };
        // Shown reports true through its callback, so it ends Checked and Happened and the run
        // moves on. Avoider is ticked without running because Shown happened. Silent holds the
        // run, so After is not reached.
        Controller.InitializeCheckList = list;
        Controller.LaunchCheckList(false, -1);

        Assert.Equal(new[] { "Shown", "Silent" }, ran);
        Assert.True(list[0] is { Checked: true, Happened: true });
        Assert.True(list[1] is { Checked: true, Happened: false });
        Assert.False(list[2].Checked);
        Assert.False(list[3].Checked);
        // With no other items to look at, nothing it avoids has happened.
        Assert.True(list[1].PassCheckOthers(new List<GCCheckListItem>()));
    }
}
